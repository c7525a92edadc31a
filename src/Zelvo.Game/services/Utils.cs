/*
 * Static helpers that can be called without creating the singleton. The time methods read
 * WallClock, so a replaced clock source reaches them too. GetCommaNum writes small numbers in full
 * and hands larger ones to UnitHelper, which borrows ThousandsRegex from here for its commas. The
 * sprite, device and tree helpers go through the current world's services or the nodes they are
 * given, and keep no state of their own.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Zelvo.Services;

/// <summary>Shared small services: the clock and day numbers, number and time texts, device queries, tree walks.</summary>
public partial class Utils : SceneSingleton<Utils>
{
    /// <summary>
    /// Subtracting DateTime values ignores their Kind, so a local time minus this start gives
    /// wall-clock milliseconds with no zone shift.
    /// </summary>
    public static readonly DateTime startTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Matches the empty spots that have a multiple of three digits to their right, so 1234567
    /// becomes 1,234,567. The \B rules out the spot before the first digit, so 123456 gets no
    /// leading comma.
    /// </summary>
    [GeneratedRegex(@"\B(?=(\d{3})+(?!\d))")]
    internal static partial Regex ThousandsRegex();

    // ---- clock and days: local wall-clock milliseconds, no time-zone conversion ----

    public static long GetTotalMillionSeconds(DateTime time)
        => (long)Math.Round((time - startTime).TotalMilliseconds, MidpointRounding.ToEven);

    public static long GetCurrentTime() => GetTotalMillionSeconds(WallClock.Now);

    /// <summary>A stored-settings key for a backup copy: the stem and the current time, made unique if taken.</summary>
    public static string FreeBackupKey(string stem)
    {
        // If the plain key is taken, _1, _2 and so on are tried. Nothing is reserved: the caller
        // has to store under the key before asking again, or the same one may come back.
        string key = stem + GetCurrentTime();
        string candidate = key;
        for (int i = 1; Prefs.HasKey(candidate); i++) candidate = key + "_" + i;
        return candidate;
    }

    /// <summary>
    /// Answers in whole seconds, with the fraction cut off, unlike the milliseconds of
    /// GetTotalMillionSeconds. The UTC epoch is converted to the local zone first, so time is
    /// expected to be local.
    /// </summary>
    public static long ConvertDateTimeToLong(DateTime time)
    {
        var epochLocal = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Local);
        return (long)(time - epochLocal).TotalSeconds;
    }

    // 32-bit float on purpose: stored day numbers were made this way and are only compared with each other
    public static int GetDayByTs(long ts) => (int)MathF.Floor((float)ts / 86400000f);

    // ---- texts ----

    public static string GetCommaNum(BigInteger num, bool shortStr)
    {
        // Below the threshold all digits are shown: 9999 gives 9,999 in either form. At the
        // threshold the unit form starts: 10000 gives 10K when short, 1000000 gives 1,000K when
        // long.
        var threshold = shortStr ? 10000 : 1000000;
        if (num < threshold) return ThousandsRegex().Replace(num.ToString(CultureInfo.InvariantCulture), ",");
        return UnitHelper.GetExponentialNum(num, shortStr);
    }

    /// <summary>
    /// Pads 0 to 9 only; negative numbers and longer ones pass unchanged.
    /// </summary>
    public static string GetTwoDigit(long num) => num >= 0 && num <= 9 ? "0" + num : num.ToString(CultureInfo.InvariantCulture);

    public static string GetFormatTime(long timeSec)
    {
        // Negative times show as 00:00. 65 gives 01:05 and 3725 gives 01:02:05; hours are not
        // wrapped into days, so 360000 gives 100:00:00.
        long t = Math.Max(0, timeSec);
        long h = t / 3600, m = t % 3600 / 60, s = t % 60;
        if (t >= 3600) return (h < 10 ? "0" + h : h.ToString(CultureInfo.InvariantCulture)) + ":" + GetTwoDigit(m) + ":" + GetTwoDigit(s);
        if (t >= 60) return GetTwoDigit(m) + ":" + GetTwoDigit(s);
        return "00:" + GetTwoDigit(s);
    }

    // ---- sprites ----

    public static Sprite? GetSpriteFrame(string atlasName, string spriteFrameName, bool ignoreProject)
    {
        var atlas = Res.Load<SpriteAtlas>(ignoreProject ? atlasName : AppConstant.GamePrefix + atlasName);
        // Null when the atlas is missing; SetSpriteFrame and UpdateSkin then assign that null,
        // which replaces the picture the image had.
        return atlas?.Get(spriteFrameName);
    }

    public static void SetSpriteFrame(Image image, string atlasName, string imageName, bool ignoreProject)
        => image.sprite = GetSpriteFrame(atlasName, imageName, ignoreProject);

    public static void UpdateSkin(Image image, int skinId)
        => image.sprite = GetSpriteFrame("SkinsUI", "skin_" + skinId.ToString(CultureInfo.InvariantCulture), false);

    // ---- device ----

    public static bool IsNotchScreen() => DeviceCalls.Current.callInt("isNotchScreen", []) > 0;

    public static bool IsPad() => DeviceCalls.Current.callInt("isPad", []) > 0;

    public static string GetVersion() => DeviceCalls.Current.callStr("getVersion", []);

    public static Vector2 GetScreenSize()
    {
        var size = World.CurrentOrThrow.Input.ScreenSize;
        // The width is scaled to 720 and the height by the same factor, so the aspect ratio is
        // kept: 1080 x 2340 becomes 720 x 1560.
        float scale = 720f / size.X;
        return new Vector2(scale * size.X, scale * size.Y);
    }

    public static bool IsLowDevice() => DeviceInfo.Current.SystemMemorySize() < 4000;

    // ---- scene tree ----

    public static void WalkNode(Transform node, Action<Transform> action)
    {
        // Iterates over a copy, so the action may move or remove children. The action sees a
        // parent before its children, and the starting node itself is not passed to it.
        foreach (var child in node.Children.ToArray())
        {
            action(child);
            if (child.ChildCount > 0) WalkNode(child, action);
        }
    }

    public static Transform? FindChild(Transform node, string tag)
    {
        // An empty tag finds nothing, rather than matching untagged nodes. Otherwise the search is
        // depth first, starting with the node itself, and the first match in child order wins.
        if (string.IsNullOrEmpty(tag)) return null;
        if (node.GameObject.Tag == tag) return node;
        foreach (var child in node.Children)
        {
            var found = FindChild(child, tag);
            if (found != null) return found;
        }
        return null;
    }

    // ---- other ----

    public static void DoGC(bool clearTween)
    {
        if (clearTween)
        {
            Tweens.KillAll();
            Tweens.ClearPools();
        }
        int dropped = World.CurrentOrThrow.Resources.UnloadUnused();
        Log.Info($"DoGC: {dropped} unused resources unloaded");
        // Collected last, so that managed objects released by the steps above can go in the same
        // call.
        GC.Collect();
    }

    /// <summary>A coloured line from start to end under the parent, drawn unlit with alpha blending.</summary>
    public static SceneObject DrawLine(Vector3 start, Vector3 end, Color color, SceneObject? parentNode)
    {
        var go = new SceneObject("Line");
        go.Transform.Position = start;
        var line = go.AddBehaviour<LineRenderer>();
        line.startColor = line.endColor = color;
        line.startWidth = line.endWidth = 0.1f;
        line.positionCount = 2;
        line.SetPosition(0, start);
        line.SetPosition(1, end);
        if (parentNode != null) go.Transform.SetParent(parentNode.Transform, true);
        return go;
    }

    public static void Shuffle<T>(List<T>? list)
    {
        if (list == null || list.Count == 0) return;
        for (int i = 0; i < list.Count; i++)
        {
            // Picks from the places not yet settled, i itself included, so an item may stay where
            // it is. With three items the choices are 0 to 2, then 1 to 2, then 2.
            int j = Rand.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static int CompareRandom<T>(T x, T y) => Rand.Range(0, 100) < 50 ? -1 : 1;
}
