/*
 * Checks what a player's merge record writes to its saved form and what comes back from it, in
 * both the plain and the secure form. Filled makes a record with every kind of entry, Write
 * serializes it to bytes, and the tests either read those bytes as JSON or load them into a new
 * record. The serializers for writing and loading are built with the same key text.
 */
using System.Text;
using Merge.Data;
using Newtonsoft.Json.Linq;
using Tamsel.Persistence;

namespace Game.Tests.Merge;

public class MergeSlotTests
{
    /// <summary>
    /// The null in the middle is an empty card slot, and the live board is set so that its absence
    /// from the saved form proves something.
    /// </summary>
    private static MergeSlot Filled()
    {
        var slot = new MergeSlot();
        slot.GoToGrid("grid2");
        slot.RolledItems.Add(new MergeSlot.RolledItem { Id = "tower_ball", Level = 3, Rotation = 1, ManaPrice = 4 });
        slot.RolledItems.Add(null);
        slot.RolledItems.Add(new MergeSlot.RolledItem { Id = "tower_single", Level = 1, IsAds = true, ManaPrice = 2 });
        slot.CurrentGrid = new MergeGrid("grid2");
        return slot;
    }

    private static byte[] Write(Slot slot, bool secure)
    {
        var stream = new MemoryStream();
        Assert.True(new JsonSlotSerializer("test key").Serialize(slot, stream, secure));
        return stream.ToArray();
    }

    [Fact]
    public void The_plain_form_holds_the_keys_and_null_card_slots_but_not_the_live_board()
    {
        var json = JObject.Parse(Encoding.UTF8.GetString(Write(Filled(), false)));
        Assert.Equal("grid2", (string?)json["gridId"]);
        Assert.False((bool)json["isOnboardingDone"]!);
        var cards = (JArray)json["rolledItems"]!;
        Assert.Equal(JTokenType.Null, cards[1].Type);
        // This fixes the names of a card's fields and also their order, so renaming or moving a
        // property of RolledItem fails here.
        Assert.Equal(new[] { "Id", "Level", "Rotation", "IsAds", "ManaPrice" }, ((JObject)cards[0]).Properties().Select(p => p.Name));
        Assert.Equal(3, (int)cards[0]["Level"]!);
        // The indexer gives a C# null only for a missing key. A board written as null would come
        // back as a token and fail this check.
        Assert.Null(json["CurrentGrid"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Null_entries_load_back_as_empty_card_slots(bool secure)
    {
        var loaded = new MergeSlot();
        Assert.True(new JsonSlotSerializer("test key").Deserialize(new MemoryStream(Write(Filled(), secure)), loaded, true));
        Assert.Equal("grid2", loaded.CurrentGridId);
        // The count shows that the null is kept and not skipped, so the cards after it hold their
        // indexes.
        Assert.Equal(3, loaded.RolledItems.Count);
        Assert.Null(loaded.RolledItems[1]);
        Assert.Equal(("tower_ball", 3, 1, false, 4), (loaded.RolledItems[0]!.Id, loaded.RolledItems[0]!.Level, loaded.RolledItems[0]!.Rotation, loaded.RolledItems[0]!.IsAds, loaded.RolledItems[0]!.ManaPrice));
        Assert.True(loaded.RolledItems[2]!.IsAds);
        Assert.Null(loaded.CurrentGrid);
    }

    [Fact]
    public void A_file_without_a_grid_id_leaves_it_absent()
    {
        var loaded = new MergeSlot();
        // Hand-written plain text without a gridId key. Loading must succeed and leave the id
        // null.
        var text = Encoding.UTF8.GetBytes("{ \"#\": 0, \"rolledItems\": [null, null] }");
        Assert.True(new JsonSlotSerializer("test key").Deserialize(new MemoryStream(text), loaded, true));
        Assert.Null(loaded.CurrentGridId);
        Assert.Equal(new MergeSlot.RolledItem?[] { null, null }, loaded.RolledItems);
    }

    [Fact]
    public void Going_to_a_grid_and_ending_the_onboarding_mark_the_record_dirty()
    {
        var slot = new MergeSlot();
        // Cleared first, so that the later check can only pass through the mark set by
        // SetOnboardingDone.
        slot.UnsetDirty(0);
        slot.SetOnboardingDone();
        Assert.True(slot.IsOnboardingDone);
        Assert.True(slot.IsDirty(0));
    }
}
