/*
 * Pins down the contract of the plain object pool: when its callbacks run, which object a hand-out
 * picks, and what happens to refused, surplus or doubly returned objects. The tests drive a pool
 * of small bags through Get and Return, then compare object identity and the pool's counters.
 */
using Engine.Pooling;
using TestSupport;

namespace Engine.Tests.Pooling;

public class ObjectPoolTests
{
    [Fact]
    public void EveryHandOutIsResetAndReturnedObjectsComeBackBeforeNewOnesAreMade()
    {
        var resets = 0;
        var pool = new ObjectPool<Bag>(() => new Bag(), reset: b =>
        {
            resets++;
            b.Items.Clear();
        });

        var first = pool.Get();
        first.Items.Add("left over");
        Assert.True(pool.Return(first));
        var again = pool.Get();

        Assert.Same(first, again);
        Assert.Empty(again.Items);
        // Reset runs on hand-out, including the first one of a new object: two calls to Get give
        // two resets but one creation.
        Assert.Equal(2, resets);
        Assert.Equal(1, pool.CountCreated);
        Assert.NotSame(again, pool.Get());
        Assert.Equal(2, pool.CountCreated);
    }

    [Fact]
    public void ASecondReturnIsIgnoredWithAWarningSoNoObjectHasTwoOwners()
    {
        using var log = new LogCapture();
        var returned = 0;
        var pool = new ObjectPool<Bag>(() => new Bag(), onReturn: _ => returned++);
        var bag = pool.Get();

        Assert.True(pool.Return(bag));
        Assert.False(pool.Return(bag));

        Assert.Equal(1, pool.CountInactive);
        Assert.Equal(1, returned);
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("returned twice", StringComparison.Ordinal));
        // Had the second return been stored, these two calls would hand the same bag to both
        // callers.
        var a = pool.Get();
        var b = pool.Get();
        Assert.NotSame(a, b);
    }

    [Fact]
    public void AnObjectTheReuseCheckRefusesIsDroppedAndAFreshOneMade()
    {
        var pool = new ObjectPool<Bag>(() => new Bag(), canReuse: b => !b.Broken);
        var bag = pool.Get();
        pool.Return(bag);
        // The bag breaks only after it was accepted back, so the reuse check has to run at
        // hand-out to catch it.
        bag.Broken = true;

        Assert.NotSame(bag, pool.Get());
        Assert.Equal(0, pool.CountInactive);
    }

    [Fact]
    public void ReturnsBeyondTheRetainedLimitAreDiscardedAndClearDiscardsTheRest()
    {
        var discarded = new List<Bag>();
        var pool = new ObjectPool<Bag>(() => new Bag(), onDiscard: discarded.Add, maxRetained: 2);
        // ToList forces all three Gets before any Return; otherwise one bag could be handed out
        // repeatedly.
        var bags = Enumerable.Range(0, 3).Select(_ => pool.Get()).ToList();
        bags.ForEach(b => pool.Return(b));

        Assert.Equal(2, pool.CountInactive);
        // The first two returns fill the limit of 2, so the third bag is discarded at once. Clear
        // then discards the two retained ones, making 3.
        Assert.Equal(new[] { bags[2] }, discarded);
        pool.Clear();
        Assert.Equal(0, pool.CountInactive);
        Assert.Equal(3, discarded.Count);
    }

    [Fact]
    public void PrewarmMakesObjectsUpFrontThatLaterHandOutsReuse()
    {
        var pool = new ObjectPool<Bag>(() => new Bag());
        pool.Prewarm(3);
        for (var i = 0; i < 3; i++)
        {
            pool.Get();
        }

        Assert.Equal(3, pool.CountCreated);
        Assert.Equal(0, pool.CountInactive);
    }

    [Theory]
    [InlineData(false, "c b a")]
    [InlineData(true, "a b c")]
    public void FreeObjectsGoOutNewestOrOldestFirstAndTheRingKeepsItsOrderAsItGrows(bool oldestFirst, string order)
    {
        var pool = new ObjectPool<Bag>(() => new Bag(), oldestFirst: oldestFirst);

        // Past the ring's first size, with its start moved off zero.
        var filler = Enumerable.Range(0, 7).Select(_ => pool.Get()).ToList();
        // Taking and returning seven bags moves the ring's start. Then a, b, c go back first and
        // the seven unnamed bags after them, so ten are free.
        filler.ForEach(b => pool.Return(b));
        filler.ForEach(_ => pool.Get());
        var named = "abc".Select(c => { var b = pool.Get(); b.Items.Add(c.ToString()); return b; }).ToList();
        named.ForEach(b => pool.Return(b));
        filler.ForEach(b => pool.Return(b));
        // This query is lazy: the ten Gets run inside string.Join. Unnamed bags are filtered out,
        // leaving only the relative order of a, b and c.
        var taken = Enumerable.Range(0, 10).Select(_ => pool.Get()).Where(b => b.Items.Count > 0).Select(b => b.Items[0]);
        Assert.Equal(order, string.Join(' ', taken));
    }

    private sealed class Bag
    {
        public List<string> Items { get; } = new();

        public bool Broken { get; set; }
    }
}
