/*
 * Hands the command line to BenchmarkDotNet, which selects this assembly's benchmarks.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Engine.Benchmarks.FrameBenchmark).Assembly).Run(args);
