namespace Zelvo.Engine.Tests;

/// <summary>Child-process modes for tests that need a process to kill. The test runner never calls this.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["store-probe", var dir])
        {
            // writes acknowledged one by one; the parent kills us at some point with SIGKILL
            using var store = new SqliteSettingsStore(dir);
            for (int i = 1; ; i++)
            {
                store.SetString("k" + i, "v" + i);
                store.SetInt("n", i);
                Console.Out.WriteLine("ack " + i);
                Console.Out.Flush();
                if (i >= 100000) Thread.Sleep(Timeout.Infinite);
            }
        }
        Console.Error.WriteLine("usage: store-probe DIR");
        return 2;
    }
}
