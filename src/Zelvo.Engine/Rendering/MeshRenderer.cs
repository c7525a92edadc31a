namespace Zelvo.Engine;

/// <summary>Draws a mesh with its materials (the mesh once per material). Registers itself with the world's render list.</summary>
public class MeshRenderer : Behaviour
{
    Material[] _materials = { new Material() };

    /// <summary>The mesh to draw; when none, the object's <see cref="MeshFilter"/> mesh.</summary>
    public Mesh? mesh;
    /// <summary>Hidden renderers stay in place but are not drawn.</summary>
    public bool visible = true;
    internal bool Listed; // in the render list
    /// <summary>Draws a soft round shadow on the ground (<see cref="RenderSettings.groundHeight"/>) below the object.</summary>
    public bool castShadow;

    /// <summary>The first material.</summary>
    public Material material
    {
        get => _materials.Length > 0 ? _materials[0] : (_materials = new[] { new Material() })[0];
        set => _materials = new[] { value };
    }

    /// <summary>The first material (shared by name, for the usual idiom).</summary>
    public Material sharedMaterial { get => material; set => material = value; }

    /// <summary>All materials; setting replaces the list.</summary>
    public Material[] materials
    {
        get => _materials;
        set => _materials = value ?? Array.Empty<Material>();
    }

    /// <summary>The mesh that will be drawn this frame.</summary>
    public Mesh? DrawnMesh => mesh ?? gameObject.GetBehaviour<MeshFilter>()?.sharedMesh;

    /// <summary>World box of the drawn mesh (a point at the object when there is none).</summary>
    public Bounds bounds
    {
        get
        {
            var m = DrawnMesh;
            return m == null ? new Bounds(transform.Position, default) : m.bounds.Transformed(transform.LocalToWorld);
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => gameObject.World.Service<RenderList>().Arrive(this);
    /// <inheritdoc/>
    protected internal override void OnEnable() => gameObject.World.Service<RenderList>().Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => gameObject.World.Service<RenderList>().Remove(this);
}
