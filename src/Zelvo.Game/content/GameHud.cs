using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Ui;
using Zelvo.Ui.Screens;

namespace Zelvo.Content;

/// <summary>
/// The run's HUD on the scene's "Canvas" (720 units wide): the top group with the level progress bar between
/// the current and the next level and the key row, the title and the start prompt (slid away by the canvas
/// animator's "CloseUI"), the restart, skip and skin buttons, and the frame-rate label.
/// </summary>
public static class GameHud
{
    static readonly Color Ink = new(0.27f, 0.29f, 0.45f, 1);
    static readonly Color Panel = new(1, 1, 1, 0.92f);
    static readonly Color Accent = new(1f, 0.49f, 0.66f, 1);
    static readonly Color Sky = new(0.42f, 0.72f, 1f, 1);
    static readonly Color KeyGold = new(1f, 0.80f, 0.28f, 1);

    /// <summary>Where the start button sits, as shares of the view: below the jelly in any window shape.</summary>
    public static readonly Vector2 StartButtonAnchor = new(0.5f, 0.21f);

    public static void Build(World world, JellyGameView view)
    {
        var canvas = new SceneObject("Canvas", world) { IsUi = true };

        // top group: level bar, keys, restart
        var top = Node("TopUI", canvas.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 240), Vector2.Zero);
        view.topUI = top;
        var bar = Node("LevelBar", top.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(460, 86), new Vector2(0, -92));
        var track = Node("Track", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(320, 30), Vector2.Zero);
        Img(track, new Color(1, 1, 1, 0.85f), 15, shadow: true);
        var fill = Node("Fill", track.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-8, -8), Vector2.Zero);
        var fillImg = Img(fill, Accent, 11);
        fillImg.type = ImageType.Filled;
        fillImg.fillMethod = FillMethod.Horizontal;
        fillImg.fillAmount = 0;
        view.levelProgress = fillImg;
        view.startLevelText = LevelBadge("StartLevel", bar.Transform, new Vector2(-200, 0), Accent);
        view.endLevelText = LevelBadge("EndLevel", bar.Transform, new Vector2(200, 0), Sky);

        var keys = Node("KeyContainer", top.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(170, 56), new Vector2(0, -168));
        Img(keys, new Color(1, 1, 1, 0.7f), 28, shadow: true);
        view.keyContainer = keys;
        for (int i = 0; i < 3; i++)
        {
            var slot = Node("KeySlot" + i, keys.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(-50 + i * 50, 0));
            Img(slot, new Color(0.78f, 0.8f, 0.9f, 0.7f), 20);
            var key = Node("Key" + i, slot.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40, 40), Vector2.Zero);
            KeyIcon(key);
            view.keyList.Add(key);
        }

        view.ndRefresh = RoundButton("Refresh", top.Transform, new Vector2(1, 1), new Vector2(-70, -92), "icon_restart", view.OnRefreshClicked);
        view.ndPause = RoundButton("Pause", top.Transform, new Vector2(0, 1), new Vector2(70, -92), "icon_pause", view.OnPauseClicked);
        // the family's home button sits under the pause button
        view.ndHome = RoundButton("Home", top.Transform, new Vector2(0, 1), new Vector2(70, -196), "icon_home", () => { });

        var fps = Node("Fps", canvas.Transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(160, 40), new Vector2(12, -8));
        var fpsText = fps.AddBehaviour<Text>();
        fpsText.fontSize = 22; fpsText.color = Ink; fpsText.alignment = TextAnchor.UpperLeft;
        view.fps = fps;

        // the start screen: title, prompt, skin button; "CloseUI" slides it away
        var start = Node("StartGroup", canvas.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var group = start.AddBehaviour<CanvasGroup>();
        var logo = Node("Logo", start.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(560, 170), new Vector2(0, -360));
        var logoText = logo.AddBehaviour<Text>();
        logoText.text = "Zelvo";
        logoText.fontSize = 132; logoText.bold = true; logoText.color = new Color(1f, 0.55f, 0.72f, 1);
        logoText.outline = true; logoText.outlineColor = new Color(1, 1, 1, 1); logoText.outlineWidth = 6;
        var sub = Node("Tagline", logo.Transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(560, 50), new Vector2(0, -4));
        var subText = sub.AddBehaviour<Text>();
        subText.text = Text("jelly_tagline", "Squeeze through!"); subText.fontSize = 34; subText.color = Ink; subText.bold = true;
        view.logo = logo;

        // below the jelly whatever the window's shape: the jelly's height on screen is a share of the view's
        // height (the camera's vertical field is fixed), so the button is placed by that share too
        // narrow enough to pass between the skins and settings buttons, which a short view brings level with it
        var tap = Node("TapToStart", start.Transform, StartButtonAnchor, StartButtonAnchor, new Vector2(0.5f, 0.5f), new Vector2(400, 92), Vector2.Zero);
        Img(tap, Panel, 46, shadow: true);
        var tapText = Node("Label", tap.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddBehaviour<Text>();
        tapText.text = Text("swipe_to_start", "Swipe to start"); tapText.fontSize = 40; tapText.bold = true; tapText.color = Ink;
        var tapButton = tap.AddBehaviour<Button>();
        tapButton.onClick.AddListener(view.OnStartClicked);
        tap.AddBehaviour<HudPulse>();
        var hint = Node("Hint", start.Transform, StartButtonAnchor, StartButtonAnchor, new Vector2(0.5f, 0.5f), new Vector2(560, 40), new Vector2(0, -76));
        var hintText = hint.AddBehaviour<Text>();
        hintText.text = Text("steer_hint", "Drag or use ← → to steer"); hintText.fontSize = 28; hintText.color = Ink.WithAlpha(0.8f);
        view.tapToStart = tap;

        view.ndSkin = SkinTile(start.Transform, view.OnSkinClicked);
        var dot = Node("SkinReminder", view.ndSkin.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(26, 26), new Vector2(-10, -10));
        Img(dot, new Color(1f, 0.3f, 0.35f, 1), 13);
        view.spSkinReminder = dot;

        view.ndSettings = RoundButton("Settings", start.Transform, new Vector2(1, 0), new Vector2(-90, 178), "icon_settings", view.OnSettingClicked);
        Balance(start.Transform);

        // developer's tools, shown only with ZELVO_DEBUG=1: the clear button wipes every stored setting before
        // the tester's panel opens, the debug button opens it on the profile as it is
        bool debug = Environment.GetEnvironmentVariable("ZELVO_DEBUG") == "1";
        RoundButton("Clear", start.Transform, new Vector2(1, 0), new Vector2(-90, 300), "icon_close", view.OnClearClicked).SetActive(debug);
        RoundButton("Debug", start.Transform, new Vector2(1, 0), new Vector2(-90, 422), "icon_skip", view.OnDebugClicked).SetActive(debug);

        view.skipNode = RoundButton("Skip", canvas.Transform, new Vector2(1, 0.5f), new Vector2(-70, 120), "icon_skip", view.OnSkipClicked);
        ScreenKit.Picture("Video", view.skipNode.Transform, GameSprites.UI, "icon_video", new Vector2(40, 40), new Vector2(-34, -34));

        // after a revive: the run waits for a swipe; outside the start group, which has slid away
        var cont = Node("ContinueHint", canvas.Transform, StartButtonAnchor, StartButtonAnchor, new Vector2(0.5f, 0.5f), new Vector2(440, 92), Vector2.Zero);
        Img(cont, Panel, 46, shadow: true);
        var contText = Node("Label", cont.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddBehaviour<Text>();
        contText.text = Text("swipe_to_continue", "Swipe to continue"); contText.fontSize = 40; contText.bold = true; contText.color = Ink;
        cont.AddBehaviour<HudPulse>();
        cont.SetActive(false);
        view.continueHint = cont;

        Coach(canvas, view);

        var animator = canvas.AddBehaviour<Animator>();
        float startY = 0;
        animator.AddClip(new AnimationClip("CloseUI", 0.35f, (a, t) =>
        {
            float k = MathUtil.Clamp01(t / 0.35f);
            k = k * k;
            start.Transform.AnchoredPosition = new Vector2(0, startY - 700 * k);
            group.alpha = 1 - k;
        }));
        animator.AddTransition("CloseUI", "CloseUI");
        view.canvasAnimator = animator;
    }

    /// <summary>The first-run coach's hand (showing the swipe) and the wall hint with its arrow.</summary>
    static void Coach(SceneObject canvas, JellyGameView view)
    {
        var coach = canvas.AddBehaviour<FirstRunCoach>();
        coach.view = view;
        // in the run below the jelly; on the start screen over the jelly's foot, clear of the prompt and its hint line
        var hand = Node("SwipeHand", canvas.Transform, StartButtonAnchor, StartButtonAnchor, new Vector2(0.3f, 0.9f), new Vector2(110, 110), new Vector2(0, -188));
        coach.handLiftAtStart = new Vector2(0, 339);
        ScreenKit.Picture("Hand", hand.Transform, GameSprites.UI, "hand_pointer", new Vector2(110, 110));
        coach.swipeHand = hand;
        var hint = Node("WallHint", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(520, 86), new Vector2(0, -60));
        Img(hint, Panel, 43, shadow: true);
        var label = UiFactory.Label(hint.Transform, "Label", Text("coach_wall_hint", "Swipe toward the hole"), 34, new Vector2(480, 70), Vector2.Zero, Ink, true);
        label.raycastTarget = false;
        coach.wallArrow = ScreenKit.Picture("Arrow", hint.Transform, GameSprites.UI, "icon_arrow_right", new Vector2(78, 78), new Vector2(296, 0));
        hint.GetBehaviour<Image>()!.raycastTarget = false;
        coach.wallHint = hint;
    }

    /// <summary>"Prefabs/KeyAnim": the key icon that flies to the key row.</summary>
    public static SceneObject BuildKeyAnim(Transform? parent)
    {
        var o = new SceneObject("KeyAnim", World.CurrentOrThrow) { IsUi = true };
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.SizeDelta = new Vector2(64, 64);
        KeyIcon(o);
        return o;
    }

    static void KeyIcon(SceneObject o)
    {
        var sprite = UiSprite("key");
        var img = o.AddBehaviour<Image>();
        if (sprite != null) { img.sprite = sprite; return; }
        img.color = KeyGold; img.cornerRadius = o.Transform.SizeDelta.X * 0.5f; img.shadow = true;
        var hole = Node("Bit", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), o.Transform.SizeDelta * 0.36f, Vector2.Zero);
        Img(hole, new Color(1, 0.95f, 0.8f, 1), o.Transform.SizeDelta.X * 0.18f);
    }

    static Sprite? UiSprite(string name)
    {
        var w = World.CurrentOrThrow;
        var atlas = w.Resources.Load<SpriteAtlas>("Zelvo/UI");
        return atlas != null && atlas.Sprites.TryGetValue(name, out var s) ? s : null;
    }

    static string Text(string term, string english) => Loc.Has(term) ? Loc.Get(term) : english;

    static Text LevelBadge(string name, Transform parent, Vector2 pos, Color colour)
    {
        var o = Node(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(78, 78), pos);
        Img(o, colour, 39, shadow: true);
        var t = Node("Text", o.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddBehaviour<Text>();
        t.fontSize = 38; t.bold = true; t.color = Color.white;
        return t;
    }

    // icons are atlas pictures: the font lacks some symbols and would draw a box
    static SceneObject RoundButton(string name, Transform parent, Vector2 anchor, Vector2 pos, string icon, Action onClick)
    {
        var o = Node(name, parent, anchor, anchor, new Vector2(0.5f, 0.5f), new Vector2(92, 92), pos);
        Img(o, Panel, 46, shadow: true);
        var picture = ScreenKit.Picture("Icon", o.Transform, GameSprites.UI, icon, new Vector2(54, 54));
        if (picture.sprite != null) picture.color = Ink;
        o.AddBehaviour<Button>().onClick.AddListener(onClick);
        return o;
    }

    /// <summary>The skins button: the worn skin's picture over its label.</summary>
    static SceneObject SkinTile(Transform parent, Action onClick)
    {
        var o = Node("Skin", parent, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(124, 136), new Vector2(90, 178));
        Img(o, Panel, 34, shadow: true);
        var picture = EconomyUi.Icon("SkinIcon", o.Transform, GameSprites.SkinsUI, "skin_1", new Vector2(0, 14), new Vector2(84, 84), Accent);
        picture.gameObject.AddBehaviour<WornSkinPicture>();
        var label = UiFactory.Label(o.Transform, "Label", Text("result_skins", "Skins"), 26, new Vector2(124, 34), new Vector2(0, -46), Ink, true);
        label.raycastTarget = false;
        o.AddBehaviour<Button>().onClick.AddListener(onClick);
        return o;
    }

    /// <summary>The live diamond balance under the level bar, at the right.</summary>
    static void Balance(Transform parent)
    {
        var pill = Node("Diamonds", parent, Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(200, 70), new Vector2(-126, -200));
        Img(pill, Panel, 35, shadow: true);
        EconomyUi.Icon("DiamondIcon", pill.Transform, GameSprites.UI, "diamond_2", new Vector2(-64, 0), new Vector2(54, 54), Palette.Diamond);
        var label = UiFactory.Label(pill.Transform, "LblDiamond", "0", 36, new Vector2(130, 60), new Vector2(34, 0), Ink, true);
        label.alignment = TextAnchor.MiddleLeft;
        pill.AddBehaviour<DiamondsComponent>().lblDiamond = label;
    }

    static Image Img(SceneObject o, Color c, float radius, bool shadow = false)
    {
        var img = o.AddBehaviour<Image>();
        img.color = c; img.cornerRadius = radius; img.shadow = shadow;
        return img;
    }

    static SceneObject Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 pos)
    {
        var o = new SceneObject(name, parent.GameObject.World) { IsUi = true };
        o.Transform.SetParent(parent, false);
        o.Transform.AnchorMin = anchorMin;
        o.Transform.AnchorMax = anchorMax;
        o.Transform.Pivot = pivot;
        o.Transform.SizeDelta = size;
        o.Transform.AnchoredPosition = pos;
        return o;
    }
}
