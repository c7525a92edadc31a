using Zelvo.Content;

namespace Zelvo.Editor;

/// <summary>
/// What the editor keeps while its view comes and goes (a test-play leaves the editor's scene and comes back):
/// the document with its undo history, the selection, where the view looks, the grid, the clipboard.
/// </summary>
public sealed class EditorSession
{
    public LevelDocument Document = LevelDocument.New();
    public readonly List<LevelNode> Selection = new();
    /// <summary>The metre along the track at the view's bottom edge.</summary>
    public float ScrollZ = -6f;
    /// <summary>Canvas units per metre, the same across and along, so turns look as they are.</summary>
    public float Zoom = 36f;
    public bool Grid = true;
    /// <summary>The level seen through the game's own camera instead of from above.</summary>
    public bool GameCamera;
    /// <summary>Copies, each with the name of the wall a copied hole came from.</summary>
    public readonly List<(LevelNode Node, string? Wall)> Clipboard = new();
    /// <summary>Where a new level saves (its levels/ folder).</summary>
    public string DataDir = "";
    /// <summary>The open prompt's first row of the data folder's levels, and the choice it last warned about unsaved edits for.</summary>
    internal int OpenFirstRow;
    internal (LevelDocument doc, string file)? OpenConfirm;
    /// <summary>After the editor's view is built, for tools that add a button or a panel of their own.</summary>
    public event Action<EditorView>? ViewBuilt;

    public static EditorSession Of(World world) => world.Service<EditorSession>();

    internal void NotifyBuilt(EditorView view) => ViewBuilt?.Invoke(view);

    /// <summary>Drops from the selection what is no longer in the level (an undone add, a deleted object).</summary>
    public void Prune() => Selection.RemoveAll(n => n != Document.Root && LevelEdits.ParentOf(Document.Root, n) == null);
}
