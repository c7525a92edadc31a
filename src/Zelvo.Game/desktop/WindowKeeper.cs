using Zelvo.Services;

namespace Zelvo.Desktop;

/// <summary>
/// Remembers the window: once its place, size or fullscreen state has changed and held still for a moment
/// (not at every step of a drag), and once more when the game quits.
/// </summary>
public class WindowKeeper : Behaviour
{
    const float SettleSeconds = 0.5f;
    StoredWindow? _saved, _seen;
    float _still;

    public static WindowKeeper Install(World world)
    {
        var go = new SceneObject("WindowKeeper", world) { Hidden = true };
        go.DontDestroyOnLoad();
        var k = go.AddBehaviour<WindowKeeper>();
        k._saved = DesktopPrefs.LoadWindow(world.Settings);
        return k;
    }

    StoredWindow? Current()
    {
        var ws = WindowState.Of(gameObject.World);
        if (!ws.HasWindow) return null;
        bool sized = ws.Width > 0 && ws.Height > 0;
        return new StoredWindow(sized ? ws.X : null, sized ? ws.Y : null, sized ? ws.Width : null, sized ? ws.Height : null, ws.Fullscreen);
    }

    protected override void Update()
    {
        var now = Current();
        if (now == null) return;
        if (now != _seen) { _seen = now; _still = 0; return; }
        _still += gameObject.World.Time.UnscaledDeltaTime;
        if (_still >= SettleSeconds) Save(now);
    }

    protected override void OnApplicationQuit()
    {
        if (Current() is { } now) Save(now);
    }

    void Save(StoredWindow now)
    {
        if (now == _saved) return;
        DesktopPrefs.SaveWindow(gameObject.World.Settings, now);
        _saved = now;
    }
}
