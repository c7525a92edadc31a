/*
 * Registers builders under scene names, so a scene's objects are made when its builder is called,
 * not at registration. Startup holds GamePrepare and a hop whose next scene is the title's loading
 * one. Both loading builders lay out a canvas in the same order, the backdrop first so that the
 * logo and bar lie over it, then hand the bar to a behaviour of the scene.
 */
using Zelvo.Family;
using Zelvo.Frame;
using Zelvo.Ui;

namespace Zelvo.Content;

/// <summary>The frame's scenes: start-up, the title's loading splash, the family loading scene, and the game scene's shell.</summary>
public static class FrameScenes
{
    public const string Startup = "Startup";
    public const string TitleLoading = "Zelvo_LoadingScene";

    static readonly Color SkyTop = new(0.62f, 0.82f, 1f);
    static readonly Color SkyLow = new(1f, 0.86f, 0.9f);

    public static void Register(World world)
    {
        world.RegisterScene(Startup, _ =>
        {
            var go = new SceneObject("GamePrepare");
            go.AddBehaviour<GamePrepare>();
            go.AddBehaviour<StartupHop>().nextScene = TitleLoading;
        });
        world.RegisterScene(TitleLoading, _ => BuildTitleLoading());
        world.RegisterScene(LoadingResourcesScene.SceneName, _ => BuildFamilyLoading());
        // A game scene registered earlier is kept, so a game with its own must register it before
        // this runs; otherwise the name leads to a bare canvas.
        if (!world.HasScene(LoadingScene.GameSceneName))
            world.RegisterScene(LoadingScene.GameSceneName, _ => new SceneObject("Canvas") { IsUi = true });
    }

    static SceneObject Canvas() => new("Canvas") { IsUi = true };

    /// <summary>The soft sky with a few floating blobs, shared by both loading scenes.</summary>
    public static void Backdrop(Transform canvas)
    {
        // a vertical gradient from bands, each anchored to its slice of the window
        const int Bands = 32;
        for (int i = 0; i < Bands; i++)
        {
            // t has to reach 1 on the last band, hence Bands - 1 here, while the anchors below
            // divide by Bands. The power below 1 pulls the middle towards SkyTop: band 15 has t
            // 0.48 and blends at 0.56.
            float t = i / (float)(Bands - 1);
            var band = UiFactory.Panel(canvas, "Sky", Vector2.Zero, Vector2.Zero, Color.Lerp(SkyLow, SkyTop, MathF.Pow(t, 0.8f)));
            // The sky is only decoration and must not catch touches.
            band.raycastTarget = false;
            band.transform.AnchorMin = new Vector2(0, i / (float)Bands);
            band.transform.AnchorMax = new Vector2(1, (i + 1) / (float)Bands);
            band.transform.SizeDelta = new Vector2(0, 1); // a hair of overlap hides the seams
        }
        (Vector2 pos, float size, Color c)[] blobs =
        [
            (new(-250, 420), 220, new Color(1, 1, 1, 0.35f)),
            (new(260, 300), 160, new Color(1, 1, 1, 0.28f)),
            (new(-180, -380), 120, new Color(1, 0.7f, 0.78f, 0.45f)),
            (new(230, -470), 200, new Color(0.7f, 0.9f, 1f, 0.4f)),
        ];
        // A radius of half the side turns each square into a circle, as 110 does for the 220 blob.
        foreach (var (pos, size, c) in blobs) UiFactory.Panel(canvas, "Blob", new Vector2(size, size), pos, c, size / 2);
    }

    /// <summary>The jelly logo: a glossy rounded block with the title under it.</summary>
    static void Logo(Transform canvas, float y)
    {
        // y is the block's centre: at 200 the block spans 285 down to 115 and the title, 170
        // lower, is centred at 30. Gloss and eyes are the block's children, so their offsets count
        // from its centre.
        var block = UiFactory.Panel(canvas, "Jelly", new Vector2(200, 170), new Vector2(0, y), new Color(0.46f, 0.86f, 0.62f, 0.95f), 60, shadow: true);
        UiFactory.Panel(block.transform, "Gloss", new Vector2(120, 34), new Vector2(-18, 44), new Color(1, 1, 1, 0.55f), 17);
        UiFactory.Panel(block.transform, "EyeL", new Vector2(22, 30), new Vector2(-32, -4), Palette.Ink, 11);
        UiFactory.Panel(block.transform, "EyeR", new Vector2(22, 30), new Vector2(32, -4), Palette.Ink, 11);
        var title = UiFactory.Label(canvas, "Title", "Zelvo", 96, new Vector2(600, 120), new Vector2(0, y - 170), Color.white, bold: true);
        title.outline = true;
        title.outlineColor = new Color(0.35f, 0.45f, 0.85f, 0.9f);
        title.outlineWidth = 5;
    }

    static (Image bar, Text label) ProgressBar(Transform canvas, float y)
    {
        var track = UiFactory.Panel(canvas, "ProgressTrack", new Vector2(480, 36), new Vector2(0, y), new Color(1, 1, 1, 0.7f), 18, shadow: true);
        // Smaller than the track by 6 px at either end and 5 above and below, so the track shows
        // as a rim.
        var bar = UiFactory.Panel(track.transform, "Progress", new Vector2(468, 26), Vector2.Zero, Palette.Accent, 13);
        // Filled mode uncovers the image by fillAmount, 0 to 1, so progress leaves the bar's size
        // alone.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0;
        var label = UiFactory.Label(canvas, "Percent", "0%", 28, new Vector2(300, 40), new Vector2(0, y - 50), Palette.Ink, bold: true);
        return (bar, label);
    }

    static void BuildTitleLoading()
    {
        var canvas = Canvas().Transform;
        Backdrop(canvas);
        Logo(canvas, 200);
        var (bar, label) = ProgressBar(canvas, -260);
        UiFactory.Label(canvas, "Tip", Loc.Get("loading_tip"), 28, new Vector2(620, 80), new Vector2(0, -400), new Color(0.3f, 0.33f, 0.5f, 0.85f));
        var go = new SceneObject("Loading");
        go.AddBehaviour<LoadingScene>();
        var splash = go.AddBehaviour<LoadingSplash>();
        splash.bar = bar;
        splash.percent = label;
    }

    static void BuildFamilyLoading()
    {
        var canvas = Canvas().Transform;
        Backdrop(canvas);
        Logo(canvas, 200);
        var (bar, _) = ProgressBar(canvas, -260);
        UiFactory.Label(canvas, "Loading", Loc.Get("loading"), 32, new Vector2(400, 50), new Vector2(0, -310), Palette.Ink);
        new SceneObject("Loading").AddBehaviour<LoadingResourcesScene>().progress = bar;
    }
}
