namespace Zelvo.Frame;

/// <summary>The interface language asked on the command line, kept with the world.</summary>
public sealed class LanguageChoice
{
    public string? Language;

    /// <summary>"zh" or "en" from the command line to the table's language names.</summary>
    public static string? FromOption(string? lang) => TermTable.LanguageForCode(lang);
}
