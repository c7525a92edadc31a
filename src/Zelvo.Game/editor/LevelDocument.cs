using Zelvo.Content;

namespace Zelvo.Editor;

/// <summary>
/// A level under edit: the level model itself, the edits done and undone, and the checker's problems after each
/// change. The view is rebuilt from <see cref="Root"/>; nothing else holds the level.
/// </summary>
public sealed class LevelDocument
{
    public const string LevelsFolder = "levels";

    readonly List<ILevelEdit> _done = new(), _undone = new();
    ILevelEdit? _savedAt;

    public LevelNode Root { get; }
    /// <summary>The file it was opened from or last saved to; none for a new level.</summary>
    public string? FilePath { get; private set; }
    /// <summary>Opened from the game's own content: saving goes to the data folder instead.</summary>
    public bool Shipped { get; private set; }
    public IReadOnlyList<LevelProblem> Problems { get; private set; } = [];
    /// <summary>After every edit, undo, redo, save and load.</summary>
    public event Action? Changed;

    LevelDocument(LevelNode root, string? file)
    {
        Root = root;
        FilePath = file;
        Refresh();
    }

    /// <summary>A starter level; with a file, saves go there.</summary>
    public static LevelDocument New(string name = "New level", string? file = null) =>
        new(LevelParts.Starter(name), file == null ? null : Path.GetFullPath(file));

    public bool CanUndo => _done.Count > 0;
    public bool CanRedo => _undone.Count > 0;
    public bool Dirty => (_done.Count > 0 ? _done[^1] : null) != _savedAt;
    public string? UndoName => CanUndo ? _done[^1].Name : null;
    public string? RedoName => CanRedo ? _undone[^1].Name : null;

    public void Apply(ILevelEdit edit)
    {
        edit.Do();
        _done.Add(edit);
        _undone.Clear();
        Refresh();
    }

    public bool Undo() => Shift(_done, _undone, e => e.Undo());
    public bool Redo() => Shift(_undone, _done, e => e.Do());

    bool Shift(List<ILevelEdit> from, List<ILevelEdit> to, Action<ILevelEdit> run)
    {
        if (from.Count == 0) return false;
        var e = from[^1];
        from.RemoveAt(from.Count - 1);
        run(e);
        to.Add(e);
        Refresh();
        return true;
    }

    void Refresh()
    {
        Locate(Root, "");
        Problems = LevelValidator.CheckTree(Root);
        Changed?.Invoke();
    }

    // the checker names objects by their place, as the file reader does
    static void Locate(LevelNode n, string parent)
    {
        n.Where = parent.Length == 0 ? n.Name : parent + "/" + n.Name;
        foreach (var c in n.Children) Locate(c, n.Where);
    }

    /// <summary>Where a save goes by default: the file it came from, or the data folder's levels/ for a new or shipped one.</summary>
    public string DefaultSavePath(string dataDir) =>
        FilePath != null && !Shipped ? FilePath : Path.Combine(dataDir, LevelsFolder, SafeName(Root.Name) + ".json");

    static string SafeName(string name)
    {
        var bad = Path.GetInvalidFileNameChars();
        var s = new string(name.Select(c => bad.Contains(c) || c == '/' || c == '\\' ? '_' : c).ToArray()).Trim();
        return s.Length == 0 || s is "." or ".." ? "level" : s;
    }

    /// <summary>
    /// Writes the level file: to a temporary file first, renamed over the old one, which is kept as FILE.bak,
    /// so a failed save never leaves a half-written level. False with the reason when it cannot.
    /// </summary>
    public bool Save(string path, out string error)
    {
        error = "";
        string full = Path.GetFullPath(path), tmp = full + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(LevelFile.Write(Root));
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            if (File.Exists(full)) File.Copy(full, full + ".bak", overwrite: true);
            File.Move(tmp, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { File.Delete(tmp); } catch (Exception ignored) when (ignored is IOException or UnauthorizedAccessException) { }
            error = $"cannot save the level to '{path}': {ex.Message}";
            Log.Warning(error);
            return false;
        }
        FilePath = full;
        Shipped = false;
        _savedAt = _done.Count > 0 ? _done[^1] : null;
        Changed?.Invoke();
        return true;
    }

    /// <summary>
    /// Opens a level file; none with every reason when it is missing, unreadable, not JSON or not in the level
    /// form. The checker's problems of a file that reads are in <see cref="Problems"/>.
    /// </summary>
    public static LevelDocument? Open(string path, out List<string> errors)
    {
        errors = new List<string>();
        string text;
        try
        {
            if (Directory.Exists(path)) { errors.Add($"'{path}' is a folder, not a level file"); return null; }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            errors.Add($"cannot read the level file '{path}': {ex.Message}");
            return null;
        }
        var root = LevelFile.Parse(text, "", errors);
        if (root == null || errors.Count > 0)
        {
            for (int i = 0; i < errors.Count; i++) errors[i] = $"'{path}' is not a level: " + errors[i].TrimStart(':', ' ');
            return null;
        }
        var full = Path.GetFullPath(path);
        var content = Path.GetFullPath(ContentLocator.Find()) + Path.DirectorySeparatorChar;
        return new LevelDocument(root, full) { Shipped = full.StartsWith(content, StringComparison.Ordinal) };
    }
}
