namespace Zelvo.Ui;

/// <summary>Keeps a backing panel as wide as its text plus padding, within a maximum.</summary>
public class FitToText : Behaviour
{
    public Text? text;
    public float padding = 80;
    public float maxWidth = 640;

    protected override void LateUpdate()
    {
        if (text == null) return;
        var size = transform.SizeDelta;
        float w = MathF.Min(maxWidth, text.PreferredWidth + padding);
        if (size.X != w) transform.SizeDelta = new Vector2(w, size.Y);
    }
}
