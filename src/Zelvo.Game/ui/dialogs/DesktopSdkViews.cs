/*
 * Draws the ads, banner and review panel of the DesktopSdk, and routes its notices to the tip and
 * notice dialogs. Install hands the builders to the given world's DesktopSdk as delegates. Each
 * builder receives an overlay, turns that overlay's own object into a canvas through MakeCanvas
 * and fills it with UiFactory pieces. The buttons call back into the overlay (Dismiss, Rate), so
 * no state is kept here.
 */
using Zelvo.Platforms;
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>The look of the stand-in's ads, banner, review panel and notices, each on its own top canvas.</summary>
public static class DesktopSdkViews
{
    /// <summary>
    /// The values rank the canvases against one another: an ad sorts above the review panel, which
    /// sorts above the banner.
    /// </summary>
    const int BannerOrder = 900, ReviewOrder = 950, AdOrder = 1000;

    public static void Install(World world)
    {
        var sdk = DesktopSdk.Of(world);
        sdk.BuildAdView = BuildAd;
        sdk.BuildBannerView = BuildBanner;
        sdk.BuildReviewView = BuildReview;
        sdk.ShowNotice = term => TipsComponent.CreateAndPop(Loc.Get(term));
        // The flag only picks the message; the address is formatted into either one, so the player
        // sees it both ways.
        sdk.ShowMailAddress = (address, copied) => NoticeComponent.CreateAndPopYes(Loc.Format(copied ? "mail_copied" : "mail_by_hand", address), null);
    }

    static Transform MakeCanvas(SceneObject o, int order)
    {
        o.IsUi = true;
        o.AddBehaviour<Canvas>().sortOrder = order;
        return o.Transform;
    }

    static void BuildAd(DesktopAdOverlay ad)
    {
        var c = MakeCanvas(ad.gameObject, AdOrder);
        // The zero size is no mistake to correct: Stretch overwrites size and position so the
        // shade covers the whole canvas.
        UiFactory.Stretch(UiFactory.Panel(c, "Shade", Vector2.Zero, Vector2.Zero, new Color(0.07f, 0.08f, 0.13f, 0.97f)).gameObject);
        // laid out like a dialog, and fitted like one, so the skip button stays on a wide window's screen
        var body = UiFactory.Node(c, "Body", new Vector2(720, 1280));
        // From here c means the body, so the remaining pieces are fitted with it, while the shade
        // stays a direct child of the canvas and keeps covering all of it.
        c = body.Transform;
        var badge = UiFactory.Panel(c, "AdBadge", new Vector2(200, 52), new Vector2(-240, 560), new Color(1, 0.8f, 0.3f), 26);
        UiFactory.Label(badge.transform, "Text", Loc.Get("ad_label"), 26, new Vector2(190, 50), Vector2.Zero, Palette.Ink, bold: true);

        var card = UiFactory.Panel(c, "Card", new Vector2(580, 720), new Vector2(0, 40), new Color(0.55f, 0.72f, 1f), 48, shadow: true);
        UiFactory.Panel(card.transform, "Glow", new Vector2(520, 300), new Vector2(0, -170), new Color(1, 0.75f, 0.85f, 0.85f), 40);
        Color[] jelly = [new(0.45f, 0.88f, 0.6f), new(1f, 0.62f, 0.5f), new(1f, 0.85f, 0.35f)];
        for (int i = 0; i < 3; i++)
        {
            // The x values come out as -160, 0 and 160, with the middle piece at y 130 and its
            // neighbours at 90.
            var j = UiFactory.Panel(card.transform, "Jelly", new Vector2(130, 110), new Vector2((i - 1) * 160, 90 + (i == 1 ? 40 : 0)), jelly[i], 40, shadow: true);
            UiFactory.Panel(j.transform, "Gloss", new Vector2(70, 18), new Vector2(-14, 30), new Color(1, 1, 1, 0.6f), 9);
        }
        UiFactory.Label(card.transform, "Sample", Loc.Get("ad_sample"), 38, new Vector2(520, 70), new Vector2(0, -150), Color.white, bold: true).outline = true;
        bool rewarded = ad.Kind == DesktopAdKind.Rewarded;
        // The overlay gets both the term and the label; the label starts empty, and no text is
        // written to it here.
        ad.countdownTerm = rewarded ? "ad_reward_in" : "ad_closes_in";
        ad.countdownLabel = UiFactory.Label(c, "Countdown", "", 34, new Vector2(600, 60), new Vector2(0, -390), Color.white);
        // Both kinds of ad leave through ad.Dismiss; the kind changes only the button's look and
        // place, so what a skipped reward means is not decided here.
        if (rewarded) UiFactory.Button(c, "Skip", Loc.Get("ad_skip"), new Vector2(260, 96), new Vector2(0, -490), new Color(0.45f, 0.47f, 0.58f), ad.Dismiss, "btn_grey");
        else UiFactory.Button(c, "Close", "", new Vector2(84, 90), new Vector2(280, 560), new Color(0.45f, 0.47f, 0.58f), ad.Dismiss, "btn_close");
        DialogFit.Of(body).Apply();
    }

    static void BuildBanner(DesktopBanner banner)
    {
        var c = MakeCanvas(banner.gameObject, BannerOrder);
        var strip = UiFactory.Panel(c, "Strip", Vector2.Zero, Vector2.Zero, new Color(1, 1, 1, 0.96f), 0, shadow: true);
        var t = strip.transform;
        // Anchors from (0, 0) to (1, 0) span the bottom edge, so a SizeDelta of (0, 104) means the
        // full canvas width and 104 units of height; the pivot at the bottom makes the strip grow
        // upwards.
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.SizeDelta = new Vector2(0, 104);
        var badge = UiFactory.Panel(t, "AdBadge", new Vector2(70, 40), new Vector2(-300, 0), new Color(1, 0.8f, 0.3f), 10);
        UiFactory.Label(badge.transform, "Text", "AD", 24, new Vector2(70, 40), Vector2.Zero, Palette.Ink, bold: true);
        UiFactory.Label(t, "Text", Loc.Get("ad_banner"), 30, new Vector2(520, 60), new Vector2(40, 0), Palette.Ink);
    }

    static void BuildReview(DesktopReviewOverlay review)
    {
        var c = MakeCanvas(review.gameObject, ReviewOrder);
        UiFactory.Stretch(UiFactory.Panel(c, "Shade", Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.55f)).gameObject);
        var card = UiFactory.Panel(c, "Card", new Vector2(580, 440), Vector2.Zero, Palette.Paper, 44, shadow: true);
        var t = card.transform;
        UiFactory.Label(t, "Title", Loc.Get("review_title"), 42, new Vector2(520, 60), new Vector2(0, 150), Palette.Ink, bold: true);
        UiFactory.Label(t, "Info", Loc.Get("review_info"), 32, new Vector2(520, 50), new Vector2(0, 85), Palette.Muted);
        for (int i = 1; i <= 5; i++)
        {
            // A for loop has one variable shared by all its lambdas; without this copy each star
            // would rate 6, the value of i after the loop.
            int stars = i;
            // Centres run from -196 to 196 in steps of 98, leaving 6 units between stars 92 wide;
            // radius 46 makes the fallback panel a circle.
            var star = UiFactory.Sprite(t, "Star" + i, "icon_star", new Vector2(92, 92), new Vector2((i - 3) * 98, -10), new Color(1, 0.82f, 0.3f), 46);
            var button = star.gameObject.AddBehaviour<Button>();
            button.targetGraphic = star;
            button.onClick.AddListener(() => review.Rate(stars));
        }
        UiFactory.Button(t, "Later", Loc.Get("review_later"), new Vector2(260, 90), new Vector2(0, -150), Palette.Muted, review.Dismiss, "btn_grey");
    }
}
