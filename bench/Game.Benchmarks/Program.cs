using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Game.Benchmarks.DropBenchmark).Assembly).Run(args);
