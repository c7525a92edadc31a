using System.Globalization;
using Zelvo.Ui;
using Zelvo.Ui.Dialogs;
using Zelvo.Ui.Screens;

namespace Zelvo.Replays;

/// <summary>
/// Races each run against its level's best win: puts the ghost in when the run begins (where the settings let
/// it), and once the result is up adds "best" against "this run" under the reward of a win.
/// </summary>
public sealed class GhostRace
{
    readonly World _world;
    Recording? _raced;

    public Ghost? Current { get; private set; }
    /// <summary>The line last put on a result screen, for tests.</summary>
    public Text? Line { get; private set; }

    GhostRace(World world, RunRecorder recorder)
    {
        _world = world;
        recorder.Began += OnBegan;
        recorder.Finished += OnFinished;
    }

    public static GhostRace Install(World world, RunRecorder recorder)
    {
        var g = new GhostRace(world, recorder);
        world.Services[typeof(GhostRace)] = g;
        SettingSwitches.Of(world).switches.Add(new SettingSwitch
        {
            name = "btnGhost", term = "ghost_setting", icon = "icon_trophy",
            isOn = () => Ghost.SwitchOn(world.Settings), set = on => Ghost.SetSwitch(world.Settings, on),
        });
        return g;
    }

    public static GhostRace? Of(World world) => world.Services.TryGetValue(typeof(GhostRace), out var s) ? (GhostRace)s : null;

    void OnBegan(RunRecorder r)
    {
        _raced = null;
        Current = null;
        Line = null;
        if (r.Store == null || r.View == null || !Ghost.EnabledFor(_world.Settings, r.Level)) return;
        var best = r.Store.ReadBest(r.Level);
        if (best == null || best.TraceCount < 2) return;
        _raced = best;
        Current = Ghost.Create(_world, r.View, best);
    }

    void OnFinished(Recording run, bool newBest)
    {
        var best = _raced;
        _raced = null;
        if (best == null || run.Outcome != RunOutcome.Win) return;
        var result = _world.FindBehaviour<ZelvoResultComponent>();
        var card = result?.successView?.Transform.Find("RewardCard");
        if (card == null) return;
        var text = Compare(best, run);
        Line = UiFactory.Label(card, "GhostLine", text, 27, new Vector2(520, 44), new Vector2(0, -148),
            newBest ? Palette.Green : Palette.Ink.WithAlpha(0.75f), bold: true);
    }

    /// <summary>"Best 40 · 24.1 s   This run 42 · 23.5 s" in the current language.</summary>
    public static string Compare(Recording best, Recording run) =>
        Loc.Get("ghost_best") + " " + Score(best) + "     " + Loc.Get("ghost_this_run") + " " + Score(run);

    static string Score(Recording r) => string.Format(CultureInfo.InvariantCulture, Loc.Get("ghost_score"), r.Collected, r.RunSeconds);
}
