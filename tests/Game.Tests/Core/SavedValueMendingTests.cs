/*
 * Runs the whole game headless on damaged save files and checks what it makes of them. A test
 * writes a slot file, Start loads the game scene until the HUD is ready, Read turns the loaded
 * slot into a short text, and MendWarnings picks out the matching log lines. Restart then shows
 * whether the mended record reached the file.
 */
using System.Text;
using Core.Data;
using Core.SceneSetup;
using Core.View.UI;
using Engine;
using Game.Economy.Data;
using Merge.Data;
using Meta.Data;
using Tamsel.Helpers.Reactive;
using Tamsel.Persistence;

namespace Game.Tests.Core;

/// <summary>
/// Slot files edited by hand or written by a fault, read by the game as it starts: every value the game cannot
/// produce is brought to the nearest sound one with one warning for the slot, and the mended record is saved back.
/// </summary>
public sealed class SavedValueMendingTests : IDisposable
{
    /// <summary>
    /// Has to match the wording of the game's warning, since it is used both to find the warning
    /// and to cut off the text before the list of changes.
    /// </summary>
    private const string Mended = "values read that the game cannot produce are mended and saved back";

    /// <summary>
    /// Created before the host and disposed after it, so the files are still there when the host
    /// quits and for the next one to read.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private HeadlessHost host = new(seed: 3, setup: GameSetup.Install);

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>Slot file, its edited content, what the game reads from it after the first scene load, and the change the warning names.</summary>
    public static TheoryData<string, string, string, string> EditedValues => new()
    {
        { "Economy.slot", """{"Resources": {"coin": "NaN", "mana": 3}}""", "coin 0", "coin NaN -> 0" },
        { "Economy.slot", """{"Resources": {"coin": NaN}}""", "coin 0", "coin NaN -> 0" },
        { "Economy.slot", """{"Resources": {"coin": "Infinity"}}""", "coin 0", "coin Infinity -> 0" },
        { "Economy.slot", """{"Resources": {"coin": "-Infinity"}}""", "coin 0", "coin -Infinity -> 0" },
        { "Economy.slot", """{"Resources": {"coin": -250, "mana": 4}}""", "coin 0", "coin -250 -> 0" },
        { "Economy.slot", """{"Resources": {"coin": 120.5}}""", "coin 120.5", string.Empty },
        { "Meta.slot", """{"upgradesBought": [{"TowerGroup": "tower_single", "Level": 7}]}""", "tower_single 5", "\"tower_single\" level 7 -> 5" },
        { "Meta.slot", """{"upgradesBought": [{"TowerGroup": "tower_single", "Level": -1}]}""", "tower_single 0", "\"tower_single\" level -1 -> 0" },
        { "Meta.slot", """{"upgradesBought": [{"TowerGroup": "tower_single", "Level": 2147483647}]}""", "tower_single 5", "\"tower_single\" level 2147483647 -> 5" },
        { "Meta.slot", """{"upgradesBought": [{"TowerGroup": "tower_laser9", "Level": 2}, {"TowerGroup": "tower_single", "Level": 1}]}""", "tower_single 1", "unknown group \"tower_laser9\" dropped" },
        { "Meta.slot", """{"upgradesBought": [{"TowerGroup": "tower_single", "Level": 2}, {"TowerGroup": "tower_single", "Level": 4}]}""", "tower_single 4", "\"tower_single\" listed again at level 4, merged" },
        // The scene load counts an attempt of the current location (1): the largest count stays where it is.
        { "Analytics.slot", """{"LocationAttempts": {"1": 2147483647}}""", "location 1: 2147483647, location 3: 1, wave 1: 1", string.Empty },
        { "Analytics.slot", """{"LocationAttempts": {"1": -7, "3": -5}, "WaveAttempts": {"1": 0}}""", "location 1: 2, location 3: 1, wave 1: 1", "location 1 attempts -7 -> 1; location 3 attempts -5 -> 1; wave 1 attempts 0 -> 1" },
        { "Merge.slot", """{"gridId": "grid11"}""", "grid1", "gridId \"grid11\" -> \"grid1\" (no such grid)" },
        { "Merge.slot", """{"gridId": "grid2", "rolledItems": [{"Id": "tower_single", "Level": -2, "Rotation": 6, "ManaPrice": -4}, null]}""", "grid2, card rotation 3, mana 0", "card 0 level -2, rotation 6, mana -4 -> 0, 3, 0" },
    };

    /// <summary>
    /// Numbers move to the nearest allowed bound: level 7 becomes 5, level -1 becomes 0 and
    /// rotation 6 becomes 3. Mending comes before the scene counts its attempt, so location 1 goes
    /// from -7 to 1 and then reads 2, while location 3 goes from -5 to 1 and stays there. An empty
    /// change means that the value is accepted as it stands.
    /// </summary>
    [Theory]
    [MemberData(nameof(EditedValues))]
    public void An_edited_value_is_mended_with_one_warning_and_saved_back(string file, string content, string read, string change)
    {
        // The host exists already, but the slots are read only when Start loads the scene, so the
        // file is in place in time.
        folder.Write(file, Encoding.UTF8.GetBytes(content));
        using var log = new LogCapture();

        Start();

        Assert.Equal(read, Read(file));
        var warnings = MendWarnings(log);
        if (change.Length == 0)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // Cuts away everything up to the phrase and the two characters after it, then compares
            // the whole rest, so an additional change in the message fails the test. Assert.Single
            // runs before the index is worked out, so an empty list fails there and not at
            // warnings[0].
            Assert.Equal(change, Assert.Single(warnings)[(warnings[0].IndexOf(Mended, StringComparison.Ordinal) + Mended.Length + 2)..]);
        }

        // Saved back as mended: the next start reads the same and has nothing to mend.
        host.Advance(1.1f);
        Restart();
        // The log covers both starts, so an equal count, not zero, means that the second start
        // mended nothing.
        Assert.Equal(warnings.Count, MendWarnings(log).Count);
        Assert.True(folder.Exists(file));
    }

    [Fact]
    public void A_counter_at_the_largest_count_stays_there_when_counted_again()
    {
        var slot = new AnalyticsSlot();
        slot.IncWaveAttempt(4);
        // The first call created the entry for wave 4, which can now be set directly to the limit.
        slot.WaveAttempts[4].Value = int.MaxValue;

        // A plain unchecked increment would wrap to int.MinValue here, so the count has to stop at
        // the limit.
        slot.IncWaveAttempt(4);

        Assert.Equal(int.MaxValue, slot.GetWaveAttempt(4));
    }

    [Fact]
    public void An_enciphered_file_written_with_a_balance_that_is_no_number_is_mended_too()
    {
        var slot = new EconomySlot();
        // Put straight into the dictionary, so that the NaN reaches the serializer as it is.
        slot.Resources.Add("coin", new ReactiveValue<double>(double.NaN));
        // The block closes the file before the game opens it.
        using (var file = File.Create(folder.File("Economy.slot")))
        {
            // Uses the storage's own key, because the game has to be able to read the file back at
            // the start.
            Assert.True(new JsonSlotSerializer(Storage.Instance!.SecurityKey).Serialize(slot, file, secure: true));
        }

        // The plain JSON of a record cannot begin with this character, so the byte shows that the
        // test really works on the secure form.
        Assert.Equal((byte)']', folder.Read("Economy.slot")[0]);
        using var log = new LogCapture();

        Start();

        Assert.Equal("coin 0", Read("Economy.slot"));
        Assert.Contains("coin NaN -> 0", Assert.Single(MendWarnings(log)), StringComparison.Ordinal);
    }

    private static List<string> MendWarnings(LogCapture log) =>
        log.At(LogLevel.Warning).Where(line => line.Contains(Mended, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Gives the text that the rows of EditedValues expect. It takes the slots from the current
    /// storage, so after a restart it reads the newly loaded ones.
    /// </summary>
    private static string Read(string file)
    {
        var storage = Storage.Instance!;
        switch (file)
        {
            case "Economy.slot":
                var economy = storage.Get<EconomySlot>()!;
                return $"coin {economy.GetResource("coin")}";
            case "Meta.slot":
                var meta = storage.Get<MetaSlot>()!;
                return string.Join(", ", meta.UpgradesBought.Select(info => $"{info.TowerGroup} {info.Level}"));
            case "Analytics.slot":
                var analytics = storage.Get<AnalyticsSlot>()!;
                // A location or wave without an entry reads as 1, which is why rows that do not
                // mention location 3 still expect 1 for it.
                return $"location 1: {analytics.GetLocationAttempt(1)}, location 3: {analytics.GetLocationAttempt(3)}, wave 1: {analytics.GetWaveAttempt(1)}";
            default:
                var merge = storage.Get<MergeSlot>()!;
                // Null items are empty card slots and are skipped. Without a card the text is the
                // grid id alone, as in the row with "grid11".
                var card = merge.RolledItems.FirstOrDefault(item => item != null);
                return card == null ? merge.CurrentGridId! : $"{merge.CurrentGridId}, card rotation {card.Rotation}, mana {card.ManaPrice}";
        }
    }

    private void Start()
    {
        GameScenes.Register();
        host.LoadScene(GameScene.Name);
        // The slots load before the HUD is initialized, so an initialized HUD means that they can
        // be read. The limit of 300 frames turns a start-up that hangs into a failed test.
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true }, maxFrames: 300));
    }

    private void Restart()
    {
        // The old host has to quit before the new one starts on the same folder. The seed and
        // setup repeat those of the field, so both starts run under the same conditions.
        host.Dispose();
        host = new HeadlessHost(seed: 3, setup: GameSetup.Install);
        Start();
    }
}
