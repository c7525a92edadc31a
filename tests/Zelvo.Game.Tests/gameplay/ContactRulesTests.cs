/*
 * Feeds ContactRules.Handle made-up contact lists and reads off which actions it asks for. Add
 * puts a tagged object in the registry and returns its index, Step turns such indices into
 * contacts and handles them as one step, and Recorder writes down each action as a string. Some
 * actions also set a flag on the object, as later steps depend on it, so the order of the Step
 * calls matters within a test.
 */
using Zelvo.Engine;

namespace Zelvo.Game.Tests.Gameplay;

/// <summary>The rule table with fake contacts: first matching rule, ends versus next, the distance and index guards.</summary>
public class ContactRulesTests : IDisposable
{
    readonly World _world = new();
    readonly List<SceneObject> _registry = new();
    readonly Recorder _rec = new();

    sealed class Recorder : IContactActions
    {
        public readonly List<string> Calls = new();
        public bool RunLost { get; set; }
        public void OnGameSuccess() => Calls.Add("win");
        public void SwitchLose() => Calls.Add("lose");
        /// <summary>
        /// The flag is set here because the rules leave the marking of a piece to the action.
        /// Without it the second step of TwoPiecesInOneStep would collect "a" again and not get to
        /// "b".
        /// </summary>
        public void CollectPiece(SceneObject piece) { piece.GetBehaviour<JellyItem>()!.removed = true; Calls.Add("piece " + piece.Name); }
        public void Damage(SceneObject prop) { prop.GetBehaviour<JellyDamage>()!.damaged = true; Calls.Add("damage " + prop.Name); }
        public void FinalSplash(SceneObject final) => Calls.Add("final");
        public void CollectKey(SceneObject key) => Calls.Add("key " + key.Name);
    }

    public ContactRulesTests() => Log.ToConsole = false;
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The index returned is the position in the registry, which Step uses as the collider index.
    /// Without a behaviour the object has its tag alone, for the rows where tag and behaviour do
    /// not go together.
    /// </summary>
    int Add(string name, string tag, Behaviour? b = null)
    {
        var o = new SceneObject(name, _world) { Tag = tag };
        if (b != null) o.AddBehaviour(b);
        _registry.Add(o);
        return _registry.Count - 1;
    }

    /// <summary>
    /// One call is one step, and the contacts are handled in the order given, so the order of the
    /// arguments is part of the test.
    /// </summary>
    void Step(params (int index, float distance)[] contacts)
    {
        var list = contacts.Select(c => new SoftContact { ColliderIndex = c.index, Distance = c.distance }).ToArray();
        ContactRules.Handle(list, _registry.Count, i => _registry[i], _rec);
    }

    [Fact]
    public void HoleBeforeFail_EndsTheStep_FailAppliesAtALaterStepWithoutTheHole()
    {
        int hole = Add("hole", "Hole"), fail = Add("bar", "Fail");
        // The hole comes first and ends the step without an action, so the bar is not reached. The
        // same bar alone in the next step loses the run, which shows that it was only held back.
        Step((hole, 0.1f), (fail, 0.1f));
        Assert.Empty(_rec.Calls);
        Step((fail, 0.1f));
        Assert.Equal(new[] { "lose" }, _rec.Calls);
    }

    [Fact]
    public void OnceTheRunIsLost_NothingCounts_AndTheKeyStaysForTheRevive()
    {
        int key = Add("key", "Key", new JellyKey()), piece = Add("p", "JellyM", new JellyItem()), final = Add("end", "Final");
        _rec.RunLost = true;
        // Three separate steps, so that no contact can be hidden by one before it ending the step.
        Step((key, 0.1f)); Step((piece, 0.1f)); Step((final, 0.1f));
        Assert.Empty(_rec.Calls);
        Assert.False(_registry[key].GetBehaviour<JellyKey>()!.removed);
    }

    [Fact]
    public void TwoPiecesInOneStep_CollectsTheFirst_TheSecondAtTheNextStep()
    {
        int a = Add("a", "JellyM", new JellyItem()), b = Add("b", "JellyM", new JellyItem());
        Step((a, 0.1f), (b, 0.1f));
        Assert.Equal(new[] { "piece a" }, _rec.Calls);
        // The same two contacts again: "a" is removed by now and is passed over, so the turn comes
        // to "b".
        Step((a, 0.1f), (b, 0.1f));
        Assert.Equal(new[] { "piece a", "piece b" }, _rec.Calls);
    }

    /// <summary>
    /// The limit is strict: 0.01 itself does not count and 0.0101 does.
    /// </summary>
    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0.0f, false)]
    [InlineData(-0.2f, false)]
    [InlineData(0.0101f, true)]
    [InlineData(0.3f, true)]
    public void OnlyContactsFurtherThanAHundredth_Count(float distance, bool counts)
    {
        int fail = Add("bar", "Fail");
        Step((fail, distance));
        Assert.Equal(counts, _rec.Calls.Count == 1);
    }

    [Fact]
    public void IndicesOutsideTheRegistry_AreIgnored()
    {
        int fail = Add("bar", "Fail");
        // The registry has one entry, so only index 0 is valid; -1 and 5 lie on either side. The
        // step after it shows that the bar does act when its own index is given.
        Step((-1, 0.1f), (5, 0.1f));
        Assert.Empty(_rec.Calls);
        Step((fail, 0.1f));
        Assert.Single(_rec.Calls);
    }

    [Theory]
    // first rule per tag; "next" rules let the following contact (a fail) through
    [InlineData("Finish", null, "win", false)]
    [InlineData("JellyM", "item", "piece x", true)]
    [InlineData("JellyM", null, "lose", false)]
    [InlineData("Damage", "damage", "damage x", true)]
    [InlineData("Damage", null, "lose", false)]
    [InlineData("Final", null, "final", false)]
    [InlineData("HoleOut", null, null, false)]
    [InlineData("Key", "key", "key x", true)]
    [InlineData("Key", null, null, false)]
    [InlineData("Bg", null, "lose", false)]
    [InlineData("Untagged", null, "lose", false)]
    public void RuleTable_FirstMatchThenEndsOrNext(string tag, string? behaviour, string? expected, bool flagSet)
    {
        Behaviour? b = behaviour switch { "item" => new JellyItem(), "damage" => new JellyDamage(), "key" => new JellyKey(), _ => null };
        // The bar behind the tested contact shows whether the step went on. Only one call is
        // expected, so "piece x" without a "lose" after it means the step ended there, and a null
        // means it ended with nothing done.
        int first = Add("x", tag, b), fail = Add("bar", "Fail");
        Step((first, 0.1f), (fail, 0.1f));
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _rec.Calls);
        // Recorder.CollectKey only writes down the call, so a removed key here was marked by the
        // rules themselves.
        if (b is JellyKey k) Assert.Equal(flagSet, k.removed);
    }

    [Fact]
    public void UsedPropsAndKeys_DoNotActAgain()
    {
        int piece = Add("p", "JellyM", new JellyItem()), spike = Add("s", "Damage", new JellyDamage()), key = Add("k", "Key", new JellyKey { removed = true });
        // Each is used up in a step of its own, because the first to act would end a shared one.
        // The key is created as already removed and needs no step.
        Step((piece, 0.1f)); Step((spike, 0.1f));
        _rec.Calls.Clear();
        Step((piece, 0.1f), (spike, 0.1f), (key, 0.1f));
        Assert.Empty(_rec.Calls);
    }
}
