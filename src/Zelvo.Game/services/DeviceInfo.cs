namespace Zelvo.Services;

/// <summary>What the engine reports about the machine: memory, language, the applied quality level. Tests set them.</summary>
public sealed class DeviceInfo
{
    public Func<int> SystemMemorySize = () => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    /// <summary>The system language's name ("English", "ChineseSimplified", ...).</summary>
    public Func<string> SystemLanguage = ReadSystemLanguage;
    public int QualityLevel = -1;

    public static DeviceInfo Of(World world) => world.Service<DeviceInfo>();
    public static DeviceInfo Current => Of(World.CurrentOrThrow);

    static string ReadSystemLanguage()
    {
        // the culture data is invariant in this build, so read the locale the desktop session declares
        var lang = Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LC_MESSAGES") ?? Environment.GetEnvironmentVariable("LANG") ?? "";
        if (lang.StartsWith("zh_TW") || lang.StartsWith("zh_HK")) return "ChineseTraditional";
        if (lang.StartsWith("zh")) return "ChineseSimplified";
        return "English";
    }
}
