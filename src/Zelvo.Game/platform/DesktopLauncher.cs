using System.Diagnostics;
using System.Net.Mail;

namespace Zelvo.Platforms;

/// <summary>Hands addresses to the desktop (mail composer, browser), notices and the clipboard, never through a shell.</summary>
public sealed class DesktopLauncher(DesktopSdk sdk)
{
    /// <summary>Set by a backend that owns a clipboard; otherwise the usual desktop tools are tried.</summary>
    public Func<string, bool>? ClipboardWriter { get; set; }

    /// <summary>Set by tests; otherwise the desktop's own opener takes the address. False: nothing took it.</summary>
    public Func<string, bool>? UriOpener { get; set; }

    /// <summary>Addresses opened in this run (tests read them).</summary>
    public List<string> Opened { get; } = new();

    /// <summary>"mailto:" with the address, subject and body each percent-encoded.</summary>
    public static string? MailtoUri(string address, string subject, string body)
    {
        if (!IsMailAddress(address)) return null;
        return "mailto:" + Uri.EscapeDataString(address) + "?subject=" + Uri.EscapeDataString(subject ?? "") + "&body=" + Uri.EscapeDataString(body ?? "");
    }

    static bool IsMailAddress(string? a)
    {
        if (string.IsNullOrWhiteSpace(a)) return false;
        try { return new MailAddress(a).Address == a; }
        catch (FormatException) { return false; }
    }

    public void SendEmail(string address, string subject, string body)
    {
        var uri = MailtoUri(address, subject, body);
        if (uri == null) { Log.Error($"Desktop SDK: '{address}' is not a mail address; no mail opened"); return; }
        // without a mail program the player still needs the address to write to
        if (!Open(uri)) sdk.NoMailProgram(address, CopyToClipboard(address));
    }

    /// <summary>The store page: the setting's address with {0} replaced by the percent-encoded package name.</summary>
    public static string? MarketUri(string template, string packageName)
    {
        if (string.IsNullOrEmpty(template)) return null;
        var s = template.Replace("{0}", Uri.EscapeDataString(packageName ?? ""));
        return Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp) ? u.AbsoluteUri : null;
    }

    public void OpenMarket(string template, string packageName)
    {
        var uri = MarketUri(template, packageName);
        if (uri == null) { Log.Error("Desktop SDK: no usable store page address in the settings; market not opened"); return; }
        Open(uri);
    }

    /// <summary>False when nothing on this machine could take the address.</summary>
    bool Open(string uri)
    {
        Opened.Add(uri);
        if (!sdk.Settings.OpenExternal) { Log.Info("Desktop SDK: would open " + uri); return true; }
        if (UriOpener != null) return UriOpener(uri);
        string? opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : FindOnPath("xdg-open");
        if (opener == null) { Log.Info("Desktop SDK: no program to open " + uri); return false; }
        return Run(opener, [uri], null);
    }

    /// <summary>A desktop notification, or a log line where the system has none.</summary>
    public void Notify(string title, string text)
    {
        var tool = sdk.Settings.OpenExternal && sdk.Settings.DesktopNotifications ? FindOnPath("notify-send") : null;
        if (tool == null || !Run(tool, ["--app-name=Zelvo", title ?? "", text ?? ""], null))
            Log.Info($"Notification: {title}: {text}");
    }

    public bool CopyToClipboard(string text)
    {
        if (ClipboardWriter != null) return ClipboardWriter(text);
        (string tool, string[] args)[] tools = OperatingSystem.IsWindows() ? [("clip.exe", [])]
            : OperatingSystem.IsMacOS() ? [("pbcopy", [])]
            : [("wl-copy", []), ("xclip", ["-selection", "clipboard"]), ("xsel", ["--clipboard", "--input"])];
        foreach (var (tool, args) in tools)
        {
            var path = FindOnPath(tool);
            if (path != null && Run(path, args, text)) return true;
        }
        Log.Info("Desktop SDK: no clipboard tool found; the shared text was: " + text);
        return false;
    }

    static bool Run(string file, string[] args, string? stdin)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardInput = stdin != null };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return false;
            if (stdin != null) { p.StandardInput.Write(stdin); p.StandardInput.Close(); }
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Desktop SDK: could not run {file}: {ex.Message}");
            return false;
        }
    }

    static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var f = Path.Combine(dir, tool);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
