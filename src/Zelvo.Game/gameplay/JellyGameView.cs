using System.Collections;
using Zelvo.Data;
using Zelvo.Family;
using Zelvo.Platforms;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Gameplay;

/// <summary>
/// The run controller: one per run (every new run reloads the game scene). Loads the level of the player's
/// level number, sets up the HUD, waits for the start, then pushes the block forward through the steps of
/// <see cref="GameStep"/> until the level is won or lost, and hands over to the result screen.
/// </summary>
public partial class JellyGameView : Behaviour, IContactActions
{
    public float GameMoveSpeed = 10f;
    public float LeftRightMoveSpeed = 10f;
    public Vector3 jellyVelocity = new(0, 0, 5);
    public List<SceneObject> keyList = new();
    public SceneObject? keyContainer;
    public SoftBodySolver? solver;
    public SceneObject? player;
    public SceneObject? tapToStart;
    public SceneObject? topUI;
    public Text? startLevelText, endLevelText;
    public Image? levelProgress;
    public Animator? canvasAnimator;
    public SceneObject? logo;
    public SceneObject? fps;
    public Camera? gameCamera;
    public SceneObject? cameraContainer;
    public SceneObject? skipNode;
    public SceneObject? ndLevel;
    public SceneObject? ndSkin;
    public SceneObject? ndSettings;
    public SceneObject? ndRefresh;
    public SceneObject? spSkinReminder;
    public SceneObject? ndHome;
    public SceneObject? ndPause;
    /// <summary>Moves of a steering finger (or key) during the run; the first-run coach waits for the first.</summary>
    public int steerSwipes;
    /// <summary>"Swipe to continue", shown while a revived run waits in PreStart.</summary>
    public SceneObject? continueHint;

    public GameStep gameStep;
    public LevelConfig config = new();
    public bool stopped;
    public bool collected;
    public Template? jellySplashTemplate;
    public bool removePlayer;
    public SoftBody? playerActor;
    public int jellyCount;
    public JellyLevelComponent? levelComp;
    public float moveTotalDistance;
    public Vector3 lastPos;
    public Vector3 playerVelocity;
    public Vector3 lastTouchLocation;
    public bool hasTouch;
    public Vector3 successDir;
    /// <summary>The run's one revive has been used.</summary>
    public bool revived;
    /// <summary>Seconds left after continuing in which failing obstacles do not end the run.</summary>
    public float reviveGrace;
    public const float ReviveGraceSeconds = 1.5f;
    Vector3 _lossPosition, _cameraOffset, _containerStart;

    TTListenerSelector? _onUpdateSkin, _onUpdateKeys, _onUpdateDiamonds;
    SoftCollisionHandler? _onCollision;

    static string Prefix => AppConstant.GamePrefix;

    protected override void Start()
    {
        _onUpdateSkin = _ => OnUpdateSkin();
        TTEventDispatcher.Instance.AddEventListener("UpdateSkin", _onUpdateSkin);
        _onUpdateKeys = _ => UpdateKey();
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateKeys, _onUpdateKeys);
        // diamonds paid on the start screen (daily bonus, wheel) can make a skin affordable there and then
        _onUpdateDiamonds = _ => { if (gameStep == GameStep.TapToStart) RefreshSkinReminder(); };
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, _onUpdateDiamonds);
        config = GameMan.Instance.GetLevelConfig() ?? new LevelConfig { id = 1 };
        GameMan.Instance.ClearBottomObstacleGroups();
        if (topUI != null && Utils.IsNotchScreen()) topUI.Transform.AnchoredPosition -= new Vector2(0, 70);
        jellySplashTemplate = gameObject.World.Resources.LoadTemplate(Prefix + "Prefabs/Obstacles/JellySplash");
        LoadLevel();
        PrepareEffects();
        SetupView();
        UpdateKey();
        RefreshSkinReminder();
        fps?.SetActive(false);
        gameStep = GameStep.TapToStart;
        GameMan.Instance.OnGameStart();
        ShowBanner();
        if (solver != null)
        {
            _onCollision = Solver_OnCollision;
            _objectAt = ObjectAt;
            solver.OnCollision += _onCollision;
        }
        playerActor = player?.GetBehaviour<SoftBody>();
        OnUpdateSkin();
        continueHint?.SetActive(false);
        if (gameCamera != null && player != null) _cameraOffset = gameCamera.transform.Position - player.Transform.Position;
        if (cameraContainer != null) _containerStart = cameraContainer.Transform.Position;
        if (levelBroken) TellBrokenLevel();
    }

    void LoadLevel()
    {
        var path = LevelSource.PathFor(gameObject.World, config.id);
        var level = gameObject.World.Resources.Instantiate(path);
        if (level == null) { Log.Error($"Level {config.id} could not be loaded ({path})"); levelBroken = true; return; }
        level.Transform.Position = Vector3.Zero;
        level.Transform.Rotation = Quaternion.Identity;
        if (ndLevel != null) level.Transform.SetParent(ndLevel.Transform, true);
        level.Transform.LocalScale = Vector3.One;
        levelComp = level.GetBehaviour<JellyLevelComponent>();
        if (levelComp != null)
        {
            var w = gameObject.World;
            levelComp.ndSuccess = w.Find(o => o.Tag == "Finish");
            levelComp.bgs = w.FindAll(o => o.Tag == "Bg").ToArray();
            ApplyWorldLook(levelComp.world);
        }
        // a level without a finish could never end: the player stays on the start screen and is told
        if (levelComp?.ndSuccess == null) { Log.Error($"Level {config.id} has no finish ({path})"); levelBroken = true; }
        GameMoveSpeed = 7f;
        if (levelComp?.ndSuccess != null && player != null)
            moveTotalDistance = levelComp.ndSuccess.Transform.Position.Z - player.Transform.Position.Z;
    }

    void ApplyWorldLook(int world)
    {
        LevelWorlds.ApplySky(world, gameObject.World.Service<RenderList>().Settings);
        var ground = gameObject.World.Find(o => o.Name == "Ground")?.GetBehaviour<MeshRenderer>();
        var look = LevelWorlds.Get(world).Ground;
        if (ground?.material != null) ground.material.color = new Vector4(look, 1);
    }

    void ShowLevelTip()
    {
        if (levelComp == null || levelComp.tip.Length == 0) return;
        RunScreens.Of(gameObject.World).showRunTip(Loc.Get(levelComp.tip));
    }

    void SetupView()
    {
        if (levelProgress != null) levelProgress.fillAmount = GetLevelProgress();
        // the level played: once every level is done the profile's number has run one past the last
        int level = Math.Min(PlayerMan.Instance.GetLevel(), config.id);
        // a test-play names the level played, not the throwaway profile's first
        if (RunOnly && levelComp?.GetBehaviour<IdComponent>() is { tag: > 0 } id) level = id.tag;
        if (startLevelText != null) startLevelText.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (endLevelText != null) endLevelText.text = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        skipNode?.SetActive(false);
        keyContainer?.SetActive(false);
        ndRefresh?.SetActive(false);
        ndPause?.SetActive(false);
        ndHome?.SetActive(AppsMan.Instance.IsUnion());
        if (!RunOnly) return;
        ndSkin?.SetActive(false);
        ndSettings?.SetActive(false);
    }

    bool RunOnly => LevelSource.IsRunOnly(gameObject.World);

    void ShowBanner()
    {
        if (RunOnly) AdsManager.Instance.RemoveBannerAd("bottom");
        else AdsManager.Instance.ShowBannerAd("bottom");
    }

    public void UpdateKey()
    {
        int keys = PlayerMan.Instance.player?.currentKeyCount ?? 0;
        for (int i = 0; i < keyList.Count; i++) keyList[i]?.SetActive(i < keys);
    }

    void RefreshSkinReminder()
    {
        if (spSkinReminder == null) return;
        bool all = GameMan.Instance.IsSkinAllUnlocked(ConfigMan.Instance.skinConfigs);
        spSkinReminder.SetActive(!all && PlayerMan.Instance.GetDiamonds() >= StoreMan.Instance.GetRandomCostDiamonds());
    }

    /// <summary>Wears the current skin: its material becomes the block's whole material list.</summary>
    public void OnUpdateSkin()
    {
        var mat = gameObject.World.Resources.Load<Material>(Prefix + "3DModels/SkinMaterials/Skin_" + PlayerMan.Instance.GetCurrentSkinId());
        if (mat == null || !SceneObject.IsAlive(player)) return;
        var r = player!.GetBehaviourInChildren<MeshRenderer>(true);
        if (r != null) r.materials = new[] { mat };
    }

    /// <summary>0 at the start, 1 at the finish line; not clamped.</summary>
    public float GetLevelProgress()
    {
        if (levelComp?.ndSuccess == null || !SceneObject.IsAlive(player) || moveTotalDistance == 0) return gameStep == GameStep.Win ? 1f : 0f;
        return 1f - (levelComp.ndSuccess.Transform.Position.Z - player!.Transform.Position.Z) / moveTotalDistance;
    }

    /// <summary>The level file could not be read or has no finish: no run starts on it.</summary>
    public bool levelBroken;

    void TellBrokenLevel() => RunScreens.Of(gameObject.World).showNotice(Loc.Format("level_broken", config.id), null);

    public void OnStartClicked()
    {
        if (levelBroken) { if (!DialogManager.Instance.HasDialog()) TellBrokenLevel(); return; }
        canvasAnimator?.SetTrigger("CloseUI");
        tapToStart?.SetActive(false);
        keyContainer?.SetActive(true);
        ShowRunButtons(true);
        ndSkin?.SetActive(false);
        skipNode?.SetActive(!RunOnly && GameMan.Instance.GetFailCount() > 2);
        logo?.SetActive(false);
        AdsManager.Instance.RemoveBannerAd("bottom");
        gameCamera?.GetBehaviour<ZelvoCameraFlow>()?.StartFlow();
        // at the first swipe, when nothing else is on screen: the idea of the world this level opens
        ShowLevelTip();
        gameStep = GameStep.Start;
    }

    protected override void Update()
    {
        if (stopped) { _touchStale = true; return; }
        if (removePlayer && player != null)
        {
            SceneObject.Destroy(player);
            player = null;
        }
        float dt = Time.deltaTime;
        switch (gameStep)
        {
            case GameStep.TapToStart:
                ReadTouches();
                break;
            case GameStep.Start:
                if (reviveGrace > 0) Blink(dt);
                PushForward(dt);
                if (levelProgress != null) levelProgress.fillAmount = GetLevelProgress();
                ReadTouches();
                break;
            case GameStep.Revive:
                gameStep = GameStep.PreStart;
                break;
            case GameStep.PreStart:
                ReadTouches();
                break;
            case GameStep.PreEnd:
                if (SceneObject.IsAlive(player)) player!.Transform.Translate(Vector3.UnitZ * GameMoveSpeed * dt);
                break;
            case GameStep.Win:
                Brake(dt);
                break;
            case GameStep.End:
                // a lost jelly comes to rest beside what stopped it, in view, rather than slide on through the level
                Brake(dt);
                cameraContainer?.Transform.Translate(Vector3.UnitZ * GameMoveSpeed * dt * 0.2f);
                break;
        }
    }

    /// <summary>Forward pushes a second: the levels were tuned with one a frame at 60 frames a second.</summary>
    public const float PushRate = 60f;
    // pushes due and not yet given; a half, so a frame a little short of a sixtieth still gives its push
    float _pushDue = 0.5f;

    // the push is paced by the clock, not by the frames: once a frame, a fast screen pushed the block faster
    void PushForward(float dt)
    {
        for (_pushDue += dt * PushRate; _pushDue >= 1f; _pushDue -= 1f)
        {
            if (lastPos != Vector3.Zero && playerVelocity.Z > 8f) continue;
            if (Behaviour.IsAlive(playerActor)) playerActor!.AddForce(jellyVelocity * 0.1f, ForceMode.VelocityChange);
        }
    }

    protected override void FixedUpdate()
    {
        if (gameStep != GameStep.Start || !SceneObject.IsAlive(player)) return;
        var p = player!.Transform.Position;
        playerVelocity = (p - lastPos) / Time.fixedDeltaTime;
        lastPos = p;
        DampSideways();
    }

    /// <summary>Forward speed the jelly loses per second once the run is over: it comes to rest about 1.5 units on.</summary>
    public const float FinishBrake = 5f;

    public bool RunLost => gameStep is GameStep.PreEnd or GameStep.End;

    public void OnGameSuccess()
    {
        if (gameStep != GameStep.Start) return;
        successDir = new Vector3(0, 0.5f, 0.5f);
        levelComp?.ShowSuccessEffect();
        // one small happy hop, the same at any frame rate; a push every frame threw the jelly out of the picture
        if (Behaviour.IsAlive(playerActor) && SceneObject.IsAlive(player)) playerActor!.AddForce(new Vector3(0, 3.5f, 0), ForceMode.VelocityChange);
        ShowSuccessView();
    }

    // after a win the camera keeps following while the jelly glides to a stop just past the line, in front of the confetti
    void Brake(float dt)
    {
        if (!Behaviour.IsAlive(playerActor) || !SceneObject.IsAlive(player)) return;
        float vz = playerActor!.Velocity.Z;
        if (vz > 0) playerActor.AddForce(new Vector3(0, 0, -vz * MathF.Min(1f, FinishBrake * dt)), ForceMode.VelocityChange);
    }

    // pause and restart only while the run goes on: a restart at the finish would drop the run's diamonds
    void ShowRunButtons(bool on)
    {
        ndRefresh?.SetActive(on);
        // a test-play has no pause dialog (Esc goes back to the editor): its button would do nothing
        ndPause?.SetActive(on && !RunOnly);
    }

    void ShowSuccessView()
    {
        gameStep = GameStep.Win;
        ShowRunButtons(false);
        AudioPlayer.Instance.PlayEffectByKey("level_win", false, 1);
        AudioPlayer.Instance.VibrateShort();
        GameMan.Instance.OnGameWin();
        StartRoutine(WinThenResult());
    }

    IEnumerator WinThenResult()
    {
        yield return Wait.Seconds(1.7f);
        ShowBanner();
        // read now: pieces still touched after the finish count
        RunScreens.Of(gameObject.World).openResult(true, jellyCount, null);
    }

    public void SwitchLose()
    {
        if (gameStep != GameStep.Start || reviveGrace > 0) return;
        AudioPlayer.Instance.PlayEffectByKey("die", false, 1);
        AudioPlayer.Instance.VibrateShort();
        StopCameraFlow();
        if (SceneObject.IsAlive(player)) _lossPosition = player!.Transform.Position;
        ShowRunButtons(false);
        gameStep = GameStep.PreEnd;
        // one run, one counted loss: a second loss after the revive is not a new fail of the level
        GameMan.Instance.OnGameEnd(GetLevelProgress(), firstLoss: !revived);
        StartRoutine(FailThenResult());
    }

    IEnumerator FailThenResult()
    {
        gameStep = GameStep.End;
        yield return Wait.Seconds(0.6f);
        ShowBanner();
        // without a close callback the screen offers no revive: one per run
        RunScreens.Of(gameObject.World).openResult(false, 0, revived ? null : OnLossClosed);
    }

    void OnLossClosed(bool watched)
    {
        if (watched) Revive();
    }

    /// <summary>
    /// Continues a lost run: the block comes back at rest on the centre line a little before where it failed,
    /// keeping its pieces and keys, the camera behind it; the first swipe goes on.
    /// </summary>
    public void Revive()
    {
        if (gameStep != GameStep.End || revived || !SceneObject.IsAlive(player)) return;
        revived = true;
        gameStep = GameStep.Revive;
        var spot = ReviveSpot.Find(gameObject.World, _lossPosition.Z);
        player!.Transform.Position = spot;
        player.Transform.Rotation = Quaternion.Identity;
        if (Behaviour.IsAlive(playerActor)) playerActor!.Rebuild();
        lastPos = Vector3.Zero;
        playerVelocity = Vector3.Zero;
        hasTouch = false;
        if (cameraContainer != null) cameraContainer.Transform.Position = _containerStart;
        if (gameCamera != null)
        {
            gameCamera.transform.Position = spot + _cameraOffset;
            if (gameCamera.GetBehaviour<ZelvoCameraFlow>() is { } flow) flow.xVelocity = flow.yVelocity = flow.zVelocity = 0;
        }
        if (levelProgress != null) levelProgress.fillAmount = GetLevelProgress();
        continueHint?.SetActive(true);
    }

    /// <summary>The first swipe after a revive.</summary>
    public void ContinueRun()
    {
        if (gameStep != GameStep.PreStart) return;
        continueHint?.SetActive(false);
        ShowRunButtons(true);
        AdsManager.Instance.RemoveBannerAd("bottom");
        gameCamera?.GetBehaviour<ZelvoCameraFlow>()?.StartFlow();
        reviveGrace = ReviveGraceSeconds;
        gameStep = GameStep.Start;
    }

    // the block blinks while failing obstacles cannot end the run
    void Blink(float dt)
    {
        reviveGrace -= dt;
        var r = SceneObject.IsAlive(player) ? player!.GetBehaviourInChildren<MeshRenderer>(true) : null;
        if (r != null) r.enabled = reviveGrace <= 0 || (int)(reviveGrace * 8) % 2 == 0;
        if (reviveGrace < 0) reviveGrace = 0;
    }

    void StopCameraFlow()
    {
        var flow = gameCamera?.GetBehaviour<ZelvoCameraFlow>();
        if (flow != null) flow.flowed = false;
    }

    public void PauseGame()
    {
        if (!stopped && gameStep != GameStep.End) stopped = true;
    }

    public void ResumeGame() => stopped = false;

    public bool HasTopUI() => DialogManager.Instance.HasDialog();

    public SceneObject? GetCurrentPlayer() => player;

    public float GetMoveSpeed() => GameMoveSpeed;

    protected override void OnDestroy()
    {
        if (solver != null && _onCollision != null) solver.OnCollision -= _onCollision;
        if (_onUpdateSkin != null && TTEventDispatcher.HasInstance) TTEventDispatcher.Instance.RemoveEventListener("UpdateSkin", _onUpdateSkin);
        if (_onUpdateKeys != null && TTEventDispatcher.HasInstance) TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateKeys, _onUpdateKeys);
        if (_onUpdateDiamonds != null && TTEventDispatcher.HasInstance) TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateDiamonds, _onUpdateDiamonds);
        if (DialogManager.HasInstance) DialogManager.Instance.CloseAll();
        if (AudioPlayer.HasInstance) AudioPlayer.Instance.ClearAll();
    }
}
