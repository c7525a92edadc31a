/*
 * Counts a label from one number to another, frame by frame. Init finds the label and sets the
 * text around the number, PlayNumAnim sets the range and raises animing, and Update writes the
 * value until time has passed.
 */
namespace Zelvo.Ui.Screens;

/// <summary>Makes the text on its object count from one number to another over <see cref="time"/> seconds.</summary>
public class NumberAnimation : Behaviour
{
    public bool animing;
    public int startNum;
    public int endNum;
    public float step;
    public float time = 0.8f;
    public Text? label;
    public Action? endCallback;
    public string prefix = "";
    public string suffix = "";
    public float elapsedTime;

    public void Init(string prefix, string suffix)
    {
        label = GetBehaviour<Text>();
        this.prefix = prefix;
        this.suffix = suffix;
    }

    public void PlayNumAnim(int startNum, int endNum, Action? endCallback)
    {
        elapsedTime = 0;
        this.startNum = startNum;
        this.endNum = endNum;
        this.endCallback = endCallback;
        animing = true;
        // Units per second: 0 to 80 over 0.8 s gives 100, so 0.4 s shows 40.
        step = (endNum - startNum) / time;
    }

    protected override void Update()
    {
        if (!animing) return;
        elapsedTime += Time.deltaTime;
        if (label != null) label.text = prefix + (int)MathF.Floor(startNum + elapsedTime * step) + suffix;
        if (elapsedTime < time) return;
        // The last frame usually overshoots, so the exact end number replaces it.
        if (label != null) label.text = prefix + endNum + suffix;
        // Cleared before the callback, which may start another count.
        animing = false;
        endCallback?.Invoke();
    }

    protected override void OnDestroy() => label = null;
}
