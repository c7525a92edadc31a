using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Zelvo.Raylib;

/// <summary>
/// Counts the mouse's left-button presses and releases as the window gets them. raylib keeps only the button's
/// state at each frame's poll, so a click that goes down and up between two polls (a touchpad's tap, a quick click
/// on a slow frame) leaves no trace there. The window library inside raylib exports none of its functions, but the
/// Linux build keeps its symbol table: its button callback is found there and chained, raylib's own still called.
/// </summary>
static unsafe class ButtonEvents
{
    const int Left = 0, Release = 0, Press = 1;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _next;
    static int _presses, _releases;
    static readonly nint Ours = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;

    static Task<(nint[]? entries, string? why)>? _found;

    /// <summary>Starts looking for the window library's functions, which takes a moment, while the window opens.</summary>
    public static void ReadAhead() =>
        _found ??= Task.Run(() => (WindowLibrary.Find(["glfwSetMouseButtonCallback", "glfwGetCurrentContext"], out var why), why));

    /// <summary>Chains the callback on the current window (each window opened needs it); the reason when it cannot.</summary>
    public static string? Hook()
    {
        ReadAhead();
        var (entries, why) = _found!.Result;
        if (entries == null) return why;
        var window = ((delegate* unmanaged[Cdecl]<nint>)entries[1])();
        if (window == 0) return "no current window";
        // (window, callback) -> the callback it replaces
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)entries[0];
        nint previous = set(window, Ours);
        if (previous != Ours) _next = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous; // not twice on one window
        return null;
    }

    /// <summary>Presses and releases since the last call.</summary>
    public static (int presses, int releases) Take()
    {
        var r = (_presses, _releases);
        _presses = _releases = 0;
        return r;
    }

    // called inside the frame's poll, on the window's thread
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == Left && action == Press) _presses++;
        else if (button == Left && action == Release) _releases++;
        if (_next != null) _next(window, button, action, mods);
    }
}

/// <summary>Entry points of the window library linked into raylib's native file, read from its ELF symbol table.</summary>
static class WindowLibrary
{
    // exported functions whose addresses fix where the file is loaded; two, so a file that is not the one loaded is caught
    static readonly string[] Anchors = ["InitWindow", "PollInputEvents"];

    /// <summary>The functions' addresses in the order asked, or null with the reason.</summary>
    public static nint[]? Find(string[] names, out string? why)
    {
        why = null;
        try
        {
            if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) { why = "only read on 64-bit Linux"; return null; }
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) { why = "raylib not loaded"; return null; }
            var exported = Anchors.Select(n => NativeLibrary.GetExport(lib, n)).ToArray();
            var path = MappedFile(exported[0]);
            if (path == null) { why = "raylib's file not found among the mappings"; return null; }
            var symbols = Symbols(path, [.. Anchors, .. names]);
            if (!Anchors.All(symbols.ContainsKey)) { why = $"{path} has no symbol table"; return null; }
            long bias = exported[0] - symbols[Anchors[0]];
            if (exported[1] - symbols[Anchors[1]] != bias) { why = $"{path} is not the file loaded"; return null; }
            if (names.FirstOrDefault(n => !symbols.ContainsKey(n)) is { } missing) { why = $"{path} does not name {missing}"; return null; }
            return [.. names.Select(n => (nint)(bias + symbols[n]))];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or FormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            why = e.Message;
            return null;
        }
    }

    // the file mapped at this address, from the process's own list of mappings
    static string? MappedFile(nint address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong start = Convert.ToUInt64(line[..dash], 16), end = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (at < start || at >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>The values of the named functions in a 64-bit little-endian ELF file's symbol table.</summary>
    public static Dictionary<string, long> Symbols(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, long>();
        using var file = File.OpenHandle(path);
        var head = new byte[64];
        if (RandomAccess.Read(file, head, 0) < head.Length || !head.AsSpan(0, 4).SequenceEqual("\u007FELF"u8) || head[4] != 2 || head[5] != 1)
            return found;
        long sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(head.AsSpan(0x28));
        int entry = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(0x3A)), count = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(0x3C));
        var sections = Read(file, sectionsAt, entry * count);
        for (int s = 0; s < count; s++)
        {
            var sh = sections.AsSpan(s * entry, entry);
            const uint SymbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTable) continue;
            var table = Read(file, BinaryPrimitives.ReadInt64LittleEndian(sh[0x18..]), (int)BinaryPrimitives.ReadInt64LittleEndian(sh[0x20..]));
            var strSh = sections.AsSpan((int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]) * entry, entry);
            var strings = Read(file, BinaryPrimitives.ReadInt64LittleEndian(strSh[0x18..]), (int)BinaryPrimitives.ReadInt64LittleEndian(strSh[0x20..]));
            int size = (int)BinaryPrimitives.ReadInt64LittleEndian(sh[0x38..]);
            for (int at = 0; size > 0 && at + size <= table.Length; at += size)
            {
                var sym = table.AsSpan(at, size);
                const int Function = 2;
                if ((sym[4] & 0xF) != Function) continue;
                var name = strings.AsSpan((int)BinaryPrimitives.ReadUInt32LittleEndian(sym));
                name = name[..Math.Max(0, name.IndexOf((byte)0))];
                if (name.Length == 0) continue;
                var text = Encoding.ASCII.GetString(name);
                if (names.Contains(text)) found.TryAdd(text, BinaryPrimitives.ReadInt64LittleEndian(sym[8..]));
            }
        }
        return found;
    }

    static byte[] Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, long at, int length)
    {
        var bytes = new byte[length];
        for (int done = 0, n; done < length; done += n)
            if ((n = RandomAccess.Read(file, bytes.AsSpan(done), at + done)) == 0) throw new FormatException("a section runs past the end of the file");
        return bytes;
    }
}
