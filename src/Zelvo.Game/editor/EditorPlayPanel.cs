/*
 * Keeps a card of labels and buttons in step with an EditorPlay, which holds the proof and the
 * test-play's outcome; the panel itself remembers only what it last displayed. Add makes the card,
 * sets the fields and then calls Build, which lays out the parts and refreshes once. From then on
 * Update polls the shortcut keys and refreshes, since the proof advances on its own thread and
 * does not notify the panel. Quitting cancels a proof that is still running.
 */
using Zelvo.Ui;

namespace Zelvo.Editor;

/// <summary>
/// The editor's play and prove card at the foot of its side column: Play (F5), Prove (F6, again to cancel), the
/// proof's progress while the autopilot runs, then its result, and what the last test-play came to.
/// </summary>
public sealed class EditorPlayPanel : Behaviour
{
    /// <summary>
    /// The card starts 10 above the canvas bottom, so taking 20 off the reserved strip leaves 10
    /// free above it as well.
    /// </summary>
    const float Height = EditorSidePanel.ReservedBelow - 20;
    float Inner;

    EditorView _view = null!;
    EditorPlay _play = null!;
    Image _proveButton = null!;
    Text _proveLabel = null!, _status = null!, _details = null!, _lastPlay = null!, _badgeText = null!;
    Image _bar = null!, _fill = null!, _badge = null!;
    LevelProof? _shownProof;
    /// <summary>
    /// No real outcome is -1, so the first Refresh gets past its early return even with no proof,
    /// when the other remembered values already match.
    /// </summary>
    ProofOutcome _shownOutcome = (ProofOutcome)(-1);
    bool _shownStale;
    int _shownPercent = -1;
    string _shownNote = "";

    public static EditorPlayPanel Add(EditorView view, EditorPlay play)
    {
        // the foot of the side column, which the side panel keeps free for it
        var size = view.CanvasSize;
        // Leaves 12 free beside the track area and 8 at the canvas edge: with a half-width of 800
        // and AreaRight 500, width is 280 and x 652, so the card spans 512 to 792.
        float width = size.X / 2 - EditorView.AreaRight - 4 - 16, x = (size.X / 2 + EditorView.AreaRight) / 2 + 2;
        var card = UiFactory.Panel(view.gameObject.Transform, "PlayPanel", new Vector2(width, Height), new Vector2(x, 10 + Height / 2), Color.white, 14, shadow: true);
        card.transform.AnchorMin = card.transform.AnchorMax = new Vector2(0.5f, 0);
        var p = card.gameObject.AddBehaviour<EditorPlayPanel>();
        // Set before Build, whose lines and buttons take their width from it; _view and _play must
        // be there too, as Build ends in a Refresh.
        p.Inner = width - 24;
        p._view = view;
        p._play = play;
        p.Build(card.transform);
        return p;
    }

    void Build(Transform card)
    {
        // Heights count from the card's centre, so top - 42 is 42 below its upper edge.
        float top = Height / 2;
        ScreenKit.Btn("btnPlay", card, new Vector2(Inner, 52), new Vector2(0, top - 42), Palette.Mint, Loc.Get("editor_play_button"), () => _play.Play(_view), 22);
        var prove = ScreenKit.Btn("btnProve", card, new Vector2(Inner, 52), new Vector2(0, top - 102), Palette.Grape, Loc.Get("editor_prove_button"), () => _play.Prove(_view.Document), 22);
        _proveLabel = prove.gameObject.GetBehaviourInChildren<Text>()!;
        _proveButton = prove.gameObject.GetBehaviour<Image>()!;

        UiFactory.Panel(card, "Rule", new Vector2(Inner, 2), new Vector2(0, top - 140), Palette.Shade).raycastTarget = false;
        Line(card, "ProofCaption", top - 160, 15, Palette.Muted).text = Loc.Get("editor_prove_caption");

        _bar = UiFactory.Panel(card, "ProofBar", new Vector2(Inner, 18), new Vector2(0, top - 190), Palette.Shade, 9);
        _fill = UiFactory.Panel(_bar.transform, "Fill", new Vector2(Inner, 18), Vector2.Zero, Palette.Grape, 9);
        _fill.type = ImageType.Filled;
        _fill.fillMethod = FillMethod.Horizontal;
        _fill.fillAmount = 0;
        _fill.raycastTarget = _bar.raycastTarget = false;

        // Shares the bar's place: Refresh shows the bar while a proof runs and the badge once it
        // is done.
        _badge = UiFactory.Panel(card, "ProofBadge", new Vector2(Inner, 38), new Vector2(0, top - 190), Palette.Green, 10);
        _badge.raycastTarget = false;
        _badgeText = UiFactory.Label(_badge.transform, "ProofBadgeText", "", 20, new Vector2(Inner, 38), Vector2.Zero, Color.white, bold: true);
        _status = Line(card, "ProofStatus", top - 226, 17, Palette.Ink);
        _details = Line(card, "ProofDetails", top - 258, 16, Palette.Ink, lines: 2);
        _lastPlay = Line(card, "LastPlay", top - 302, 14, Palette.Muted, lines: 2);
        Refresh();
    }

    Text Line(Transform card, string name, float y, float size, Color colour, int lines = 1)
    {
        var t = UiFactory.Label(card, name, "", size, new Vector2(Inner, size * 1.35f * lines), new Vector2(0, y), colour);
        t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    protected override void Update()
    {
        var input = gameObject.World.Input;
        if (input.IsKeyPressed(Keys.F5)) _play.Play(_view);
        else if (input.IsKeyPressed(Keys.F6)) _play.Prove(_view.Document);
        Refresh();
    }

    // a proof still running at the quit stops and clears its folder, rather than dying with the process
    protected override void OnApplicationQuit()
    {
        if (_play.Proof is not { Done: false } proof) return;
        proof.Cancel();
        // Cancel only raises a flag that the proof reads between frames; the wait gives its thread
        // time to delete the folder, and the limit keeps a slow frame from holding up the quit.
        proof.Wait(TimeSpan.FromSeconds(2));
    }

    // texts change only when what they say does: no new strings while a frame only moves the bar
    void Refresh()
    {
        // Comes before the reads below, because a newly opened document can cancel the proof and
        // change its note and staleness.
        _play.Follow(_view.Document);
        var proof = _play.Proof;
        var outcome = proof?.Result?.Outcome ?? ProofOutcome.Running;
        // Cut to whole percents, so 0.426 gives 42 and the texts are rewritten at most once per
        // percent; the bar takes the exact value.
        int percent = proof == null ? -1 : (int)(proof.Progress * 100);
        _fill.fillAmount = proof?.Progress ?? 0;
        if (proof == _shownProof && outcome == _shownOutcome && percent == _shownPercent && _play.ProofIsStale == _shownStale && _play.ProofNote == _shownNote) return;
        (_shownProof, _shownOutcome, _shownPercent, _shownStale, _shownNote) = (proof, outcome, percent, _play.ProofIsStale, _play.ProofNote);

        bool running = proof is { Done: false };
        _proveLabel.text = Loc.Get(running ? "editor_prove_cancel_button" : "editor_prove_button");
        _proveButton.color = running ? Palette.Peach : Palette.Grape;
        _bar.gameObject.SetActive(running);
        _badge.gameObject.SetActive(proof is { Done: true });
        _lastPlay.text = _play.LastPlay;
        if (proof == null)
        {
            _status.text = "";
            _details.text = Loc.Get("editor_prove_hint");
            return;
        }
        if (running)
        {
            _status.text = Loc.Format("editor_prove_running", percent);
            _details.text = _play.ProofNote;
            return;
        }
        // Not null here: Done means a result is set, and a proof never clears it.
        var r = proof.Result!;
        (_badge.color, _badgeText.text) = r.Outcome switch
        {
            ProofOutcome.Won => (Palette.Green, Loc.Get("editor_prove_won")),
            ProofOutcome.Lost => (Palette.Rose, Loc.Format("editor_prove_lost", percent)),
            ProofOutcome.Timeout => (Palette.Orange, Loc.Get("editor_prove_timeout")),
            ProofOutcome.Broken => (Palette.Rose, Loc.Get("editor_prove_broken")),
            _ => (Palette.Muted, Loc.Get("editor_prove_stopped")),
        };
        _status.text = r.Outcome switch
        {
            ProofOutcome.Won or ProofOutcome.Lost or ProofOutcome.Timeout => Loc.Format("editor_prove_length", r.Seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)),
            ProofOutcome.Broken => Loc.Format("editor_prove_problem_count", Math.Max(1, _view.Document.Problems.Count)),
            _ => "",
        };
        _details.text = r.Outcome switch
        {
            ProofOutcome.Won or ProofOutcome.Lost => Loc.Format("editor_prove_pieces", r.Collected, r.Pieces),
            ProofOutcome.Broken => Loc.Get("editor_prove_see_problems"),
            ProofOutcome.Cancelled => _play.ProofNote,
            _ => "",
        };
        // A cancelled proof has no result to call outdated, and its note already says why it
        // stopped.
        if (_play.ProofIsStale && r.Outcome != ProofOutcome.Cancelled) _details.text += "\n" + Loc.Get("editor_prove_stale");
    }
}
