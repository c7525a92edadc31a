namespace Zelvo.Engine;

/// <summary>Keeps the Text on its object showing a term in the current language.</summary>
public sealed class LocalizedText : Behaviour
{
    string _term = "";

    /// <summary>The term shown.</summary>
    public string term { get => _term; set { _term = value ?? ""; Refresh(); } }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        TermTable.Of(gameObject.World).LanguageChanged += OnLanguage;
        Refresh();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => TermTable.Of(gameObject.World).LanguageChanged -= OnLanguage;

    void OnLanguage(string _) => Refresh();

    void Refresh()
    {
        if (gameObject == null || _term.Length == 0) return;
        var text = GetBehaviour<Text>();
        if (text != null) text.text = TermTable.Of(gameObject.World).Get(_term);
    }
}
