/*
 * Checks that long log lines are cut to a byte limit, first on the cutting function alone and then
 * through a log file on disk. The second test changes the static state of Log, so it puts the
 * console setting back and closes the file whatever happens.
 */
using System.Text;

namespace Zelvo.Engine.Tests.Logging;

public class LogFileTests
{
    [Theory]
    [InlineData("short line", 1)]
    [InlineData("x", 100_000)]
    [InlineData("果冻", 20_000)]          // three bytes a char: cut by bytes, not chars
    [InlineData("😀", 10_000)]            // a surrogate pair is never split
    public void ALine_IsCutAt8KiB_WithAMarker(string piece, int times)
    {
        string line = string.Concat(Enumerable.Repeat(piece, times));
        string cut = Log.Cut(line);
        int bytes = Encoding.UTF8.GetByteCount(line);
        // Only "short line", at 10 bytes, leaves here, and it must be the same string instance.
        // The others hold 100,000, 120,000 and 40,000 bytes.
        if (bytes <= Log.MaxLineBytes) { Assert.Same(line, cut); return; }
        // The marker counts towards the limit, and up to 64 bytes may stay unused.
        Assert.InRange(Encoding.UTF8.GetByteCount(cut), Log.MaxLineBytes - 64, Log.MaxLineBytes);
        Assert.EndsWith($"[... cut, {bytes} bytes in all]", cut);
        // Half a surrogate pair would be encoded as U+FFFD, so the round trip reveals a split.
        Assert.DoesNotContain('\uFFFD', Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(cut)));
    }

    [Fact]
    public void HugeLines_KeepTheLogWithinItsRotationSize()
    {
        var dir = Directory.CreateTempSubdirectory("zelvo-log").FullName;
        bool echo = Log.ToConsole;
        try
        {
            Log.ToConsole = false;
            Log.OpenFile(dir);
            string huge = new('y', 200_000);
            for (int i = 0; i < 30; i++) Log.Info(huge);
            Log.CloseFile();
            var log = Path.Combine(dir, "zelvo.log");
            // 30 lines of 200 KB would be 6 MB; cut, they are well under one rotation
            Assert.InRange(new FileInfo(log).Length, 30 * 8000, Log.MaxFileBytes);
            Assert.All(File.ReadAllLines(log).Where(l => l.Contains("yyyy")), l => Assert.InRange(Encoding.UTF8.GetByteCount(l), 1, Log.MaxLineBytes));
        }
        finally
        {
            // A second close on the normal path; after an exception it releases the file before
            // the folder is deleted.
            Log.CloseFile();
            Log.ToConsole = echo;
            Directory.Delete(dir, true);
        }
    }
}
