/*
 * Checks that Balance.Get returns the first table of the asked type in list order, passing over
 * null entries and other types, and null when there is none.
 */
using Core.Data;
using Game.Core.Controller;
using TowerDefence.Data;

namespace Game.Tests.Core;

public class BalanceTests
{
    [Fact]
    public void GetReturnsTheEarliestEntryOfTheKindAndSkipsOthers()
    {
        var first = new RemoteConstantsInfo();
        var second = new RemoteConstantsInfo();
        var balance = new Balance();
        balance.Tables.AddRange([null, new Waves(), first, second]);
        Assert.Same(first, balance.Get<RemoteConstantsInfo>());
        // A base type finds derived tables too.
        Assert.NotNull(balance.Get<Game.Core.Utils.ColumnRemoteData>());
        Assert.Null(new Balance().Get<Waves>());
    }
}
