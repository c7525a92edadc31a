namespace Zelvo.Engine;

/// <summary>Finds the shipped content folder: ZELVO_CONTENT, next to the program, or up from it in a source tree.</summary>
public static class ContentLocator
{
    /// <summary>The content folder, or the program folder's "content" when none is found.</summary>
    public static string Find()
    {
        var env = Environment.GetEnvironmentVariable("ZELVO_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "Zelvo"))) return c;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
