namespace Zelvo.Engine;

/// <summary>Holds the mesh an object draws; its renderer reads it when it has no mesh of its own.</summary>
public sealed class MeshFilter : Behaviour
{
    /// <summary>The mesh, possibly shared with other objects.</summary>
    public Mesh? sharedMesh;

    /// <summary>This object's own mesh: the shared one is copied on first use so edits stay local.</summary>
    public Mesh? mesh
    {
        get
        {
            if (sharedMesh != null && !_owned) { sharedMesh = sharedMesh.Clone(); _owned = true; }
            return sharedMesh;
        }
        set { sharedMesh = value; _owned = value != null; }
    }

    bool _owned;
}
