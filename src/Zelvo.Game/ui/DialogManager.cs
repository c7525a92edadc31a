/*
 * Opens and closes dialogs on a list whose last entry is the top one. Popup attaches the dialog to
 * the scene's Canvas, fits it to the window, then pops or tints; Close destroys it and puts the
 * overlay beneath the next. The overlay exists only while dialogs are open and is shared by them.
 * Both announce themselves through TTEventDispatcher, whose listeners run before the call returns.
 */
using Zelvo.Services;

namespace Zelvo.Ui;

/// <summary>The stack of open dialogs, with one dimming overlay kept directly beneath the top one.</summary>
public class DialogManager : SceneSingleton<DialogManager>
{
    /// <summary>
    /// This manager survives scene loads but the overlay hangs under a Canvas, so the reference may
    /// outlive the object; test it with IsAlive, not only for null.
    /// </summary>
    public SceneObject? overLay;
    public List<SceneObject> dialogStack = new();

    public static readonly Color layerNormalColor = new(0, 0, 0, 0.8f);
    public static readonly Color layerBlueColor = new(79 / 255f, 98 / 255f, 210 / 255f, 0.8f);
    public static readonly Color layerDarkColor = new(100 / 255f, 56 / 255f, 175 / 255f, 0.6f);

    public const string OverlayName = "OverLay";
    public static readonly Vector2 OverlaySize = new(1100, 1865);

    public void Popup(SceneObject dlg, Dictionary<string, string>? param)
    {
        if (!SceneObject.IsAlive(overLay)) CreateOverlay();
        // Overlay first, dialog second: the later sibling is drawn on top, so the overlay covers
        // the older dialogs but not the new one.
        overLay!.Transform.SetAsLastSibling();
        dlg.Transform.SetAsLastSibling();
        dialogStack.Add(dlg);
        AttachScene(dlg);
        // Has to follow AttachScene, which resets the scale to 1, and precede ShowDialogAnim,
        // which reads the fit computed here.
        DialogFit.Of(dlg).Apply();
        // The first matching key wins, so withoutAnim also suppresses a colour, and a coloured
        // dialog opens without the pop. Null and an empty dictionary both give the pop.
        if (param == null) ShowDialogAnim(dlg);
        else if (param.ContainsKey("withoutAnim")) { }
        else if (param.ContainsKey("darkColor")) Tint(layerDarkColor);
        else if (param.ContainsKey("blueColor")) Tint(layerBlueColor);
        else ShowDialogAnim(dlg);
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.DialogPoped, null);
    }

    public void Close(SceneObject dlg)
    {
        int i = dialogStack.LastIndexOf(dlg);
        // A dialog that is not on the stack is left alone and no event is sent, so closing twice
        // is harmless.
        if (i < 0) return;
        dialogStack.RemoveAt(i);
        // Destroyed at once, so the objects are gone before the event goes out and before
        // DialogComponent runs its closing callbacks.
        SceneObject.DestroyImmediate(dlg);
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.DialogClosed, null);
        // Counted after the event: a listener may have opened another dialog, which then keeps the
        // overlay in use.
        if (dialogStack.Count == 0)
        {
            SceneObject.Destroy(overLay);
            overLay = null;
            return;
        }
        if (SceneObject.IsAlive(overLay)) overLay!.Transform.SetAsLastSibling();
        dialogStack[^1].Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Closes from the top down, with one DialogClosed event each. The closeAction and
    /// closeResultAction of a DialogComponent do not run, since its own Close invokes them.
    /// </summary>
    public void CloseAll()
    {
        while (dialogStack.Count > 0) Close(dialogStack[^1]);
    }

    public bool HasDialog() => dialogStack.Count > 0;

    // callers check HasDialog first; an empty stack answers false rather than failing
    public bool IsTopestDialog(SceneObject obj) => dialogStack.Count > 0 && ReferenceEquals(dialogStack[^1], obj);

    void CreateOverlay()
    {
        overLay = new SceneObject(OverlayName, gameObject.World) { IsUi = true };
        var img = overLay.AddBehaviour<Image>();
        img.sprite = Utils.GetSpriteFrame("UI", "white", true);
        img.type = ImageType.Sliced;
        img.color = layerNormalColor;
        // little shows through it: the renderer may redraw what it covers a few times a second only
        img.backdrop = true;
        overLay.Transform.SizeDelta = OverlaySize;
        AttachScene(overLay);
    }

    void Tint(Color c)
    {
        var img = overLay?.GetBehaviour<Image>();
        if (img != null) img.color = c;
    }

    void AttachScene(SceneObject obj)
    {
        var canvas = SceneObject.FindRoot("Canvas");
        // Without a Canvas the object keeps its parent and scale, and Popup still carries on with
        // it on the stack.
        if (canvas == null) { Log.Error($"No \"Canvas\" in scene {gameObject.World.ActiveScene.Name} to show {obj.Name} on"); return; }
        obj.IsUi = true;
        obj.Transform.SetParent(canvas.Transform, false);
        obj.Transform.SetAsLastSibling();
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
    }

    // springy pop in 0.2 s of real time (the pause dialog opens with game time stopped); the sequence is not kept
    void ShowDialogAnim(SceneObject panel)
    {
        var t = panel.Transform;
        // Each step is multiplied by the resting scale, so a shrunken dialog ends at its fit: with
        // 0.75 it goes 0.6, 0.7875, 0.735, 0.75.
        float f = DialogFit.Of(panel).fit;
        t.LocalScale = new Vector3(0.8f * f, 0.8f * f, 1);
        Tweens.Sequence(t).RealTime()
            .Append(t.ScaleTo(new Vector3(1.05f * f, 1.05f * f, 1), 0.066f).Eased(Ease.OutElastic))
            .Append(t.ScaleTo(new Vector3(0.98f * f, 0.98f * f, 1), 0.05f).Eased(Ease.OutElastic))
            .Append(t.ScaleTo(new Vector3(f, f, 1), 0.084f).Eased(Ease.OutElastic));
    }
}
