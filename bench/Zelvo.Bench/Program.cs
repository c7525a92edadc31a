using Zelvo.Bench;

// Each benchmark prints one figure per line: "name: value unit".
var which = args.Length > 0 ? args[0] : "engine";
var benches = new Dictionary<string, Action<string[]>>
{
    ["engine"] = EngineBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["render"] = RenderBench.Run,
    ["run"] = RunBench.Run,
    ["startup"] = StartupBench.Run,
    ["levels"] = LevelsBench.Run,
    ["sheet"] = SheetBench.Run,
    ["raster"] = RasterBench.Run,
    ["pixeldiff"] = PixelDiffBench.Run,
};
if (!benches.TryGetValue(which, out var run))
{
    Console.Error.WriteLine($"unknown benchmark '{which}'; choose one of: {string.Join(", ", benches.Keys)}");
    return 2;
}
run(args.Skip(1).ToArray());
// a bench that could not take its figures says so on stderr and sets the exit code
return Environment.ExitCode;
