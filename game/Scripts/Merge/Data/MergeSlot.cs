using Merge.Data.Balance;
using Newtonsoft.Json;
using Tamsel.Persistence;

namespace Merge.Data;

/// <summary>The persisted board record: the current grid, the dealt tower cards and the onboarding flag.</summary>
public sealed class MergeSlot : Slot
{
    [JsonProperty("isOnboardingDone")]
    private bool isOnboardingDone;

    [JsonProperty("gridId")]
    private string? gridId;

    // A null entry is an empty card slot.
    [JsonProperty("rolledItems")]
    [KeepNullEntries]
    private List<RolledItem?> rolledItems = new();

    // What a read record is checked against; without grids, the grid id is taken as it stands.
    private readonly MergeGridsInfo? sheet;

    /// <summary>A new record, whose file is checked against no grid sheet.</summary>
    public MergeSlot()
    {
    }

    /// <summary>A new record, whose file is checked against the grid sheet of the game.</summary>
    public MergeSlot(MergeGridsInfo? sheet) => this.sheet = sheet;

    /// <summary>The id of the current grid; absent in a new record.</summary>
    public string? CurrentGridId => gridId;

    /// <summary>The dealt cards in card-slot order; null entries are empty card slots. Writers mark the slot dirty.</summary>
    public List<RolledItem?> RolledItems => rolledItems;

    /// <summary>The live board of this scene load (not saved); set by the board controller.</summary>
    [JsonIgnore]
    public MergeGrid? CurrentGrid { get; set; }

    /// <summary>Whether the second-location tutorial has finished.</summary>
    public bool IsOnboardingDone => isOnboardingDone;

    /// <summary>Makes the grid current and marks the record for saving.</summary>
    public void GoToGrid(string id)
    {
        gridId = id;
        SetDirty();
    }

    /// <summary>Records the end of the second-location tutorial.</summary>
    public void SetOnboardingDone()
    {
        isOnboardingDone = true;
        SetDirty();
    }

    /// <inheritdoc />
    protected override void Mend(List<string> changes)
    {
        // A blank id is the board controller's to fill (the first grid); an unknown one is a location past the last.
        if (!string.IsNullOrWhiteSpace(gridId) && sheet is { Grids.Count: > 0 } && sheet.Get(gridId) == null)
        {
            changes.Add($"gridId \"{gridId}\" -> \"{sheet.Grids[0].Id}\" (no such grid)");
            gridId = sheet.Grids[0].Id;
        }

        for (var i = 0; i < rolledItems.Count; i++)
        {
            if (rolledItems[i] is not { } card)
            {
                continue;
            }

            var rotation = Math.Clamp(card.Rotation, 0, 3);
            var level = Math.Max(card.Level, 0);
            var price = Math.Max(card.ManaPrice, 0);
            if (rotation != card.Rotation || level != card.Level || price != card.ManaPrice)
            {
                changes.Add($"card {i} level {card.Level}, rotation {card.Rotation}, mana {card.ManaPrice} -> {level}, {rotation}, {price}");
                (card.Level, card.Rotation, card.ManaPrice) = (level, rotation, price);
            }
        }
    }

    /// <summary>One dealt tower card.</summary>
    public sealed class RolledItem
    {
        /// <summary>The collection of the card's piece kind.</summary>
        public string Id = string.Empty;

        /// <summary>The level of the piece the card makes.</summary>
        public int Level;

        /// <summary>Quarter turns, 0 to 3.</summary>
        public int Rotation;

        /// <summary>Whether the card is the advert card.</summary>
        public bool IsAds;

        /// <summary>The mana paid when the card's piece lands.</summary>
        public int ManaPrice;
    }
}
