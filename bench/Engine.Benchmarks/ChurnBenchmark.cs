using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Pooling;

namespace Engine.Benchmarks;

/// <summary>
/// A frame in which 100 objects are made and the 100 made the frame before are destroyed, over a world
/// of a given number of live components: the churn must cost the same whatever the world's size. The
/// world's components either all update every frame (a cost that grows with the world by nature, shown
/// by the quiet frame) or sit idle (so the frame is the churn alone).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 12)]
[MedianColumn]
public class ChurnBenchmark
{
    private const int Churn = 100;
    private readonly List<SceneObject> batch = new(Churn);
    private readonly List<Mover> pooledBatch = new(Churn);
    private HeadlessHost host = null!;
    private ScenePool<Mover> pool = null!;

    [Params(500, 2000, 8000)]
    public int LiveComponents { get; set; }

    [Params(true, false)]
    public bool WorldUpdates { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        for (var i = 0; i < LiveComponents; i++)
        {
            var obj = new SceneObject($"o{i}");
            if (WorldUpdates)
            {
                obj.AddComponent<Mover>();
            }
            else
            {
                obj.AddComponent<Idle>();
            }
        }

        var template = SceneObject.CreateTemplate("pooled shot");
        pool = new ScenePool<Mover>(template.AddComponent<Mover>());
        pool.Prewarm(Churn);
        for (var i = 0; i < 30; i++)
        {
            Frame();
            PooledFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The same world with nothing made or destroyed: what the frame costs before any churn.</summary>
    [Benchmark(Baseline = true)]
    public void QuietFrame() => host.Step();

    [Benchmark]
    public void Frame()
    {
        foreach (var obj in batch)
        {
            SceneObject.Destroy(obj);
        }

        batch.Clear();
        for (var i = 0; i < Churn; i++)
        {
            var obj = new SceneObject("shot");
            obj.AddComponent<Mover>();
            batch.Add(obj);
        }

        host.Step();
    }

    /// <summary>The same churn through a pool: the 100 taken the frame before go back, 100 are taken.</summary>
    [Benchmark]
    public void PooledFrame()
    {
        foreach (var shot in pooledBatch)
        {
            pool.Return(shot);
        }

        pooledBatch.Clear();
        for (var i = 0; i < Churn; i++)
        {
            pooledBatch.Add(pool.Get());
        }

        host.Step();
    }

    private sealed class Idle : Component
    {
    }

    private sealed class Mover : Component
    {
        protected override void Update() => Transform.LocalPosition = Transform.LocalPosition with { X = Transform.LocalPosition.X + 0.001f };
    }
}
