/*
 * Checks the JSON form of slots, both plain and enciphered: what the bytes look like, that they
 * read back, and how damaged input or refused types are reported. The first byte of a file tells
 * which form follows. Most tests turn a slot into bytes with Bytes.Of and read it again with
 * Bytes.Read, through one serializer per test. Where a failure is meant to happen, the expected
 * log text is announced before the call that causes it.
 */
using System.Text;
using Tamsel.Helpers.Reactive;
using Engine;
using Tamsel.Persistence.Tests.Slots;
using Tamsel.Persistence.Tests.Support;

namespace Tamsel.Persistence.Tests;

public class JsonSlotSerializerTests
{
    private readonly JsonSlotSerializer serializer = new("test-key");

    private static ProfileSlot FilledProfile()
    {
        var slot = new ProfileSlot();
        // Text that looks like a date has to come back unchanged and not be reformatted as a date.
        slot.Title.Value = "2024-05-01T10:00:00";
        slot.Level.Value = 7;
        slot.Scores.Add(new ReactiveValue<int>(3));
        slot.Scores.Add(new ReactiveValue<int>(9));
        slot.Reward = new CoinReward { Amount = 40, Currency = "gem" };
        slot.Note = "é ✓";
        slot.Version = 2;
        return slot;
    }

    /// <summary>
    /// Compares the values inside the observables, not the observables themselves, which are
    /// different objects after reading. The reward is checked against the constants of
    /// FilledProfile, and IsType requires the concrete class to be restored.
    /// </summary>
    private static void AssertSameProfile(ProfileSlot expected, ProfileSlot actual)
    {
        Assert.Equal(expected.Title.Value, actual.Title.Value);
        Assert.Equal(expected.Level.Value, actual.Level.Value);
        Assert.Equal(expected.Scores.Select(s => s.Value), actual.Scores.Select(s => s.Value));
        var reward = Assert.IsType<CoinReward>(actual.Reward);
        Assert.Equal(40, reward.Amount);
        Assert.Equal("gem", reward.Currency);
        Assert.Equal(expected.Note, actual.Note);
        Assert.Equal(expected.Version, actual.Version);
    }

    [Fact]
    public void Plain_form_is_indented_utf8_json_without_byte_order_mark_and_reads_back()
    {
        var slot = FilledProfile();
        var bytes = Bytes.Of(serializer, slot, secure: false);

        // The opening brace is the first byte; a byte order mark would come before it and fail
        // here.
        Assert.Equal(0x7B, bytes[0]);
        var text = Encoding.UTF8.GetString(bytes);
        // Line ends are unified first, since they can differ by platform. The version 2 comes
        // first, under the key #.
        Assert.StartsWith("{\n  \"#\": 2,\n", text.Replace("\r\n", "\n"), StringComparison.Ordinal);
        Assert.Contains("\"é ✓\"", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Transient", text, StringComparison.Ordinal);
        AssertSameProfile(slot, Bytes.Read<ProfileSlot>(serializer, bytes));
    }

    [Fact]
    public void Enciphered_form_is_the_signature_and_whole_blocks_and_reads_back()
    {
        var slot = FilledProfile();
        var bytes = Bytes.Of(serializer, slot, secure: true);

        Assert.Equal(0x5D, bytes[0]);
        // One signature byte is followed by blocks of 16, so the length less one has to divide
        // evenly.
        Assert.Equal(0, (bytes.Length - 1) % 16);
        // Latin1 turns each byte into one character, so the search covers the whole file even
        // where the bytes are not valid UTF-8.
        Assert.DoesNotContain("gem", Encoding.Latin1.GetString(bytes), StringComparison.Ordinal);
        AssertSameProfile(slot, Bytes.Read<ProfileSlot>(serializer, bytes));
    }

    [Fact]
    public void Without_a_choice_the_preference_decides()
    {
        var slot = new EconomySlot();
        serializer.PreferSecure = true;
        Assert.Equal(0x5D, Bytes.Of(serializer, slot)[0]);
        serializer.PreferSecure = false;
        Assert.Equal(0x7B, Bytes.Of(serializer, slot)[0]);
    }

    [Fact]
    public void One_serializer_reads_many_enciphered_files_in_a_row()
    {
        var files = Enumerable.Range(1, 6).Select(i =>
        {
            var slot = new EconomySlot();
            slot.Set("coin", i * 10);
            // The name grows by 7 characters per file, from 7 to 42 x's, so the files differ in
            // length and anything left over from one read would upset the next.
            slot.Set("long-resource-name-" + new string('x', i * 7), i);
            return Bytes.Of(serializer, slot, secure: true);
        }).ToList();

        for (var i = 0; i < files.Count; i++)
        {
            Assert.Equal((i + 1) * 10, Bytes.Read<EconomySlot>(serializer, files[i]).Get("coin"));
        }
    }

    [Fact]
    public void Another_key_fails_to_read_and_is_logged()
    {
        SerializerFailure.Expect("Enciphered slot content is damaged or the key is wrong");
        // The bytes are written before the capture starts, so the captured lines come from the
        // failing read.
        var bytes = Bytes.Of(serializer, FilledProfile(), secure: true);
        using var log = new LogCapture();

        Assert.ThrowsAny<Exception>(() => Bytes.Read<ProfileSlot>(new JsonSlotSerializer("other-key"), bytes));
        Assert.Contains(log.At(LogLevel.Exception), m => m.StartsWith("Exception '", StringComparison.Ordinal) && m.Contains("occurred while deserializing Profile", StringComparison.Ordinal));
        Assert.Equal("detruncated end.", log.Lines[^1].Message);
    }

    /// <summary>
    /// The first byte decides alone: 20 is neither 7B nor 5D, so the brace behind it does not help.
    /// In the fourth case three bytes follow the signature, which is short of a block of 16.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x20, 0x7B, 0x7D }, "Unknown signature 20")]
    [InlineData(new byte[] { 0xAB }, "Unknown signature ab")]
    [InlineData(new byte[0], "Slot file is empty")]
    [InlineData(new byte[] { 0x5D, 1, 2, 3 }, "not whole blocks")]
    [InlineData(new byte[] { 0x7B, 0x22, 0x23, 0x22, 0x3A }, "")]
    public void Damaged_files_fail_with_a_reason(byte[] bytes, string reason)
    {
        // The case without a reason has no fixed text to look for, so the general wording of the
        // log line is expected instead.
        SerializerFailure.Expect(reason.Length > 0 ? reason : "while deserializing Profile");
        using var log = new LogCapture();
        var error = Assert.ThrowsAny<Exception>(() => Bytes.Read<ProfileSlot>(serializer, bytes));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.NotEmpty(log.At(LogLevel.Exception));
    }

    [Fact]
    public void Without_throwOnError_a_failure_is_only_logged()
    {
        SerializerFailure.Expect("Unknown signature 20");
        using var log = new LogCapture();
        Assert.False(serializer.Deserialize(new MemoryStream(new byte[] { 0x20 }), new ProfileSlot(), throwOnError: false));
        Assert.Contains(log.At(LogLevel.Exception), m => m.Contains("Unknown signature 20", StringComparison.Ordinal));
    }

    [Fact]
    public void Members_absent_from_the_file_keep_their_values_and_unknown_keys_are_ignored()
    {
        var slot = new ProfileSlot();
        slot.Level.Value = 4;
        slot.Note = "kept";

        // Three rules in one read: level is absent and stays 4, unknown is skipped with its nested
        // content, and a null for note leaves the old text in place.
        Bytes.Read(serializer, Bytes.Utf8("{ \"title\": \"read\", \"unknown\": { \"x\": [1, 2] }, \"note\": null }"), slot);

        Assert.Equal("read", slot.Title.Value);
        Assert.Equal(4, slot.Level.Value);
        Assert.Equal("kept", slot.Note);
    }

    [Fact]
    public void The_hash_key_sets_the_version()
    {
        Assert.Equal(3, Bytes.Read<EconomySlot>(serializer, Bytes.Utf8("{\"#\": 3}")).Version);
    }

    [Fact]
    public void Reading_fills_the_observables_the_slot_already_holds_and_hooks_them_once()
    {
        var slot = new ProfileSlot();
        // Held from before the read, to show that the value is put into the existing observable.
        // Replacing it would cut off whoever already listens to it.
        var level = slot.Level;

        Bytes.Read(serializer, Bytes.Utf8("{\"level\": 12, \"scores\": [1, 2]}"), slot);

        Assert.Same(level, slot.Level);
        Assert.Equal(12, level.Value);
        // A second hook would make one change report twice; no hook would leave the slot clean
        // after the change below.
        Assert.Equal(1, level.OnChanged.ListenerCount);
        slot.UnsetDirty(0);
        level.Value = 13;
        Assert.True(slot.IsDirty(0));
    }

    [Fact]
    public void A_dictionary_of_observables_round_trips_with_integer_keys()
    {
        var slot = new AnalyticsSlot();
        // Location 1 is counted twice and location 2 once, each wave once. The integer keys become
        // strings in JSON and have to come back as integers.
        slot.Increment(1, 1);
        slot.Increment(1, 2);
        slot.Increment(2, 7);

        foreach (var secure in new[] { false, true })
        {
            var read = Bytes.Read<AnalyticsSlot>(serializer, Bytes.Of(serializer, slot, secure));
            Assert.Equal(2, read.LocationAttempts[1].Value);
            Assert.Equal(1, read.LocationAttempts[2].Value);
            Assert.Equal(1, read.WaveAttempts[7].Value);

            // Values read from the file report their changes.
            read.UnsetDirty(0);
            read.WaveAttempts[7].Value = 5;
            Assert.True(read.IsDirty(0));
        }
    }

    [Fact]
    public void A_failing_member_is_reported_as_a_failed_save()
    {
        SerializerFailure.Expect("occurred while serializing Fragile");
        using var log = new LogCapture();
        var slot = new FragileSlot { A = 1, Broken = true };

        // Serialize reports the failure by returning false, where Bytes.Read throws.
        Assert.False(serializer.Serialize(slot, new MemoryStream()));

        var lines = log.Lines.Select(l => l.Message).ToList();
        Assert.StartsWith("Exception 'JsonSerializationException' occurred while serializing Fragile: ", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(", detruncated callstack:", lines[0], StringComparison.Ordinal);
        Assert.Contains(lines, l => l.StartsWith("detruncated at ", StringComparison.Ordinal));
        Assert.Equal("detruncated end.", lines[^1]);
    }

    /// <summary>
    /// The cases cover platform types, a class of the persistence library itself, a slot type with
    /// an assembly that does not exist, and a list whose type argument is the forbidden part.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("Tamsel.Persistence.LocalDistributor, Tamsel.Persistence")]
    [InlineData("Tamsel.Persistence.Tests.Slots.CoinReward, No.Such.Assembly")]
    [InlineData("System.Collections.Generic.List`1[[System.IO.FileInfo, System.Private.CoreLib]], System.Private.CoreLib")]
    public void Type_names_outside_the_slot_members_are_refused(string typeName)
    {
        // Two log entries are expected: the refusal itself and the serializer's failure that
        // follows from it.
        LogExpect.Error("in a slot file is refused");
        SerializerFailure.Expect("Error resolving type specified in JSON");
        using var log = new LogCapture();
        var json = "{ \"payload\": { \"$type\": \"" + typeName + "\" } }";

        Assert.ThrowsAny<Exception>(() => Bytes.Read<ProfileSlot>(serializer, Bytes.Utf8(json)));
        Assert.Contains(log.Errors, e => e.Contains("in a slot file is refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_type_name_of_a_slot_member_type_is_honoured()
    {
        // CoinReward was refused above with an unknown assembly; named with the test assembly and
        // placed under reward, it is accepted.
        var json = "{ \"reward\": { \"$type\": \"Tamsel.Persistence.Tests.Slots.CoinReward, Persistence.Tests\", \"Amount\": 5 } }";
        var read = Bytes.Read<ProfileSlot>(serializer, Bytes.Utf8(json));
        Assert.Equal(5, Assert.IsType<CoinReward>(read.Reward).Amount);
    }
}
