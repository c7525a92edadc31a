/*
 * Checks that the window's placement and the chosen language, once in the settings store, come
 * back on a later read. The window tests write through WindowKeeper or straight to the keys and
 * read with DesktopPrefs.LoadWindow; the language test boots two worlds over one
 * MemorySettingsStore.
 */
namespace Zelvo.Game.Tests.Desktop;

/// <summary>The window and the language as the player left them.</summary>
public class WindowMemoryTests
{
    [Fact]
    public void WindowKeeper_StoresOnceTheWindowHoldsStill_AndOnQuit()
    {
        using var f = new Fixture();
        var store = f.World.Settings;
        var ws = WindowState.Of(f.World);
        ws.HasWindow = true;
        WindowKeeper.Install(f.World);
        void Place(int x) { ws.X = x; ws.Y = 40; ws.Width = 600; ws.Height = 1000; f.Frames(1); }

        // Thirty moves, the last to x 390, with one frame after each, leave the place still for
        // too short a time to be stored; the 40 quiet frames below are enough.
        for (int x = 100; x < 400; x += 10) Place(x); // dragged: every frame a new place
        Assert.False(store.HasKey(DesktopPrefs.WindowXKey));
        f.Frames(40);
        Assert.Equal(new StoredWindow(390, 40, 600, 1000, false), DesktopPrefs.LoadWindow(store));

        ws.Fullscreen = true; // the placement kept stays the windowed one
        // Quitting stores at once, with no quiet frames before it.
        f.World.SendQuit();
        Assert.Equal(new StoredWindow(390, 40, 600, 1000, true), DesktopPrefs.LoadWindow(store));
    }

    [Theory]
    [InlineData(600, 1000, 600, 1000)]
    [InlineData(-5, 1000, null, null)]  // damaged: the default window, not a sliver
    [InlineData(600, 99999, null, null)]
    public void StoredSize_IsUsedOnlyWhenSane(int w, int h, int? ew, int? eh)
    {
        var s = new MemorySettingsStore();
        s.SetInt(DesktopPrefs.WindowWidthKey, w);
        s.SetInt(DesktopPrefs.WindowHeightKey, h);
        var got = DesktopPrefs.LoadWindow(s);
        // One bad side drops both: -5 by 1000 gives neither width nor height.
        Assert.Equal((ew, eh), (got.Width, got.Height));
        Assert.Null(got.X); // no place stored: the system's choice
    }

    [Fact]
    public void ALanguageChosenOnce_IsKeptForLaterStarts()
    {
        var store = new MemorySettingsStore();
        using (var f = new Fixture()) { f.World.Settings = store; Zelvo.Boot.Install(f.World, new BootOptions { Language = "zh" }); }
        using var g = new Fixture();
        g.World.Settings = store;
        // This boot names no language, so it has to find the first world's choice in the shared
        // store.
        Zelvo.Boot.Install(g.World, new BootOptions());
        Assert.Equal(TermTable.LanguageForCode("zh"), TermTable.Of(g.World).CurrentLanguage);
    }
}
