/*
 * Start takes the player's present level, the add and decrease buttons change the number on the
 * panel, and the player's level is not set until ConfirmClicked. That stores the number and loads
 * the game scene, while EditorClicked hands it to the editor instead.
 */
using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>The tester's panel: pick a level number and jump straight into it.</summary>
public class ZelvoDebugComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/DebugView";
    public Text? lblLevel;
    public Toggle? goldToggle;
    public int level;

    public static ZelvoDebugComponent? CreateAndPop()
    {
        var d = Res.Instantiate(AppConstant.GamePrefix + TemplatePath)?.GetBehaviour<ZelvoDebugComponent>();
        if (d == null) return null;
        d.Popup();
        return d;
    }

    protected override void Start()
    {
        level = PlayerMan.Instance.GetLevel();
        goldToggle?.onValueChanged.AddListener(_ => OnGoldOpenChanged());
        UpdateText();
    }

    public void UpdateText()
    {
        // Must be called after a change of level, as the label does not follow the field by
        // itself.
        if (lblLevel != null) lblLevel.text = "Level:" + level;
    }

    public void AddClicked()
    {
        ScreenKit.Click();
        level++;
        UpdateText();
    }

    public void DecreaseClicked()
    {
        ScreenKit.Click();
        // The number stops at 1: from 1, another click gives max(0, 1) = 1.
        level = Math.Max(level - 1, 1);
        UpdateText();
    }

    public void ConfirmClicked()
    {
        ScreenKit.Click();
        // Stored before the scene load, so that the level is already in place when the game scene
        // starts.
        PlayerMan.Instance.ForceSetLevel(level);
        World.CurrentOrThrow.LoadScene(AppConstant.ScenePrefix + "GameScene");
        Close();
    }

    /// <summary>The editor on the shown level's file; its saves go elsewhere, the shipped file stays as it is.</summary>
    public void EditorClicked()
    {
        ScreenKit.Click();
        RunScreens.Of(gameObject.World).openEditor(level);
        Close();
    }

    public void OnGoldOpenChanged() => ScreenKit.Click();

    public void CloseClicked()
    {
        ScreenKit.Click();
        Close();
    }

    public void Popup() => DialogPort.Popup(gameObject);

    public void Close() => DialogPort.Close(gameObject);
}
