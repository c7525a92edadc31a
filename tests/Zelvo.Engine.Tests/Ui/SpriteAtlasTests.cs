/*
 * Writes a small atlas to a temporary folder and checks what loading it through the resource
 * system gives. The content root has to point at that folder before Res.Load is called, since the
 * name is looked up below it.
 */
using System.Numerics;

namespace Zelvo.Engine.Tests.Ui;

public class SpriteAtlasTests
{
    [Fact]
    public void Load_ReadsSpritesBordersAndImageSize()
    {
        var root = Directory.CreateTempSubdirectory("zelvo-atlas").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Zelvo"));
            File.WriteAllText(Path.Combine(root, "Zelvo", "UI.json"),
                """{"image":"UI.png","sprites":[{"name":"panel","x":4,"y":8,"w":64,"h":32,"border":[10,11,12,13]},{"name":"dot","x":0,"y":0,"w":8,"h":8}]}""");
            // just the PNG signature and IHDR: 256 x 128
            var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0, 0, 0, 0, 128 };
            File.WriteAllBytes(Path.Combine(root, "Zelvo", "UI.png"), png);
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its content folder.
            using var host = GameHost.Headless();
            host.World.Resources.ContentRoot = root;

            var atlas = Res.Load<SpriteAtlas>("Zelvo/UI")!;
            // The size comes from the PNG header, where the big-endian bytes 0, 0, 1, 0 make 256.
            // The file holds no pixel data, so loading must not need any.
            Assert.Equal((256, 128), (atlas.ImageWidth, atlas.ImageHeight));
            Assert.Equal(Path.Combine(root, "Zelvo", "UI.png"), atlas.ImagePath);
            var panel = atlas.Get("panel")!;
            Assert.Equal((4, 8, 64, 32), (panel.X, panel.Y, panel.W, panel.H));
            Assert.Equal(new Vector4(10, 11, 12, 13), panel.Border);
            Assert.False(atlas.Get("dot")!.HasBorder);
            Assert.Null(atlas.Get("nope"));
            // A missing atlas gives null and does not throw.
            Assert.Null(Res.Load<SpriteAtlas>("Zelvo/Missing"));
        }
        finally { Directory.Delete(root, true); }
    }
}
