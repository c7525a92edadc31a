namespace Zelvo.Gameplay;

/// <summary>
/// A background wall that shows holes: hands the centres and radii of its hole objects to the wall's materials
/// once, when it first runs. The wall's collider takes its holes from the same objects (see LevelLinker).
/// </summary>
public class JellyBg : Behaviour
{
    public const int MaxHoles = 10;
    public List<SceneObject> holes = new();
    public string HolePositionsId = "";
    public string HoleRadiusesId = "";
    public string HoleCountId = "";

    protected override void Awake()
    {
        HolePositionsId = "_HolePositions";
        HoleRadiusesId = "_HoleRadiuses";
        HoleCountId = "_HoleCount";
    }

    protected override void Start()
    {
        var r = GetBehaviour<MeshRenderer>();
        UpdateHole(r?.materials, holes);
    }

    public void UpdateHole(Material[]? materials, List<SceneObject> holes)
    {
        if (materials == null || materials.Length == 0) return;
        FirstAddMaterialParam(materials);
        if (holes.Count == 0)
        {
            foreach (var m in materials) m.SetFloat(HoleCountId, 0);
            return;
        }
        var centres = new List<Vector4>(holes.Count);
        var radii = new List<float>(holes.Count);
        foreach (var h in holes)
        {
            var p = h.Transform.Position;
            centres.Add(new Vector4(p, 0));
            radii.Add(JellyHole.RadiusOf(h));
        }
        foreach (var m in materials)
        {
            m.SetVectorArray(HolePositionsId, centres);
            m.SetFloatArray(HoleRadiusesId, radii);
            m.SetFloat(HoleCountId, holes.Count);
        }
    }

    /// <summary>Fixes the arrays at their full length for the material's lifetime.</summary>
    public void FirstAddMaterialParam(Material[] materials)
    {
        var pos = new Vector4[MaxHoles];
        var rad = new float[MaxHoles];
        Array.Fill(rad, JellyHole.UnitRadius);
        foreach (var m in materials)
        {
            m.SetVectorArray(HolePositionsId, pos);
            m.SetFloatArray(HoleRadiusesId, rad);
            m.SetFloat(HoleCountId, MaxHoles);
        }
    }
}
