namespace Zelvo.Engine;

/// <summary>
/// Work that is still being made when the game starts (a backend's font atlas, say): a loading screen waits for it,
/// and only as long as it takes. Each item says by itself when it is done; it is asked on the main thread.
/// </summary>
public sealed class PendingLoads
{
    readonly List<(string Name, Func<bool> Done)> _items = new();

    public void Add(string name, Func<bool> done) => _items.Add((name, done));

    /// <summary>What is not done yet, after dropping what finished.</summary>
    public int Count
    {
        get
        {
            _items.RemoveAll(i => i.Done());
            return _items.Count;
        }
    }

    public IEnumerable<string> Names => _items.Select(i => i.Name);
}
