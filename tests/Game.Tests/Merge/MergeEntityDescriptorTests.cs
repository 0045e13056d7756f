/*
 * Checks how an id such as "tower_ball3" is split into a collection and a level, when that split
 * fails, and how two descriptors are compared.
 */
using Merge.Data.Balance;

namespace Game.Tests.Merge;

public class MergeEntityDescriptorTests
{
    /// <summary>
    /// An id without digits gets level 1, and leading zeros are dropped. 99999999999 does not fit
    /// in an int, so the level falls back to 1 while the digits still leave the collection. Digits
    /// of other scripts count too: U+0663 is a 3.
    /// </summary>
    [Theory]
    [InlineData("start", "start", 1)]
    [InlineData("player_gun12", "player_gun", 12)]
    [InlineData("block01", "block", 1)]
    [InlineData("tower_ball3", "tower_ball", 3)]
    [InlineData("grid99999999999", "grid", 1)]
    [InlineData("x\u0663", "x", 3)]
    public void Parses_trailing_digits_as_the_level(string id, string collection, int level)
    {
        Assert.True(MergeEntityDescriptor.TryCreate(id, out var d, true));
        Assert.Equal(collection, d!.Collection);
        Assert.Equal(level, d.Level);
    }

    /// <summary>
    /// Failure is reported by the return value together with a null descriptor, so a caller must
    /// test one of them before use.
    /// </summary>
    [Theory]
    [InlineData("gun0")]
    [InlineData("block00")]
    [InlineData(null)]
    public void Fails_on_a_level_of_zero_or_no_id(string? id)
    {
        Assert.False(MergeEntityDescriptor.TryCreate(id, out var d, true));
        Assert.Null(d);
    }

    [Fact]
    public void Without_level_parsing_the_whole_id_is_the_collection()
    {
        Assert.True(MergeEntityDescriptor.TryCreate("tower_ball3", out var d, false));
        Assert.Equal("tower_ball3", d!.Collection);
        Assert.Equal(1, d.Level);
    }

    /// <summary>
    /// The level must match exactly, and a collection that is only a prefix of the other is not the
    /// same.
    /// </summary>
    [Theory]
    [InlineData("Tower_Ball", 2, true)]
    [InlineData("tower_ball", 3, false)]
    [InlineData("tower_bal", 2, false)]
    public void Sameness_ignores_the_case_of_the_collection(string collection, int level, bool same)
    {
        Assert.Equal(same, new MergeEntityDescriptor("tower_ball", 2).IsSame(new MergeEntityDescriptor(collection, level)));
        Assert.Equal("tower_ball2", new MergeEntityDescriptor("tower_ball", 2).ToString());
    }
}
