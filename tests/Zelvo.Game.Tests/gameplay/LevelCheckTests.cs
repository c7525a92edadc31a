/*
 * Runs the level checker over the shipped levels, then over damaged copies of one good level. The
 * shipped set goes through LevelCheckTool.Run, the damaged texts straight to LevelValidator.Check
 * with a level name and the ids that have a table row. Each fault has to bring an error stating
 * its reason.
 */
using Zelvo.LevelCheck;

namespace Zelvo.Game.Tests.Gameplay;

/// <summary>The level checker: every shipped level passes; each kind of fault is rejected with the file and the reason.</summary>
public class LevelCheckTests
{
    [Fact]
    public void TheShippedLevels_PassTheChecker()
    {
        var output = new StringWriter();
        int code = LevelCheckTool.Run(Array.Empty<string>(), output);
        Assert.True(code == 0, output.ToString());
        Assert.Contains("60 levels fine", output.ToString());
    }

    /// <summary>
    /// The sound text that the faults are cut into; the tests change copies and leave the file
    /// alone.
    /// </summary>
    static readonly string Good = File.ReadAllText(Path.Combine(Zelvo.Engine.ContentLocator.Find(), "Zelvo", "Prefabs", "Levels", "Level 33.json"));

    [Theory]
    [InlineData("\"tag\": \"Fail\"", "\"tag\": \"Lava\"", "unknown tag 'Lava'")]
    [InlineData("\"type\": \"JellyObstacle\"", "\"type\": \"JellyLava\"", "unknown behaviour 'JellyLava'")]
    [InlineData("\"Period\"", "\"Periodd\"", "has no field 'Periodd'")]
    [InlineData("\"IsTrigger\": true", "\"IsTrigger\": \"yes\"", "bad value for")]
    [InlineData("\"material\": \"fail\"", "\"material\": \"lava\"", "unknown material 'lava'")]
    [InlineData("\"tag\": \"Finish\"", "\"tag\": \"Untagged\"", "no finish")]
    [InlineData("\"tag\": \"Final\"", "\"tag\": \"Untagged\"", "no final wall")]
    [InlineData("\"pos\": [", "\"pos\": [1, ", "must be three numbers")]
    public void AFaultyLevel_IsRejectedWithTheReason(string from, string to, string reason)
    {
        // Replace does nothing when the text is missing, so this tells an outdated pattern apart
        // from a fault the checker let through.
        Assert.Contains(from, Good);
        var errors = LevelValidator.Check("Level 33", Good.Replace(from, to), new[] { 33 });
        Assert.Contains(errors, e => e.StartsWith("Level 33") && e.Contains(reason));
    }

    [Fact]
    public void AHoleTooSmallForTheJelly_IsRejected()
    {
        // the first hole's scale: radius = scale x 0.63
        int at = Good.IndexOf("\"Hole 1\"", StringComparison.Ordinal);
        int scale = Good.IndexOf("\"scale\": [", at, StringComparison.Ordinal);
        int end = Good.IndexOf(']', scale);
        // Swaps the numbers between the brackets and keeps the rest: 0.45 x 0.63 gives a radius of
        // about 0.28.
        var small = Good[..scale] + "\"scale\": [0.45, 0.45, 1.0" + Good[end..];
        var errors = LevelValidator.Check("Level 33", small, new[] { 33 });
        Assert.Contains(errors, e => e.Contains("cannot pass"));
    }

    [Fact]
    public void ALevelWithoutATableRow_AndNotJson_AreRejected()
    {
        // The text is the good one; it is the name, level 99 against the single row 33, that
        // causes the error.
        Assert.Contains(LevelValidator.Check("Level 99", Good, new[] { 33 }), e => e.Contains("level 99 has no row in LevelConfigs"));
        Assert.Contains(LevelValidator.Check("Level 33", "{ nope", new[] { 33 }), e => e.Contains("not valid JSON"));
    }
}
