/*
 * Checks that the level generator reproduces the shipped files, that LevelFile writes back what it
 * parsed, and that a faulty plan is refused. The tool writes into a temporary folder, whose Zelvo
 * subfolders mirror the shipped content, so the two can be compared file by file.
 */
using Zelvo.Engine;
using Zelvo.LevelGen;

namespace Zelvo.Game.Tests.Gameplay;

/// <summary>The level generator: the shipped levels are exactly what the plan makes, and the file form reads back as written.</summary>
public class LevelGenTests
{
    static string Shipped => Path.Combine(ContentLocator.Find(), "Zelvo");

    [Fact]
    public void ThePlan_WritesTheShippedLevelsAndTable_ByteForByte()
    {
        // A new GUID keeps runs from sharing a folder, and the finally block removes it even when
        // a comparison fails.
        var dir = Path.Combine(Path.GetTempPath(), "zelvo-levelgen-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            Assert.True(LevelGenTool.Run(new[] { LevelGenTool.DefaultPlan, dir }, output) == 0, output.ToString());
            var written = Directory.GetFiles(Path.Combine(dir, "Zelvo", "Prefabs", "Levels")).Select(Path.GetFileName).Order().ToList();
            // Comparing the sorted names first catches a missing or extra file, which the byte
            // check below, going through the written files alone, could not report as such.
            Assert.Equal(Directory.GetFiles(Path.Combine(Shipped, "Prefabs", "Levels")).Select(Path.GetFileName).Order(), written);
            foreach (var f in written)
                Assert.True(File.ReadAllBytes(Path.Combine(Shipped, "Prefabs", "Levels", f!)).SequenceEqual(File.ReadAllBytes(Path.Combine(dir, "Zelvo", "Prefabs", "Levels", f!))),
                    $"{f} differs from what the plan writes: run dotnet run --project tools/Zelvo.LevelGen");
            Assert.Equal(File.ReadAllText(Path.Combine(Shipped, "Config", "LevelConfigs.json")), File.ReadAllText(Path.Combine(dir, "Zelvo", "Config", "LevelConfigs.json")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void ALevelFile_ReadAndWrittenAgain_IsUnchanged()
    {
        var text = File.ReadAllText(Path.Combine(Shipped, "Prefabs", "Levels", "Level 32.json"));
        var errors = new List<string>();
        var root = LevelFile.Parse(text, "Level 32", errors);
        Assert.Empty(errors);
        // Compares the whole text, so number format, field order and line ends have to survive the
        // round trip too.
        Assert.Equal(text, LevelFile.Write(root!));
    }

    [Fact]
    public void APlanWithAnUnknownSegmentOrField_IsRefused()
    {
        // An unknown kind throws in the builder itself, whereas the unknown field below is met
        // while the tool reads the plan and ends in exit code 2.
        var bad = new LevelPlan { Id = 1, Seed = 1, Mix = new() { ["lava"] = 1 } };
        Assert.Contains("unknown segment kind 'lava'", Assert.Throws<ArgumentException>(() => LevelBuilder.Build(bad)).Message);
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "{\"levels\": [{\"id\": 1, \"lenght\": 100}]}");
            var output = new StringWriter();
            Assert.Equal(2, LevelGenTool.Run(new[] { file, Path.GetTempPath() }, output));
            Assert.Contains("lenght", output.ToString());
        }
        finally { File.Delete(file); }
    }
}
