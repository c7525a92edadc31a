/*
 * Runs EditorProblems.Overlaps on small levels built from LevelParts and checks which prop, if
 * any, is blamed. Level puts the props into a starter track in the order given, and that order
 * decides: of two that overlap, the later is named.
 */
namespace Zelvo.Game.Tests.Editor;

/// <summary>The side list's own checks: props that overlap, and the checker's reasons in the interface's language.</summary>
public sealed class EditorProblemsTests
{
    static LevelNode Level(params LevelNode[] props)
    {
        var root = LevelParts.Starter("L");
        root.Children.InsertRange(3, props);
        return root;
    }

    /// <summary>
    /// In the turned case the spike's centre lies 1.1 * sin 20 = 0.38 from the block's long axis,
    /// past the half depth of 0.2, so it is the spike's own width that makes them meet.
    /// </summary>
    public static TheoryData<string, LevelNode[], string?> Cases => new()
    {
        { "a piece inside a block", [LevelParts.Block("Block 1", 0, 10), LevelParts.Piece("Piece 1", 0.3f, 10.1f)], "Piece 1" },
        { "a block turned onto a spike", [LevelParts.Spike("Spike 1", 1.1f, 10), Turned(LevelParts.Block("Block 1", 0, 10, width: 2.4f, depth: 0.4f), 20)], "Block 1" },
        { "blocks side by side, touching", [LevelParts.Block("Block 1", -0.8f, 10), LevelParts.Block("Block 2", 0.8f, 10)], null },
        { "pieces leading through a wall's hole", [LevelParts.Wall("Wall 1", 10), LevelParts.Piece("Piece 1", 0, 10)], null },
        { "a gate across a piece in its gap", [LevelParts.Gate("Gate 1", 0, 10), LevelParts.Piece("Piece 1", 0, 10)], null },
        { "a gate across a piece by a rail", [LevelParts.Gate("Gate 1", 0, 10), LevelParts.Piece("Piece 1", 2.5f, 10)], "Piece 1" },
    };

    static LevelNode Turned(LevelNode n, float yaw)
    {
        n.Rotation = new Vector3(0, yaw, 0);
        return n;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlaps_NameTheLaterProp(string what, LevelNode[] props, string? atFault)
    {
        var found = EditorProblems.Overlaps(Level(props)).ToList();
        // Assert.Single also fails when one pair is reported twice.
        if (atFault == null) Assert.True(found.Count == 0, what);
        else Assert.Equal(atFault, Assert.Single(found).Node.Name);
    }
}
