/*
 * Builds a static canvas of sample widgets over the showcase scene: counters and a progress bar
 * hung from the top edge, a card hung from the bottom, then an optional grid of stars that adds
 * drawing load. Build runs once per scene load and makes parents before children, since each
 * helper needs the parent's transform. Panel, Sprite and Label all go through Node for placement
 * and then set up one graphic. Artwork comes from a single atlas, and every sprite has a plain
 * coloured shape to fall back on, so the layout holds without it.
 */
using Zelvo.Ui;
using static Zelvo.Content.Dev.DevLook;

namespace Zelvo.Content.Dev;

/// <summary>The showcase's UI: a level pill with a diamond counter, a progress bar, and a card with texts, an image and a button.</summary>
static class ShowcaseUi
{
    /// <summary>
    /// Both anchors are the same point, so size stays fixed whatever the parent's size, and pos is
    /// an offset from that point of the parent: (0.5, 1) is its top centre, where a negative y
    /// moves down.
    /// </summary>
    static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = UiFactory.Node(parent, name, size, pos);
        o.Transform.AnchorMin = anchor; o.Transform.AnchorMax = anchor;
        return o;
    }

    static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float radius, bool shadow)
    {
        var img = Node(name, parent, anchor, pos, size).AddBehaviour<Image>();
        img.color = color; img.cornerRadius = radius; img.shadow = shadow;
        img.shadowColor = new Color(0.35f, 0.2f, 0.35f, 0.3f);
        return img;
    }

    /// <summary>
    /// Only Simple images keep their aspect; Sliced and Filled ones stretch to the given size. With
    /// a null sprite the image becomes a yellow rounded box whose radius is 0.3 of the shorter
    /// side, so a 60 by 60 icon gets 18. Callers wanting another fallback look test sprite for null
    /// afterwards and overwrite these values.
    /// </summary>
    static Image Sprite(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Sprite? sprite, ImageType type = ImageType.Simple)
    {
        var img = Node(name, parent, anchor, pos, size).AddBehaviour<Image>();
        img.sprite = sprite; img.type = type; img.preserveAspect = type == ImageType.Simple;
        if (sprite == null) { img.color = Rgb(0xffd37a); img.cornerRadius = MathF.Min(size.X, size.Y) * 0.3f; }
        return img;
    }

    /// <summary>
    /// Labels ignore raycasts so that text lying over a button does not take the press meant for
    /// it.
    /// </summary>
    static Text Label(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Node(name, parent, anchor, pos, size).AddBehaviour<Text>();
        t.text = text; t.fontSize = fontSize; t.color = color; t.alignment = align; t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// The title has to land on ShowcaseScene.TitleRect, which pixel checks use, so moving or
    /// resizing the card or the title means changing that rect too. Horizontally, a left edge of 90
    /// plus half of 540 puts the centre at 360, the middle of a canvas 720 units wide.
    /// </summary>
    public static void Build(int extraUi)
    {
        var canvas = new SceneObject("Canvas") { IsUi = true };
        var root = canvas.Transform;
        var atlas = Res.Load<SpriteAtlas>("Zelvo/UI");
        Sprite? Get(string n) => atlas?.Get(n);
        var ink = new Color(0.33f, 0.24f, 0.36f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        // top: level pill, diamonds, progress
        var pill = Panel("LevelPill", root, top, new Vector2(-150, -90), new Vector2(260, 76), Color.white.WithAlpha(0.92f), 38, true);
        Label("Level", pill.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 60), "第 3 关  Level 3", 34, ink);
        var gems = Panel("Diamonds", root, top, new Vector2(170, -90), new Vector2(220, 76), Color.white.WithAlpha(0.92f), 38, true);
        Sprite("DiamondIcon", gems.transform, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(60, 60), Get("icon_diamond"));
        Label("DiamondCount", gems.transform, new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(150, 60), "1,280", 36, ink);

        var track = Sprite("ProgressTrack", root, top, new Vector2(0, -170), new Vector2(520, 34), Get("progress_track"), ImageType.Sliced);
        if (track.sprite == null) { track.color = Color.white.WithAlpha(0.7f); track.cornerRadius = 17; }
        // The fill is 12 units narrower and 10 lower than its track, which leaves a rim of 6 at
        // the ends and 5 above and below.
        var fill = Sprite("ProgressFill", track.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(508, 24), Get("progress_fill_full"), ImageType.Filled);
        fill.preserveAspect = false;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.62f;
        if (fill.sprite == null) { fill.color = Rgb(0xff7fa8); fill.cornerRadius = 12; }

        // bottom card
        var card = Panel("Card", root, bottom, new Vector2(0, 200), new Vector2(640, 330), Color.white.WithAlpha(0.96f), 36, true);
        card.shadowOffset = new Vector2(0, -10); card.shadowSoftness = 22;
        var ct = card.transform;
        Sprite("Gift", ct, new Vector2(0f, 1f), new Vector2(96, -86), new Vector2(112, 112), Get("gift_closed"));
        // the title's rect is ShowcaseScene.TitleRect once laid out: card bottom 35, title 215 above it
        Label("Title", ct, new Vector2(0.5f, 0f), new Vector2(0, 243), new Vector2(540, 56), ShowcaseScene.TitleText, 44, ink);
        Label("Subtitle", ct, new Vector2(0.5f, 0f), new Vector2(0, 193), new Vector2(540, 44), "Soft jelly, easy going", 32, new Color(0.5f, 0.42f, 0.55f));
        var button = Sprite("Button", ct, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(320, 104), Get("btn_green"), ImageType.Sliced);
        if (button.sprite == null) { button.color = Rgb(0x6cd39b); button.cornerRadius = 40; button.shadow = true; }
        button.gameObject.AddBehaviour<Button>().targetGraphic = button;
        var label = Label("ButtonText", button.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(300, 80), "开始  Start", 40, Color.white);
        label.outline = true; label.outlineColor = new Color(0.2f, 0.5f, 0.3f, 0.5f); label.outlineWidth = 2;

        // a radial fill: a star filling up over its faded outline
        var starBack = Sprite("StarBack", ct, new Vector2(1f, 1f), new Vector2(-80, -80), new Vector2(88, 88), Get("icon_star"));
        // Set after Sprite returns, so it also replaces the yellow fallback; both stars share
        // anchor, position and size so that they coincide.
        starBack.color = new Color(1, 1, 1, 0.3f);
        var starFill = Sprite("StarFill", ct, new Vector2(1f, 1f), new Vector2(-80, -80), new Vector2(88, 88), Get("icon_star"), ImageType.Filled);
        starFill.fillMethod = FillMethod.Radial360; starFill.fillOrigin = 2; starFill.fillAmount = 0.7f;

        // Ten stars to a row, 66 units apart, with rows going down: i = 23 is column 3 of row 2,
        // at (-102, -372). Zero adds none.
        for (int i = 0; i < extraUi; i++)
        {
            var star = Sprite("Star", root, top, new Vector2(-300 + (i % 10) * 66, -240 - (i / 10) * 66), new Vector2(56, 56), Get(i % 3 == 0 ? "icon_star_empty" : "icon_star"));
            star.raycastTarget = false;
        }
    }
}
