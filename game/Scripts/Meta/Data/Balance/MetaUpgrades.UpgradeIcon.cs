using Engine;

namespace Meta.Data.Balance;

public partial class MetaUpgrades
{
    /// <summary>An icon kept by group and level, so icons set on rows survive a re-parse of their table.</summary>
    public sealed class UpgradeIcon
    {
        /// <summary>Makes a record.</summary>
        public UpgradeIcon(string tower, int level, Texture icon)
        {
            Tower = tower;
            Level = level;
            Icon = icon;
        }

        /// <summary>The group (or collection) the icon belongs to.</summary>
        public string Tower { get; }

        /// <summary>The level the icon belongs to.</summary>
        public int Level { get; }

        /// <summary>The picture.</summary>
        public Texture Icon { get; }

        /// <summary>The first record of the tower (exact) and level, or none.</summary>
        public static Texture? Find(IReadOnlyList<UpgradeIcon> icons, string tower, int level)
        {
            foreach (var record in icons)
            {
                if (record.Level == level && string.Equals(record.Tower, tower, StringComparison.Ordinal))
                {
                    return record.Icon;
                }
            }

            return null;
        }
    }
}
