using BenchmarkDotNet.Running;

if (args is ["--scene-loads", var count])
{
    return Game.Benchmarks.SceneLoadMemory.Run(int.Parse(count, System.Globalization.CultureInfo.InvariantCulture));
}

BenchmarkSwitcher.FromAssembly(typeof(Game.Benchmarks.DropBenchmark).Assembly).Run(args);
return 0;
