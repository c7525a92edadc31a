using System.Globalization;
using System.Text.Json;

namespace Zelvo.Engine;

/// <summary>
/// The localisation table of a world: texts by term and language, loaded from every content/Zelvo/Texts/*.json
/// ({ "term": { "Chinese": "...", "English": "..." } }). A missing term gives the term itself, logged once.
/// </summary>
public sealed class TermTable
{
    /// <summary>The Chinese language name.</summary>
    public const string Chinese = "Chinese";
    /// <summary>The English language name.</summary>
    public const string English = "English";

    readonly Dictionary<string, Dictionary<string, string>> _terms = new();
    readonly HashSet<string> _reported = new();
    readonly HashSet<string> _languages = new() { Chinese, English };
    World? _world;
    bool _loaded;
    string _language = Chinese;

    /// <summary>The table of a world, loaded on first use.</summary>
    public static TermTable Of(World w)
    {
        var t = w.Service<TermTable>();
        t._world ??= w;
        return t;
    }

    /// <summary>Raised after the current language changed.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>The current language ("Chinese" or "English"); an unknown name is refused with a warning.</summary>
    public string CurrentLanguage
    {
        get => _language;
        set
        {
            EnsureLoaded();
            if (string.IsNullOrEmpty(value) || !_languages.Contains(value))
            {
                Log.Warning($"Unknown language '{value}'; keeping {_language}");
                return;
            }
            if (_language == value) return;
            _language = value;
            LanguageChanged?.Invoke(value);
        }
    }

    /// <summary>The language name for a command-line code ("zh", "en"), or none.</summary>
    public static string? LanguageForCode(string? code) => code?.ToLowerInvariant() switch
    {
        "zh" or "cn" or "chinese" => Chinese,
        "en" or "english" => English,
        _ => null,
    };

    /// <summary>Number of terms loaded.</summary>
    public int Count { get { EnsureLoaded(); return _terms.Count; } }

    /// <summary>True when the term has some text.</summary>
    public bool Has(string term) { EnsureLoaded(); return _terms.ContainsKey(term); }

    /// <summary>The term's text in the current language (another language's when it lacks one); the term itself when unknown.</summary>
    public string Get(string term)
    {
        EnsureLoaded();
        if (term != null && _terms.TryGetValue(term, out var texts))
        {
            if (texts.TryGetValue(_language, out var s)) return s;
            if (texts.TryGetValue(English, out s) || texts.TryGetValue(Chinese, out s))
            {
                Report(term, $"Term '{term}' has no {_language} text");
                return s;
            }
        }
        Report(term ?? "", $"Missing term '{term}'");
        return term ?? "";
    }

    /// <summary>The term's text with {0}, {1}... replaced by the arguments; a broken format gives the plain text, logged.</summary>
    public string Format(string term, params object?[] args)
    {
        var text = Get(term);
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException)
        {
            Report("format:" + term, $"Term '{term}' has a bad format for {args.Length} argument(s): {text}");
            return text;
        }
    }

    /// <summary>Adds or replaces texts (tests and tools).</summary>
    public void Set(string term, string language, string text)
    {
        EnsureLoaded();
        if (!_terms.TryGetValue(term, out var texts)) _terms[term] = texts = new();
        texts[language] = text;
        _languages.Add(language);
    }

    void Report(string key, string message)
    {
        if (_reported.Add(key)) Log.Warning(message);
    }

    /// <summary>Reads the texts folder again (after content changed).</summary>
    public void Reload()
    {
        _terms.Clear();
        _reported.Clear();
        _loaded = false;
        EnsureLoaded();
    }

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (_world == null) return;
        var dir = Path.Combine(_world.Resources.ContentRoot, "Zelvo", "Texts");
        if (!Directory.Exists(dir)) { Log.Warning($"No texts folder at '{dir}'"); return; }
        var owner = new Dictionary<string, string>();
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            LoadFile(file, owner);
    }

    void LoadFile(string file, Dictionary<string, string> owner)
    {
        Dictionary<string, Dictionary<string, string>>? data;
        try { data = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(File.ReadAllText(file), Json.Options); }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Texts file '{file}' could not be read: {ex.Message}");
            return;
        }
        if (data == null) return;
        string name = Path.GetFileName(file);
        foreach (var (term, texts) in data)
        {
            if (texts == null) continue;
            if (owner.TryGetValue(term, out var first))
                Log.Warning($"Term '{term}' is in both {first} and {name}; {name} wins");
            owner[term] = name;
            _terms[term] = new Dictionary<string, string>(texts);
            foreach (var lang in texts.Keys) _languages.Add(lang);
        }
    }
}

/// <summary>Static view of the current world's localisation table.</summary>
public static class Loc
{
    static TermTable T => TermTable.Of(World.CurrentOrThrow);
    /// <summary>The current language.</summary>
    public static string CurrentLanguage { get => T.CurrentLanguage; set => T.CurrentLanguage = value; }
    /// <summary>The term's text.</summary>
    public static string Get(string term) => T.Get(term);
    /// <summary>The term's text with placeholders filled.</summary>
    public static string Format(string term, params object?[] args) => T.Format(term, args);
    /// <summary>True when the term has text.</summary>
    public static bool Has(string term) => T.Has(term);
}
