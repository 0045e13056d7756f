using BenchmarkDotNet.Running;
using Game.Benchmarks;

if (args is ["--scene-loads", var count])
{
    return Game.Benchmarks.SceneLoadMemory.Run(int.Parse(count, System.Globalization.CultureInfo.InvariantCulture));
}

// "alloc [frames]": the settled battle's bytes per frame on the main thread, measured directly, the HUD on:
// the whole scene, then without the save loop's file writes, then the frame's own work alone (without the
// number labels either).
if (args.Length > 0 && args[0] == "alloc")
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : BattleBenchmark.LoopFrames;
    foreach (var (name, labels, saving) in new[] { ("whole scene", true, true), ("without saving", true, false), ("frame only", false, false) })
    {
        using var scene = new SteadyBattle(Path.GetTempPath(), towers: 40, labels, saving);
        var bytes = scene.BytesPerFrame(frames);
        Console.WriteLine($"{name}: {bytes:F1} bytes per frame over {frames} frames");
    }

    return 0;
}

if (args.Length > 0 && args[0] == "window")
{
    return Game.Benchmarks.WindowBattle.Run(args);
}

BenchmarkSwitcher.FromAssembly(typeof(Game.Benchmarks.DropBenchmark).Assembly).Run(args);
return 0;
