/*
 * Checks how a Material stores its array parameters, that a copy has arrays of its own, and how
 * materials are read from JSON through Res.Load. The loading test writes its own content folder
 * and points the host's ContentRoot at it before the first load, since paths are resolved against
 * that root and given without an extension.
 */
using System.Numerics;
using Zelvo.Engine;

namespace Zelvo.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void ArrayParameters_KeepFirstLength_ShorterWritesLeadingEntries()
    {
        var m = new Material("Wall", Vector4.One);
        // The first write fixes the length at 10. Later writes of another length change the
        // entries but never the size.
        m.SetFloatArray("_HoleRadiuses", Enumerable.Repeat(0.63f, 10).ToArray());
        m.SetVectorArray("_HolePositions", new Vector4[10]);
        // Three values replace entries 0 to 2, and entry 3 keeps its 0.63.
        m.SetFloatArray("_HoleRadiuses", new[] { 1f, 2f, 3f });
        // Longer than the array: of the 12 vectors the first 10 are kept, so the last one has X 9.
        m.SetVectorArray("_HolePositions", Enumerable.Range(0, 12).Select(i => new Vector4(i, 0, 0, 0)).ToArray());

        var r = m.GetFloatArray("_HoleRadiuses")!;
        Assert.Equal(10, r.Length);
        Assert.Equal(new[] { 1f, 2f, 3f, 0.63f }, r[..4]);
        Assert.Equal(10, m.GetVectorArray("_HolePositions")!.Length);
        Assert.Equal(9f, m.GetVectorArray("_HolePositions")![9].X);
    }

    [Fact]
    public void Copy_DoesNotShareArrays()
    {
        var a = new Material();
        a.SetFloatArray("x", new[] { 1f, 2f });
        var b = new Material(a);
        // Written in place over the leading entry. If the copy shared its array, the first entry
        // of the other material would turn into 5 as well.
        b.SetFloatArray("x", new[] { 5f });
        Assert.Equal(1f, a.GetFloatArray("x")![0]);
    }

    [LogsErrors("is unreadable")]
    [Fact]
    public void Load_ReadsShaderColourTextureAndParameters()
    {
        using var host = GameHost.Headless();
        // A new folder name for each run, so files left by an earlier run cannot be picked up.
        var root = Path.Combine(Path.GetTempPath(), "zelvo-mat-" + Guid.NewGuid().ToString("N")[..8]);
        var dir = Path.Combine(root, "Zelvo", "3DModels", "SkinMaterials");
        Directory.CreateDirectory(dir);
        // One byte is no valid image, yet the material must load: only the texture's path is
        // recorded at this point.
        File.WriteAllBytes(Path.Combine(dir, "Skin_3.png"), new byte[] { 1 });
        File.WriteAllText(Path.Combine(dir, "Skin_3.json"), """
            {"shader":"Jelly","color":[1,0.5,0.6,0.85],"texture":"Skin_3.png",
             "params":{"_RimColor":[1,1,1,1],"_Gloss":0.8,"_Radii":{"floats":[1,2,3,4,5]},"_Points":[[1,2,3,0],[4,5,6,0]]}}
            """);
        // Cut off in the middle, so parsing fails. That must end in null and a logged error, not
        // in an exception.
        File.WriteAllText(Path.Combine(dir, "Broken.json"), "{\"shader\":");
        File.WriteAllText(Path.Combine(dir, "Odd.json"), "{\"shader\":\"Glass\",\"color\":[0.2,0.3,0.4]}");
        host.World.Resources.ContentRoot = root;

        var m = Res.Load<Material>("Zelvo/3DModels/SkinMaterials/Skin_3")!;
        Assert.Equal("Jelly", m.shader);
        Assert.Equal(new Vector4(1, 0.5f, 0.6f, 0.85f), m.color);
        Assert.True(m.transparent);
        Assert.Equal(Path.Combine(dir, "Skin_3.png"), m.texturePath);
        Assert.Equal(0.8f, m.GetFloat("_Gloss"), 5);
        Assert.Equal(Vector4.One, m.GetVector("_RimColor"));
        Assert.Equal(5, m.GetFloatArray("_Radii")!.Length);
        // The form of the JSON value decides the type: a list of lists becomes a vector array,
        // while a plain float array is wrapped in "floats", which sets it apart from a single
        // vector.
        Assert.Equal(new Vector4(4, 5, 6, 0), m.GetVectorArray("_Points")![1]);

        Assert.Null(Res.Load<Material>("Zelvo/3DModels/SkinMaterials/Broken"));
        Assert.True(host.World.Logged("Material 'Zelvo/3DModels/SkinMaterials/Broken' is unreadable"));

        var odd = Res.Load<Material>("Zelvo/3DModels/SkinMaterials/Odd")!;
        // The file asks for "Glass" and gets "Lit". Its colour has only three numbers, so alpha is
        // filled in as 1 and the material stays opaque.
        Assert.Equal("Lit", odd.shader);
        Assert.Equal(1f, odd.color.W);
        Assert.False(odd.transparent);

        Assert.Null(Res.Load<Material>("Zelvo/3DModels/SkinMaterials/Missing"));
    }
}
