namespace Zelvo;

/// <summary>The economy's texts from "Zelvo/Texts/economy", in the world's language; a missing term shows itself.</summary>
public sealed class EconomyTexts
{
    Dictionary<string, Dictionary<string, string>>? _terms;

    /// <summary>"Chinese" or "English".</summary>
    public string language = "Chinese";

    public static EconomyTexts Of(World w) => w.Service<EconomyTexts>();

    public static string Get(string term)
    {
        var t = Of(World.CurrentOrThrow);
        if (t._terms == null && !Json.TryFromJson(Res.Load<string>("Zelvo/Texts/economy"), out t._terms, out var error))
        {
            Log.Error("Texts 'Zelvo/Texts/economy' unreadable: " + error);
            t._terms = new();
        }
        return t._terms!.TryGetValue(term, out var byLang) && byLang.TryGetValue(t.language, out var text) ? text : term;
    }
}
