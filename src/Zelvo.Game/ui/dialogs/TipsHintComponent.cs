using Zelvo.Services;

namespace Zelvo.Ui.Dialogs;

/// <summary>A short coloured hint in the upper part of the screen; not a dialog. Removes itself when its animation ends.</summary>
public class TipsHintComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/TipsHint";

    public Text? lbTips;
    public Action? closeAction;

    static readonly string FullPath = AppConstant.GamePrefix + TemplatePath;

    // a tip that has floated away waits here, inactive on its canvas, for the next: a piece taken builds no UI
    sealed class Spares { public readonly Queue<TipsHintComponent> Waiting = new(); }

    public static TipsHintComponent? CreateAndPop(string tips, Color color)
    {
        var tip = TakeSpare() ?? Res.Instantiate(FullPath)?.GetBehaviour<TipsHintComponent>();
        if (tip == null) return null;
        tip.InitWith(tips, color);
        tip.Popup();
        return tip;
    }

    /// <summary>The tip rising from where a world point shows on screen (a piece taken, a prop hit).</summary>
    public static TipsHintComponent? CreateAndPopOver(string tips, Color color, Vector3 world)
    {
        var tip = CreateAndPop(tips, color);
        var cam = Camera.main;
        if (tip == null || cam == null) return tip;
        var screen = cam.WorldToScreenPoint(world);
        if (screen.Z > 0) FloatingTip.MoveTo<TipsHintComponent>(tip.gameObject, new Vector2(screen.X, screen.Y));
        return tip;
    }

    public void InitWith(string tips, Color color)
    {
        if (lbTips == null) return;
        lbTips.text = tips;
        lbTips.color = color;
    }

    public void Popup() => FloatingTip.Place(gameObject, 0.8f);

    public void OnAnimEnd()
    {
        gameObject.SetActive(false);
        gameObject.World.Service<Spares>().Waiting.Enqueue(this);
    }

    /// <summary>Makes tips in advance, waiting inactive on the canvas.</summary>
    public static void Prepare(int count)
    {
        var spares = World.CurrentOrThrow.Service<Spares>().Waiting;
        if (count <= 0 || SceneObject.FindRoot("Canvas") == null) return;
        for (int i = 0; i < count; i++)
        {
            var tip = Res.Instantiate(FullPath)?.GetBehaviour<TipsHintComponent>();
            if (tip == null) return;
            FloatingTip.Place(tip.gameObject, 0.8f);
            if (!IsAlive(tip)) return; // no canvas to wait on
            tip.gameObject.SetActive(false);
            spares.Enqueue(tip);
        }
    }

    static TipsHintComponent? TakeSpare()
    {
        var spares = World.CurrentOrThrow.Service<Spares>().Waiting;
        // the longest waiting first: they come out in the order they were made
        while (spares.TryDequeue(out var tip))
        {
            if (!IsAlive(tip) || tip.gameObject.PendingDestroy) continue; // its canvas went with a scene
            tip.gameObject.SetActive(true);
            return tip;
        }
        return null;
    }
}
