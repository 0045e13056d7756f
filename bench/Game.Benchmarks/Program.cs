using BenchmarkDotNet.Running;
using Game.Benchmarks;

if (args is ["--scene-loads", var count])
{
    return Game.Benchmarks.SceneLoadMemory.Run(int.Parse(count, System.Globalization.CultureInfo.InvariantCulture));
}

// "alloc [frames]": the steady battle's bytes per frame on the main thread, measured directly after warm-up.
if (args.Length > 0 && args[0] == "alloc")
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : BattleBenchmark.LoopFrames;
    using var scene = new SteadyBattle(Path.GetTempPath(), towers: 40);
    scene.BytesPerFrame(frames);
    Console.WriteLine($"steady battle: {scene.BytesPerFrame(frames):F1} bytes per frame over {frames} frames, {scene.ActiveUnits} units walking");
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(Game.Benchmarks.DropBenchmark).Assembly).Run(args);
return 0;
