/*
 * Checks which loaded resources survive Utils.DoGC by loading the same paths again and comparing
 * references. Three assets are handed to scene objects and two are left without a holder; the
 * collection runs between two single frames, and a held asset must then come back as the same
 * instance, the others as new ones.
 */
namespace Zelvo.Game.Tests.Services;

public class UnloadTests
{
    /// <summary>
    /// DoGC forgets what no object uses and keeps what live objects (active or not) hold, the very instances,
    /// with what the backend attached to them.
    /// </summary>
    [Fact]
    public void DoGC_UnloadsOnlyWhatNoObjectUses_KeepingTheBackendsHold()
    {
        using var f = new Fixture();
        var res = f.World.Resources;
        var worn = res.Load<Material>("Zelvo/3DModels/SkinMaterials/Skin_1")!;
        var spare = res.Load<Material>("Zelvo/3DModels/SkinMaterials/Skin_2")!;
        var click = res.Load<AudioClip>("Zelvo/Sounds/button")!;
        var quiet = res.Load<AudioClip>("Zelvo/Sounds/damage")!;
        var atlas = res.Load<SpriteAtlas>("Zelvo/UI")!;
        // A marker on the clip itself, so that the later check shows the surviving instance kept
        // what was attached to it.
        click.BackendData = "sound the backend loaded";

        var block = new SceneObject("block", f.World);
        block.AddBehaviour<MeshRenderer>().materials = new[] { worn };
        var speaker = new SceneObject("speaker", f.World);
        speaker.AddBehaviour<AudioSource>().clip = click;
        speaker.SetActive(false); // an inactive object still holds its clip
        var canvas = new SceneObject("Canvas", f.World) { IsUi = true };
        var icon = new SceneObject("icon", f.World) { IsUi = true };
        icon.Transform.SetParent(canvas.Transform, false);
        // The icon holds a single sprite, yet the atlas it came from must survive as a whole.
        icon.AddBehaviour<Image>().sprite = atlas.Sprites["diamond_2"];
        f.Frames(1);

        Utils.DoGC(false);
        f.Frames(1);

        Assert.Same(worn, res.Load<Material>("Zelvo/3DModels/SkinMaterials/Skin_1"));
        Assert.Same(click, res.Load<AudioClip>("Zelvo/Sounds/button"));
        Assert.Equal("sound the backend loaded", click.BackendData);
        Assert.Same(atlas, res.Load<SpriteAtlas>("Zelvo/UI"));
        // The locals spare and quiet still refer to the old instances here, so a plain C#
        // reference does not count as use.
        Assert.NotSame(spare, res.Load<Material>("Zelvo/3DModels/SkinMaterials/Skin_2"));
        Assert.NotSame(quiet, res.Load<AudioClip>("Zelvo/Sounds/damage"));
        Assert.True(f.World.Logged("DoGC: "));
    }
}
