using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Zelvo.Raylib;

/// <summary>
/// The characters the font must hold: ASCII, common CJK punctuation, every character of the shipped JSON content
/// (texts, tables) and every string literal compiled into the game's assemblies.
/// </summary>
static class GlyphSet
{
    const string Punctuation = "，。！？：；、“”‘’（）《》【】…—·～￥％＋－×÷①②③④⑤★☆♥→←↑↓✓✔□";

    public static int[] Collect(string contentRoot)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        AddText(set, Punctuation);
        var zelvo = Path.Combine(contentRoot, "Zelvo");
        if (Directory.Exists(zelvo))
            foreach (var f in Directory.EnumerateFiles(zelvo, "*.json", SearchOption.AllDirectories))
            {
                try { AddText(set, File.ReadAllText(f)); }
                catch (IOException) { }
            }
        // the game's assemblies by the program's references, not by what happens to be loaded yet: the set (and
        // with it the kept atlases' key) must not depend on how early it is collected
        foreach (var name in Assembly.GetEntryAssembly()?.GetReferencedAssemblies() ?? [])
            if (name.Name?.StartsWith("Zelvo", StringComparison.Ordinal) == true)
                try { Assembly.Load(name); } catch (Exception ex) when (ex is IOException or BadImageFormatException) { }
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = asm.GetName().Name ?? "";
            if (name.StartsWith("Zelvo", StringComparison.Ordinal) && !asm.IsDynamic) AddLiterals(set, asm);
        }
        return set.ToArray();
    }

    static void AddText(SortedSet<int> set, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            else cp = text[i];
            if (cp >= 127 && !char.IsControl((char)Math.Min(cp, 0xFFFF))) set.Add(cp);
        }
    }

    // the user-string heap holds every string literal of the assembly
    static void AddLiterals(SortedSet<int> set, Assembly asm)
    {
        try
        {
            if (string.IsNullOrEmpty(asm.Location) || !File.Exists(asm.Location)) return;
            using var fs = File.OpenRead(asm.Location);
            using var pe = new PEReader(fs);
            var md = pe.GetMetadataReader();
            var h = MetadataTokens.UserStringHandle(1);
            while (!h.IsNil)
            {
                AddText(set, md.GetUserString(h));
                h = md.GetNextHandle(h);
            }
        }
        catch (Exception ex) when (ex is IOException or BadImageFormatException or InvalidOperationException) { }
    }
}
