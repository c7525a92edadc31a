namespace Zelvo.Engine;

/// <summary>A list of callbacks raised together (button clicks). A failing listener is logged and the rest still run.</summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action a) => _listeners.Add(a);
    /// <summary>Removes the first registration of a listener.</summary>
    public void RemoveListener(Action a) => _listeners.Remove(a);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();
    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Count;

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var a in _listeners.ToArray())
        {
            try { a(); } catch (Exception ex) { Log.Exception("UI event listener", ex); }
        }
    }
}

/// <summary>A list of callbacks taking a value (toggle changes, scroll positions).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> a) => _listeners.Add(a);
    /// <summary>Removes the first registration of a listener.</summary>
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();
    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Count;

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var a in _listeners.ToArray())
        {
            try { a(value); } catch (Exception ex) { Log.Exception("UI event listener", ex); }
        }
    }
}
