/*
 * CreateAndPop fills page one before the popup, and NextClicked steps index on and redraws through
 * UpdateGuide until the pages run out, when it closes the dialog. The index picks the picture, the
 * text and the lit indicator alike.
 */
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>The three-page newbie guide; opens without the pop animation.</summary>
public class NewbieComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/NewbieView";

    public Image? image;
    public Text? text;
    public List<SceneObject> indicators = new();
    public int MaxIndex = 3;
    public int index = 1;

    public static NewbieComponent? CreateAndPop()
    {
        var dlg = Create<NewbieComponent>(TemplatePath);
        if (dlg == null) return null;
        dlg.UpdateGuide();
        dlg.Popup();
        return dlg;
    }

    public void Init() => UpdateGuide();

    public void UpdateGuide()
    {
        string n = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (image != null) Utils.SetSpriteFrame(image, "UI", "guide_" + n, false);
        if (text != null) text.text = Loc.Get("newbie_" + n);
        // Pages count from 1 and the list from 0: on page 2 the indicator at position 1 is lit.
        for (int i = 0; i < indicators.Count; i++) indicators[i].SetActive(index == i + 1);
    }

    public void NextClicked()
    {
        PlayButtonSound();
        index++;
        // With MaxIndex 3, the third click makes index 4 and closes.
        if (index <= MaxIndex) UpdateGuide();
        else DialogManager.Instance.Close(gameObject);
    }

    protected override Dictionary<string, string> PopupOptions() => new() { ["withoutAnim"] = "true" };
}
