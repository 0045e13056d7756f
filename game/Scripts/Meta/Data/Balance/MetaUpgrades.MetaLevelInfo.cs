using Core.Data;
using Engine;
using Merge.Data;

namespace Meta.Data.Balance;

public partial class MetaUpgrades
{
    /// <summary>One level of a tower group's upgrade row.</summary>
    public sealed class MetaLevelInfo
    {
        /// <summary>The level, 1-based.</summary>
        public int Level { get; set; }

        /// <summary>The bonus kind.</summary>
        public MetaUpgradeType Type { get; set; }

        /// <summary>The bonus as a fraction: 0.1 adds 10 %.</summary>
        public float Value { get; set; }

        /// <summary>The battle effect the level adds; None for none.</summary>
        public TowerBuff Buff { get; set; }

        /// <summary>The price: one "coin" item.</summary>
        public List<KeyValueItem> Price { get; set; } = new();

        /// <summary>The last level of its row; only the buy button's look follows it.</summary>
        public bool IsPremium { get; set; }

        /// <summary>The level's picture, set on the table (kept across re-parses).</summary>
        public Texture? Icon { get; set; }

        /// <summary>The first price item, or none for a level without a price.</summary>
        public KeyValueItem? FirstPrice => Price.Count > 0 ? Price[0] : null;

        /// <summary>A copy sharing the price items and the icon.</summary>
        public MetaLevelInfo Clone() => new()
        {
            Level = Level,
            Type = Type,
            Value = Value,
            Buff = Buff,
            Price = new List<KeyValueItem>(Price),
            IsPremium = IsPremium,
            Icon = Icon,
        };
    }
}
