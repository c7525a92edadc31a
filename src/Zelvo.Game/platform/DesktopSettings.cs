using System.Text.Json.Nodes;

namespace Zelvo.Platforms;

/// <summary>
/// Addresses and the desktop stand-in's switches. Shipped defaults in content "Zelvo/Settings/Desktop",
/// each key overridable by desktop.json in the data folder, so players and tests can reach every ad path.
/// </summary>
public sealed class DesktopSettings
{
    public const string ResourcePath = "Zelvo/Settings/Desktop";
    public const string OverrideFile = "desktop.json";

    public string ConfigUrl = "";
    public string UnionAdsUrl = "";
    public string FeedBackEmail = "";
    /// <summary>Seconds an HTTP request may take before it counts as failed.</summary>
    public float HttpTimeoutSeconds = 30;
    /// <summary>Store page address; {0} takes the percent-encoded package name.</summary>
    public string MarketUrl = "";
    public bool RewardedReady = true;
    public bool InterstitialReady = true;
    public float RewardedSeconds = 5;
    public float InterstitialSeconds = 3;
    /// <summary>No interstitial while the player's level is below this: the first levels are for learning.</summary>
    public int InterstitialFromLevel = 4;
    /// <summary>What the desktop answers for the family server while no address is set (its interval fields pace interstitials).</summary>
    public JsonObject? FamilyServerAnswer;
    public bool NotchScreen;
    public bool Pad;
    public bool RemoteConfigReady = true;
    public Dictionary<string, string> RemoteConfig = new();
    /// <summary>Off in tests: mail, market and desktop notifications are only logged.</summary>
    public bool OpenExternal = true;
    public bool DesktopNotifications = true;
    /// <summary>View shake as [pixels, seconds].</summary>
    public float[] ShakeShort = [6, 0.15f];
    public float[] ShakeLong = [10, 0.4f];
    public float[] ShakeLight = [3, 0.08f];

    /// <summary>The settings of a world: shipped text, then the data folder's file over it, key by key.</summary>
    public static DesktopSettings Load(World world)
    {
        var merged = new JsonObject();
        Overlay(merged, world.Resources.Load<string>(ResourcePath), ResourcePath);
        if (world.DataDir != null)
        {
            var path = Path.Combine(world.DataDir, OverrideFile);
            if (File.Exists(path))
            {
                string? text = null;
                try { text = File.ReadAllText(path); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error($"Desktop settings '{path}' unreadable ({ex.Message}); using the shipped values"); }
                Overlay(merged, text, path);
            }
        }
        if (Json.TryFromJsonByMember<DesktopSettings>(merged.ToJsonString(), out var s, out var bad, out var error))
        {
            foreach (var (key, why) in bad) Log.Error($"Desktop settings: '{key}' has a bad value ({why}); using the built-in value");
            return s!;
        }
        Log.Error($"Desktop settings have a bad value ({error}); using built-in defaults");
        return new DesktopSettings();
    }

    static void Overlay(JsonObject into, string? text, string source)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        JsonNode? node;
        try { node = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (System.Text.Json.JsonException ex) { Log.Error($"Desktop settings '{source}' are not JSON ({ex.Message}); ignored"); return; }
        if (node is not JsonObject obj) { Log.Error($"Desktop settings '{source}' are not a JSON object; ignored"); return; }
        foreach (var kv in obj.ToList())
        {
            obj.Remove(kv.Key);
            // one bad value costs only its own key: the others, and the shipped value of this one, stay
            if (typeof(DesktopSettings).GetField(kv.Key) is { } field)
            {
                try { System.Text.Json.JsonSerializer.Deserialize(kv.Value, field.FieldType, Json.Options); }
                catch (Exception ex) when (ex is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
                {
                    Log.Error($"Desktop settings '{source}': '{kv.Key}' has a bad value ({ex.Message}); using the shipped value");
                    continue;
                }
            }
            into[kv.Key] = kv.Value;
        }
    }
}
