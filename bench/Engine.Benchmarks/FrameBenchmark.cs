/*
 * Steps a populated scene headlessly and, separately, raises one event with two listeners. Setup
 * builds the objects, timers and routines once, then runs 120 frames before anything is measured.
 * Frame advances that same host, so state carries over between calls, while RaiseEvent touches
 * only the event and the running sum.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Events;

namespace Engine.Benchmarks;

/// <summary>A steady-state headless frame: 1,000 objects, 2,000 running timers, 500 routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost host = null!;
    private GameEvent<int> gameEvent = null!;
    private int sum;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        gameEvent = new GameEvent<int>();
        gameEvent.AddListener(v => sum += v);
        gameEvent.AddListener(v => sum -= v / 2);
        for (var i = 0; i < 1000; i++)
        {
            var parent = new SceneObject($"o{i}");
            var child = new SceneObject("c", parent);
            var mover = child.AddComponent<Mover>();
            if (i < 500)
            {
                mover.StartRoutine(Spin());
            }

            // The remainders spread the timings so the timers do not fall due together: i = 9
            // gives 0.03 and 0.08.
            mover.InvokeRepeating("a", mover.Tick, 0.01f * (1 + i % 7), 0.016f * (1 + i % 5));
            mover.InvokeRepeating("b", mover.Tick, 0.02f, 0.5f + i % 3);
        }

        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    [Benchmark]
    public int RaiseEvent()
    {
        // Each call adds 3 and takes off 3 / 2 = 1, so sum grows by 2.
        gameEvent.Invoke(3);
        return sum;
    }

    private static IEnumerator Spin()
    {
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Mover : Component
    {
        private int ticks;

        public void Tick() => ticks++;

        protected override void Update() => Transform.LocalPosition = Transform.LocalPosition with { X = ticks * 0.001f };
    }
}
