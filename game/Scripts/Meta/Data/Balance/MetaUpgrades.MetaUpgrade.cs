using System.Diagnostics.CodeAnalysis;

namespace Meta.Data.Balance;

public partial class MetaUpgrades
{
    /// <summary>One row of the table: a tower group and its levels in buying order.</summary>
    public sealed class MetaUpgrade
    {
        /// <summary>The tower group (exact, case-sensitive), the entity table's group key.</summary>
        public string Tower { get; set; } = string.Empty;

        /// <summary>The unlock location index; 0 in the table, filled in on the upgrades screen's copies.</summary>
        public int FromLocation { get; set; }

        /// <summary>Levels 1..N in order.</summary>
        public List<MetaLevelInfo> MetaLevelInfoList { get; set; } = new();

        /// <summary>The first level numbered <paramref name="level"/>, or false.</summary>
        public bool TryGetMetaLevelInfo(int level, [MaybeNullWhen(false)] out MetaLevelInfo levelInfo)
        {
            foreach (var info in MetaLevelInfoList)
            {
                if (info.Level == level)
                {
                    levelInfo = info;
                    return true;
                }
            }

            levelInfo = null;
            return false;
        }

        /// <summary>A new row with copies of the levels; <see cref="FromLocation"/> starts at 0.</summary>
        public MetaUpgrade Clone() => new()
        {
            Tower = Tower,
            MetaLevelInfoList = MetaLevelInfoList.Select(level => level.Clone()).ToList(),
        };
    }
}
