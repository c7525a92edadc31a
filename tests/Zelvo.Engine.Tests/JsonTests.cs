/*
 * Checks the JSON helper on a small class of public fields: writing gives one compact line, and
 * reading keeps the defaults of absent members, passes over unknown ones and answers cut-off or
 * empty text with false.
 */
namespace Zelvo.Engine.Tests;

public class JsonTests
{
    public sealed class Profile
    {
        public int level = 1;
        public string name = "p";
        public float speed = 2.5f;
        public List<int> skins = new() { 1 };
    }

    [Fact]
    public void Write_IsOneLine_InDeclarationOrder()
    {
        // The nested initializer adds to the list the field already holds, so skins becomes [1,2]
        // and not [2].
        var p = new Profile { name = "果冻\n", skins = { 2 } };
        Assert.Equal("{\"level\":1,\"name\":\"果冻\\n\",\"speed\":2.5,\"skins\":[1,2]}", Json.ToJson(p));
        p.speed = float.NaN;                                            // written, not thrown
        Assert.Contains("\"speed\":\"NaN\"", Json.ToJson(p));
    }

    [Fact]
    public void Read_KeepsDefaultsOfMissingMembers_AndSkipsUnknownOnes()
    {
        var p = Json.FromJson<Profile>("{\"level\":7,\"future\":{\"x\":1}}")!;
        Assert.Equal((7, "p", 2.5f), (p.level, p.name, p.speed));
        Assert.False(Json.TryFromJson<Profile>("{\"level\":", out _, out var error));
        Assert.NotEmpty(error);
        Assert.False(Json.TryFromJson<Profile>("", out _, out _));
    }
}
