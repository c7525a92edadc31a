/*
 * Looks up screen texts by term, in the current language. Get and Format go through the current
 * world's instance to Lookup, which loads the files on first use and keeps the result.
 */
namespace Zelvo;

/// <summary>
/// The screens' texts by term, read from the title's localisation files (Texts/*.json: term → language → text).
/// English when the language is English, Chinese otherwise; the term itself when no file has it.
/// </summary>
public sealed class ScreenTexts
{
    /// <summary>
    /// Null until the first Lookup. A missing folder still gives an empty table, so loading is not
    /// tried again and every term comes back as itself.
    /// </summary>
    Dictionary<string, Dictionary<string, string>>? _terms;

    /// <summary>"Chinese" or "English".</summary>
    public string language = "Chinese";

    public static ScreenTexts Of(World w) => w.Service<ScreenTexts>();

    public static string Get(string term) => Of(World.CurrentOrThrow).Lookup(term);

    public static string Format(string term, params object[] args)
    {
        // A pattern that asks for {1} when one argument is given is logged and returned unfilled
        // instead of throwing.
        try { return string.Format(Get(term), args); }
        catch (FormatException) { Log.Warning("bad text format of term " + term); return Get(term); }
    }

    public string Lookup(string term)
    {
        _terms ??= Load();
        if (_terms.TryGetValue(term, out var byLang))
        {
            if (byLang.TryGetValue(language, out var t)) return t;
            if (byLang.TryGetValue("Chinese", out t)) return t;
        }
        return term;
    }

    static Dictionary<string, Dictionary<string, string>> Load()
    {
        var all = new Dictionary<string, Dictionary<string, string>>();
        var w = World.CurrentOrThrow;
        var dir = Path.Combine(w.Resources.ContentRoot, "Zelvo", "Texts");
        if (!Directory.Exists(dir)) return all;
        // Ordinal order makes repeated terms predictable: the later file replaces the term's whole
        // language map. If a.json has English and Chinese and b.json only Chinese, an English
        // lookup gets b's Chinese.
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try
            {
                if (!Json.TryFromJson<Dictionary<string, Dictionary<string, string>>>(File.ReadAllText(file), out var terms, out var error) || terms == null)
                {
                    Log.Error($"texts {Path.GetFileName(file)}: {error}");
                    continue;
                }
                foreach (var (k, v) in terms) all[k] = v;
            }
            catch (IOException ex) { Log.Error($"texts {Path.GetFileName(file)}: {ex.Message}"); }
        }
        return all;
    }
}
