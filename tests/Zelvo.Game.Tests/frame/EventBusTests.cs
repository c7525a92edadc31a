/*
 * Pins down the contract of TTEventDispatcher: the order of calls, the returned count, duplicates,
 * and changes made while an event is being delivered. Listeners append their names to one shared
 * list, so a test reads the call order straight from _log. The host is created with the test
 * instance and disposed after it, which gives each test a fresh dispatcher. Registration is
 * identified by object and method together.
 */
namespace Zelvo.Game.Tests.Frame;

public sealed class EventBusTests : IDisposable
{
    /// <summary>
    /// Also runs after the name is logged, so a test can change registrations in the middle of a
    /// dispatch. ToString matters too: removal by target writes it to the log.
    /// </summary>
    sealed class Listener(string name, List<string> log)
    {
        public readonly string Name = name;
        public Action<TTEvent>? Also;
        public void On(TTEvent e) { log.Add(Name); Also?.Invoke(e); }
        public void Other(TTEvent e) => log.Add(Name + ".other");
        public override string ToString() => Name;
    }

    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when a test
    /// first asks for the Bus.
    /// </summary>
    readonly GameHost _host = GameHost.Headless();
    readonly List<string> _log = new();
    TTEventDispatcher Bus => TTEventDispatcher.Instance;

    public EventBusTests() => Log.ToConsole = false;
    public void Dispose() => _host.Dispose();

    Listener L(string name) => new(name, _log);

    [Fact]
    public void Dispatch_CallsTheLatestFirst_AndCountsTheListeners()
    {
        Listener a = L("A"), b = L("B"), c = L("C");
        foreach (var l in new[] { a, b, c }) Assert.True(Bus.AddEventListener("UpdateSkin", l.On));
        var data = new TTSimpleEventData(5);
        TTEvent? seen = null;
        c.Also = e => seen = e;
        // The return value is the number of listeners. Registered as A, B, C, they are called from
        // the newest back.
        Assert.Equal(3, Bus.DispatchEvent("UpdateSkin", data));
        Assert.Equal(new[] { "C", "B", "A" }, _log);
        Assert.Equal(("UpdateSkin", 5, ""), (seen!.eventType, ((TTSimpleEventData)seen.data!).intVal, ((TTSimpleEventData)seen.data).strVal));
        // A name nobody listens to gives 0 and no error.
        Assert.Equal(0, Bus.DispatchEvent("GameShow", null));
    }

    [Fact]
    public void DuplicateRegistration_IsWarnedAndCalledTwice_UntilRemovedTwice()
    {
        var a = L("A");
        Bus.AddEventListener("UpdateItem", a.On);
        Bus.AddEventListener("UpdateItem", a.On);
        // The warning does not refuse the second registration: the listener is now in the list
        // twice.
        Assert.Contains(_host.World.LogTail, e => e.Level == LogLevel.Warning && e.Message == "重复监听！type=UpdateItem");
        Assert.Equal(2, Bus.DispatchEvent("UpdateItem", null));
        Assert.Equal(new[] { "A", "A" }, _log);
        // One removal takes out one entry, so two registrations need two removals and a third
        // returns false.
        Assert.True(Bus.RemoveEventListener("UpdateItem", a.On));
        Assert.True(Bus.HasEventListener("UpdateItem", a.On));
        Assert.True(Bus.RemoveEventListener("UpdateItem", a.On));
        Assert.False(Bus.RemoveEventListener("UpdateItem", a.On));
        Assert.Equal(0, Bus.DispatchEvent("UpdateItem", null));
    }

    [Fact]
    public void SameMethod_OfAnotherObject_IsAnotherListener()
    {
        Listener a = L("A"), b = L("B");
        Bus.AddEventListener("OpenKeyBox", a.On);
        // Neither the same method on another object nor another method on the same object counts
        // as a match.
        Assert.False(Bus.HasEventListener("OpenKeyBox", b.On));
        Assert.False(Bus.HasEventListener("OpenKeyBox", a.Other));
        Assert.False(Bus.RemoveEventListener("OpenKeyBox", b.On));
        // An empty name is refused with false and nothing is stored under it.
        Assert.False(Bus.AddEventListener("", a.On));
        Assert.False(Bus.HasEventListener("", a.On));
    }

    [Fact]
    public void RemovingDuringDispatch_IsSafe_AndAddingWaitsForTheNextOne()
    {
        Listener a = L("A"), b = L("B"), c = L("C"), late = L("late");
        Bus.AddEventListener("DialogPoped", a.On);
        Bus.AddEventListener("DialogPoped", b.On);
        Bus.AddEventListener("DialogPoped", c.On);
        // C is called first, removes itself and adds another listener while B and A are still
        // waiting.
        c.Also = _ => { Bus.RemoveEventListener("DialogPoped", c.On); Bus.AddEventListener("DialogPoped", late.On); };
        // The count is 3 because the listener added midway is left for later, and C's removal does
        // not make the walk skip B or A.
        Assert.Equal(3, Bus.DispatchEvent("DialogPoped", null));
        Assert.Equal(new[] { "C", "B", "A" }, _log);

        // a listener that empties the list stops the walk without reading past its end
        _log.Clear();
        // The list is now A, B, late, so late is called first and empties it before the other two
        // get their turn.
        late.Also = _ => Bus.RemoveAllEventListeners("DialogPoped");
        // The result is the number registered at the start, 3, even though one listener ran.
        Assert.Equal(3, Bus.DispatchEvent("DialogPoped", null));
        Assert.Equal(new[] { "late" }, _log);
    }

    [Fact]
    public void RemoveAll_ByName_ByEmptyName_AndByTarget()
    {
        Listener a = L("A"), b = L("B");
        Bus.AddEventListener("UpdateSkin", a.On);
        Bus.AddEventListener("UpdateDiamonds", a.On);
        Bus.AddEventListener("UpdateDiamonds", a.Other);
        Bus.AddEventListener("UpdateDiamonds", b.On);
        // Takes out both methods of A under every name it was registered for. UpdateSkin ends up
        // empty and UpdateDiamonds keeps B alone.
        Bus.RemoveAllEventListenersWithTarget(a);
        Assert.Contains(_host.World.LogTail, e => e.Message == "removeAllEventListenersWithTarget by A");
        Assert.Empty(Bus.m_dictListeners["UpdateSkin"]);
        Assert.Single(Bus.m_dictListeners["UpdateDiamonds"]);

        // False here does not mean failure: clearing one name empties its list and returns false,
        // while the empty name drops all names and returns true.
        Assert.False(Bus.RemoveAllEventListeners("UpdateDiamonds"));
        Assert.True(Bus.m_dictListeners.ContainsKey("UpdateDiamonds"));   // the name's list stays, empty
        Assert.Empty(Bus.m_dictListeners["UpdateDiamonds"]);
        Assert.True(Bus.RemoveAllEventListeners(""));
        Assert.Empty(Bus.m_dictListeners);
    }

    [Fact]
    public void SimplePayloads_SetOnlyTheirField()
    {
        // The argument's type picks the constructor. Fields that were not given stay at 0, an
        // empty string or null.
        var i = new TTSimpleEventData(3);
        var f = new TTSimpleEventData(2.5f);
        var s = new TTSimpleEventData("x");
        Assert.Equal((3, 0f, "", null), (i.intVal, i.floatVal, i.strVal, i.objVal));
        Assert.Equal((0, 2.5f, ""), (f.intVal, f.floatVal, f.strVal));
        Assert.Equal((0, 0f, "x"), (s.intVal, s.floatVal, s.strVal));
    }
}
