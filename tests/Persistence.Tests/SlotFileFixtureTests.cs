/*
 * Pins the slot file format to two stored fixtures, one plain and one enciphered. The builder
 * methods recreate the slots the fixtures hold; two tests serialize them and compare with the
 * files, and the third reads the files back and checks the values. A change to a builder, to a
 * slot's saved members or to the default key breaks the match.
 */
using System.Text;
using Tamsel.Persistence.Tests.Slots;
using Tamsel.Persistence.Tests.Support;

namespace Tamsel.Persistence.Tests;

/// <summary>Files written by an earlier build: the format must keep reading and writing them byte for byte.</summary>
public class SlotFileFixtureTests
{
    private static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>
    /// Takes the key from a Storage with default settings, so the tests also fail when that default
    /// changes and existing files could no longer be read.
    /// </summary>
    private static JsonSlotSerializer ShippedSerializer() => new(new Storage().SecurityKey);

    internal static EconomySlot FixtureEconomy()
    {
        var slot = new EconomySlot();
        slot.Set("coin", 150);
        slot.Set("mana", 12.5);
        slot.Set("exp", 0);
        return slot;
    }

    internal static MergeSlot FixtureMerge()
    {
        var slot = new MergeSlot { gridId = "grid2", isOnboardingDone = true };
        slot.rolledItems.Add(new MergeSlot.RolledItem { Id = "tower_single", Level = 3, Rotation = 1, ManaPrice = 4 });
        // The null in the middle checks that an empty place is written and read as such, so later
        // items keep their index.
        slot.rolledItems.Add(null);
        slot.rolledItems.Add(new MergeSlot.RolledItem { Id = "tower_corner", Level = 1, IsAds = true, ManaPrice = 0 });
        return slot;
    }

    [Fact]
    public void The_plain_fixture_is_what_the_serializer_writes()
    {
        var expected = Encoding.UTF8.GetString(File.ReadAllBytes(FixturePath("plain/Economy.slot")));
        var written = Encoding.UTF8.GetString(Bytes.Of(ShippedSerializer(), FixtureEconomy(), secure: false));
        // Line endings are evened out on both sides, because they may differ between platforms and
        // checkouts.
        Assert.Equal(expected.Replace("\r\n", "\n"), written.Replace("\r\n", "\n"));
    }

    [Fact]
    public void The_enciphered_fixture_is_what_the_serializer_writes_with_the_shipped_key()
    {
        var expected = File.ReadAllBytes(FixturePath("enciphered/Merge.slot"));
        // Comparing bytes works only while enciphering the same content with the same key gives
        // the same output.
        Assert.Equal(expected, Bytes.Of(ShippedSerializer(), FixtureMerge(), secure: true));
    }

    [Fact]
    public void Both_fixtures_read_back()
    {
        var serializer = ShippedSerializer();
        var economy = Bytes.Read<EconomySlot>(serializer, File.ReadAllBytes(FixturePath("plain/Economy.slot")));
        Assert.Equal(150, economy.Get("coin"));
        Assert.Equal(12.5, economy.Get("mana"));
        // Get returns 0 for a missing id too, so the count is what proves that exp was stored with
        // its zero.
        Assert.Equal(3, economy.Resources.Count);

        var merge = Bytes.Read<MergeSlot>(serializer, File.ReadAllBytes(FixturePath("enciphered/Merge.slot")));
        Assert.Equal("grid2", merge.gridId);
        Assert.True(merge.isOnboardingDone);
        Assert.Equal(3, merge.rolledItems.Count);
        Assert.Null(merge.rolledItems[1]);
        Assert.Equal("tower_corner", merge.rolledItems[2]!.Id);
        Assert.True(merge.rolledItems[2]!.IsAds);
        Assert.Equal(4, merge.rolledItems[0]!.ManaPrice);
    }
}
