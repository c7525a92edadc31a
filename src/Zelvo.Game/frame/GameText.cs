using System.Text.Json;

namespace Zelvo;

/// <summary>
/// The localisation table as the game uses it: the current language ("Chinese" or "English") and term lookup.
/// Reads every content/Zelvo/Texts/*.json; a missing term gives the term itself.
/// </summary>
public sealed class GameText
{
    readonly Dictionary<string, Dictionary<string, string>> _terms = new();

    public string CurrentLanguage = "Chinese";

    public static GameText Of(World world)
    {
        if (!world.Services.TryGetValue(typeof(GameText), out var s))
        {
            var t = new GameText();
            t.LoadAll(Path.Combine(world.Resources.ContentRoot, "Zelvo", "Texts"));
            world.Services[typeof(GameText)] = s = t;
        }
        return (GameText)s;
    }

    public static GameText Current => Of(World.CurrentOrThrow);

    /// <summary>The text of a term in the current language.</summary>
    public static string Get(string term) => Current.Translate(term);

    public string Translate(string term)
    {
        if (_terms.TryGetValue(term, out var byLang) && byLang.TryGetValue(CurrentLanguage, out var text)) return text;
        return term;
    }

    void LoadAll(string dir)
    {
        if (!Directory.Exists(dir)) return;
        foreach (var file in Directory.GetFiles(dir, "*.json").Order())
        {
            try
            {
                var table = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(File.ReadAllText(file), Json.Options);
                if (table == null) continue;
                foreach (var (term, langs) in table) _terms[term] = langs;
            }
            catch (Exception ex) when (ex is JsonException or IOException)
            {
                Log.Error($"Texts '{file}' unreadable ({ex.Message}); its terms show as their names");
            }
        }
    }
}
