/*
 * Checks how texts are found by term and language, and how a label follows the language, using
 * JSON files written to a temporary folder. Every test gets its own folder and headless host, and
 * Dispose removes both. Loc is called statically, yet it answers from the files under this host's
 * content root.
 */
namespace Zelvo.Engine.Tests.Localisation;

public sealed class TermTableTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("zelvo-texts").FullName;
    readonly GameHost _host = GameHost.Headless();

    public TermTableTests()
    {
        Log.ToConsole = false;
        var dir = Path.Combine(_root, "Zelvo", "Texts");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "a.json"), """
            { "app_name": { "Chinese": "果冻", "English": "Jelly" },
              "level_n": { "Chinese": "第{0}关", "English": "Level {0}" },
              "only_en": { "English": "Only" } }
            """);
        File.WriteAllText(Path.Combine(dir, "b.json"), """{ "bad_format": { "Chinese": "{0", "English": "{0" } }""");
        // Cannot be parsed, so loading meets an error next to two good files.
        File.WriteAllText(Path.Combine(dir, "broken.json"), "{ not json");
        // No term is looked up before this, so the texts come from the temporary folder.
        _host.World.Resources.ContentRoot = _root;
    }

    public void Dispose() { _host.Dispose(); Directory.Delete(_root, true); }

    [LogsErrors("could not be read")]
    [Fact]
    public void Lookup_FollowsTheCurrentLanguage()
    {
        Assert.Equal("Chinese", Loc.CurrentLanguage);
        Assert.Equal("果冻", Loc.Get("app_name"));
        Assert.Equal("第3关", Loc.Format("level_n", 3));
        Loc.CurrentLanguage = "English";
        Assert.Equal("Jelly", Loc.Get("app_name"));
        Assert.Equal("Level 12", Loc.Format("level_n", 12));
        // A language that none of the files has leaves the setting as it was.
        Loc.CurrentLanguage = "Klingon";
        Assert.Equal("English", Loc.CurrentLanguage);
        Assert.True(_host.World.Logged("Texts file"));                 // the broken file is reported, the others load
        // Three terms from a.json and one from b.json; the broken file adds none.
        Assert.Equal(4, TermTable.Of(_host.World).Count);
    }

    [LogsErrors("could not be read")]
    [Fact]
    public void MissingTerm_GivesTheTermAndLogsOnce()
    {
        Assert.Equal("noti_tips1", Loc.Get("noti_tips1"));
        Assert.Equal("noti_tips1", Loc.Get("noti_tips1"));
        Assert.Single(_host.World.LogTail, e => e.Message.Contains("Missing term 'noti_tips1'"));
        Assert.Equal("Only", Loc.Get("only_en"));                      // another language's text beats none
        // The unclosed brace is no valid format string, so the raw text comes back instead of an
        // exception.
        Assert.Equal("{0", Loc.Format("bad_format", 1));
    }

    [LogsErrors("could not be read")]
    [Fact]
    public void LocalizedText_FollowsLanguageChanges()
    {
        var o = new SceneObject("label", _host.World);
        var text = o.AddBehaviour<Text>();
        o.AddBehaviour<LocalizedText>().term = "app_name";
        Assert.Equal("果冻", text.text);
        // No frame runs between this and the check, so the change itself must reach the label.
        Loc.CurrentLanguage = "English";
        Assert.Equal("Jelly", text.text);
    }
}
