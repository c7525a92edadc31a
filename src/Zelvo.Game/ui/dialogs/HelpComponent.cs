/*
 * Start thins the trails on notch screens and calls ShowGuide, which then reschedules itself
 * through a tween sequence. leftRotation is the shared state: ShowGuide flips it and picks the
 * arrows and the tip from it, while Update reads it for the spin direction. OnDestroy kills the
 * pending sequence.
 */
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>The steering help: a spinning control with arrows that alternate between left and right turns every 3 s.</summary>
public class HelpComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/HelpView";

    public SceneObject? ndControl;
    public SceneObject? ndLeftUp;
    public SceneObject? ndLeftDown;
    public SceneObject? ndRightUp;
    public SceneObject? ndRightDown;
    public Text? lblTips;
    public UiTrail? redTail;
    public UiTrail? blueTail;
    public bool leftRotation;
    /// <summary>The guide timer.</summary>
    public TweenSequence? sequence;

    public static HelpComponent? CreateAndPop()
    {
        var dlg = Create<HelpComponent>(TemplatePath);
        dlg?.Popup();
        return dlg;
    }

    protected override void Start()
    {
        base.Start();
        if (Utils.IsNotchScreen())
        {
            var size = gameObject.World.Input.ScreenSize;
            // A 1080 by 2400 screen gives 2.222 / 1.778 = 1.25, so the trails shrink to 0.8 of
            // their width.
            float ratio = NotchRatio(size.X, size.Y);
            if (redTail != null) redTail.widthMultiplier /= ratio;
            if (blueTail != null) blueTail.widthMultiplier /= ratio;
        }
        ShowGuide();
    }

    /// <summary>How much taller than 16:9 the screen is.</summary>
    public static float NotchRatio(float width, float height) => height / width / (16f / 9f);

    public void ShowGuide()
    {
        // Flipped first, so from the default false the first guide shown is the left turn.
        leftRotation = !leftRotation;
        ndLeftDown?.SetActive(leftRotation);
        ndRightUp?.SetActive(leftRotation);
        ndLeftUp?.SetActive(!leftRotation);
        ndRightDown?.SetActive(!leftRotation);
        if (lblTips != null) lblTips.text = Loc.Get(leftRotation ? "left_help" : "right_help");
        // Drops the earlier timer, so an extra call does not leave two running and flipping
        // against each other.
        sequence?.Kill();
        sequence = Tweens.Sequence(this).AppendInterval(3).AppendCallback(ShowGuide);
    }

    protected override void Update()
    {
        if (ndControl == null) return;
        // 200 degrees a second whatever the frame rate, so about 600 in a three-second phase.
        float turn = 200 * gameObject.World.Time.DeltaTime * (leftRotation ? 1 : -1);
        ndControl.Transform.LocalEulerAngles += new Vector3(0, 0, turn);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        sequence?.Kill();
    }
}
