using Zelvo.Ui;

namespace Zelvo.Content.Dev;

/// <summary>The soft two-tone sky that the development scenes lay their screens over, on a fresh "Canvas".</summary>
public static class DemoSky
{
    public static Transform Build()
    {
        var canvas = new SceneObject("Canvas") { IsUi = true }.Transform;
        UiFactory.Stretch(UiFactory.Panel(canvas, "Sky", Vector2.Zero, Vector2.Zero, new Color(0.62f, 0.82f, 1f)).gameObject);
        var low = UiFactory.Stretch(UiFactory.Panel(canvas, "SkyLow", Vector2.Zero, Vector2.Zero, new Color(1f, 0.86f, 0.9f)).gameObject);
        low.Transform.AnchorMax = new Vector2(1, 0.45f);
        return canvas;
    }
}
