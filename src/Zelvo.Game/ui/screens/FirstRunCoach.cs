using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Ui;
using Zelvo.Ui.Dialogs;

namespace Zelvo.Ui.Screens;

/// <summary>
/// Teaches the first minutes over the run's HUD: on level 1 a hand shows the swipe until the player first steers;
/// a jelly held against a wall for <see cref="WallSeconds"/> gets an arrow to the nearest hole and the hint, until
/// the player has passed <see cref="HolesToLearn"/> holes in all; the first key and the first damage prop coming
/// up each get a tip once.
/// </summary>
public class FirstRunCoach : Behaviour
{
    public const float WallSeconds = 1f;
    public const int HolesToLearn = 3;
    public const string HolesPassedKey = "coach_holes_passed";
    public const string KeyTipKey = "coach_key_tip";
    public const string DamageTipKey = "coach_damage_tip";
    /// <summary>How near ahead a key or prop is when its tip shows.</summary>
    public const float TipAhead = 14f;

    public JellyGameView? view;
    public SceneObject? swipeHand;
    /// <summary>Where the hand stands on the start screen, from its place in the run.</summary>
    public Vector2 handLiftAtStart;
    public SceneObject? wallHint;
    public Image? wallArrow;

    readonly List<(float z, float holeX, float radius)> _walls = new();
    readonly List<float> _keys = new(), _damages = new();
    int _nextWall;
    float _held;
    float _clock;
    Vector2 _handHome;
    bool _scanned;

    public bool WallHintShown => wallHint != null && wallHint.ActiveSelf;

    protected override void Start()
    {
        if (swipeHand != null) _handHome = swipeHand.Transform.AnchoredPosition;
        swipeHand?.SetActive(false);
        wallHint?.SetActive(false);
    }

    void Scan()
    {
        _scanned = true;
        var world = gameObject.World;
        foreach (var wall in world.FindBehaviours<JellyBg>())
        {
            var hole = wall.gameObject.GetBehaviourInChildren<JellyHole>();
            _walls.Add((wall.transform.Position.Z, hole != null ? hole.transform.Position.X : 0f, hole != null ? JellyHole.RadiusOf(hole.gameObject) : 0f));
        }
        _walls.Sort((a, b) => a.z.CompareTo(b.z));
        foreach (var o in world.FindAll(o => o.Tag is "Key" or "Damage"))
            (o.Tag == "Key" ? _keys : _damages).Add(o.Transform.Position.Z);
    }

    protected override void Update()
    {
        if (view == null || !Behaviour.IsAlive(view)) return;
        // a level's maker test-playing it needs no first-run lessons
        if (LevelSource.IsRunOnly(gameObject.World)) { swipeHand?.SetActive(false); ShowWallHint(false, 0); return; }
        if (!_scanned) Scan();
        float dt = Time.deltaTime;
        _clock += dt;
        bool running = view.gameStep == GameStep.Start && !view.stopped && !view.HasTopUI();
        UpdateHand(running || view.gameStep == GameStep.TapToStart && !view.HasTopUI());
        if (!running || !SceneObject.IsAlive(view.player)) { StoreHoles(); ShowWallHint(false, 0); return; }
        var p = view.player!.Transform.Position;
        CountHoles(p.Z);
        UpdateWallHint(p, dt);
        Tip(p.Z, _keys, KeyTipKey, "tip_first_key");
        Tip(p.Z, _damages, DamageTipKey, "tip_first_damage");
    }

    /// <summary>The start swipe often runs on into the first moments of the run; only a steer after these seconds counts.</summary>
    public const float HandGrace = 0.6f;
    /// <summary>Canvas units the hand keeps above the window's bottom edge.</summary>
    const float HandMargin = 12;
    /// <summary>The wall hint's arrow stands just outside its pill, on the hole's side.</summary>
    const float ArrowOut = 296;
    float _runTime;
    int _swipesBefore = -1;

    void UpdateHand(bool may)
    {
        if (swipeHand == null) return;
        if (view!.gameStep == GameStep.Start) _runTime += Time.deltaTime;
        if (_swipesBefore < 0 && _runTime >= HandGrace) _swipesBefore = view.steerSwipes;
        bool show = may && view.config.id == 1 && (_swipesBefore < 0 || view.steerSwipes == _swipesBefore);
        if (swipeHand.ActiveSelf != show) swipeHand.SetActive(show);
        if (!show) return;
        var home = view.gameStep == GameStep.TapToStart ? _handHome + handLiftAtStart : _handHome;
        // a short window (3:4) has less room under the jelly: the run's hand would sink below the bottom edge
        var hand = swipeHand.Transform;
        float lowest = HandMargin + hand.Pivot.Y * hand.SizeDelta.Y - hand.AnchorMin.Y * Canvas.SizeFor(gameObject.World.Input.ScreenSize).Y;
        if (home.Y < lowest) home.Y = lowest;
        swipeHand.Transform.AnchoredPosition = home + new Vector2(120 * MathF.Sin(_clock * 3.2f), 0);
    }

    int _holesPassed = -1;
    bool _holesToStore;

    /// <summary>Holes passed in all, this run's included: read from the store once, stored when the run stops.</summary>
    public int HolesPassed => _holesPassed >= 0 ? _holesPassed : _holesPassed = Prefs.GetInt(HolesPassedKey);

    // a wall counts once the jelly's middle is past it while the run goes on
    void CountHoles(float z)
    {
        while (_nextWall < _walls.Count && z > _walls[_nextWall].z + 0.6f)
        {
            _nextWall++;
            // counted only while learning, and stored once the run stops: a write while playing would cost the frame
            if (HolesPassed < HolesToLearn) { _holesPassed++; _holesToStore = true; }
        }
    }

    void StoreHoles()
    {
        if (!_holesToStore) return;
        _holesToStore = false;
        Prefs.SetInt(HolesPassedKey, _holesPassed);
    }

    protected override void OnDestroy() => StoreHoles();

    void UpdateWallHint(Vector3 p, float dt)
    {
        bool learning = HolesPassed < HolesToLearn;
        // at the wall beside its hole and not getting on (a pressed jelly bounces a little): squeezing through is not that
        bool against = false;
        if (learning && _nextWall < _walls.Count)
        {
            var (z, holeX, radius) = _walls[_nextWall];
            against = z - p.Z < 1.3f && MathF.Abs(holeX - p.X) > radius && view!.playerVelocity.Z < 3f;
        }
        _held = against ? _held + dt : 0;
        ShowWallHint(_held >= WallSeconds, against ? _walls[_nextWall].holeX - p.X : 0);
    }

    void ShowWallHint(bool show, float towardHole)
    {
        if (wallHint == null) return;
        if (wallHint.ActiveSelf != show) wallHint.SetActive(show);
        if (!show || wallArrow == null) return;
        bool right = towardHole >= 0;
        ScreenKit.SetSprite(wallArrow, GameSprites.UI, right ? "icon_arrow_right" : "icon_arrow_left");
        wallArrow.color = Palette.Rose;
        // the arrow nudges the way to go
        wallArrow.transform.AnchoredPosition = new Vector2((right ? 1 : -1) * (ArrowOut + 18 * MathF.Abs(MathF.Sin(_clock * 5f))), 0);
    }

    void Tip(float z, List<float> ahead, string storeKey, string term)
    {
        bool near = false;
        foreach (var at in ahead) near |= at > z && at - z < TipAhead;
        if (!near || Prefs.GetInt(storeKey) != 0) return;
        Prefs.SetInt(storeKey, 1);
        TipsComponent.CreateAndPopOverRun(Loc.Get(term));
    }
}
