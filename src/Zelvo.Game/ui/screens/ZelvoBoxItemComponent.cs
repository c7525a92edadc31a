/*
 * Opens one gift box at a tap. BoxClicked spends a key and PlayFlyBoxAnim draws the prize, shows
 * it, tells the room through OpenKeyBox and has StoreMan pay it.
 */
using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>One gift box of the key box room: a key opens it, its prize is drawn and paid at that moment.</summary>
public class ZelvoBoxItemComponent : Behaviour
{
    public SceneObject? ndBox;
    public SceneObject? ndItem;
    public Image? sprItem;
    public Text? lbCount;
    public int idx;
    public BoxConfig? data;
    public bool opened;
    public Button? button;
    public Animator? animator;

    static PlayerMan Player => PlayerMan.Instance;

    protected override void Start()
    {
        button?.onClick.AddListener(BoxClicked);
        // Held off until the box opens; PlayFlyBoxAnim enables it just before playing the clip.
        if (animator != null) animator.enabled = false;
    }

    public void InitWith(BoxConfig? d, int i)
    {
        data = d;
        idx = i;
    }

    public void BoxClicked()
    {
        ScreenKit.Click();
        if (Player.player.currentKeyCount <= 0 || opened) return;
        // The key is spent before OpenKeyBox goes out, so the room's UpdateKey already reads the
        // lowered number.
        Player.ReduceCurrentKeyCount();
        PlayFlyBoxAnim();
    }

    public void PlayFlyBoxAnim()
    {
        // Set first, so another tap on this box is turned away and costs no key.
        opened = true;
        ScreenKit.Show(ndItem, true);
        data = GameMan.Instance.RandomBox();
        if (data != null && sprItem != null)
        {
            if (data.type == ItemType.SKIN && data.skinConfig != null) ScreenKit.SetSprite(sprItem, "SkinsUI", "skin_" + data.skinConfig.id);
            else ScreenKit.SetSprite(sprItem, "UI", "diamond_2");
            ScreenKit.SetNativeSize(sprItem);
            float s = data.type == ItemType.SKIN ? 0.6f : 0.7f;
            sprItem.transform.LocalScale = new Vector3(s, s, 1);
        }
        if (lbCount != null) lbCount.text = "x" + (data?.count ?? 0);
        AudioPlayer.Instance.PlayEffectByKey("open_box");
        // Sent even when no prize was drawn, so the room counts the box either way; only the
        // payment below needs a prize.
        TTEventDispatcher.Instance.DispatchEvent(Constant.OpenKeyBox, null);
        if (data != null) StoreMan.Instance.ClaimBoxReward(data);
        if (animator != null)
        {
            animator.enabled = true;
            animator.Play(BoxTemplates.OpenClip);
        }
    }
}
