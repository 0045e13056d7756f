using System.Globalization;
using Game.Core.Utils;

namespace Core.Data;

/// <summary>The constants table: named numbers ("Id", "Value") that tune the towers, the units and the HUD.</summary>
public class RemoteConstantsInfo : ColumnRemoteData
{
    /// <summary>What a constant absent from the table reads.</summary>
    public const float MissingValue = -1f;

    private readonly List<RemoteConstant> remoteConstants = new();
    private readonly List<RemoteConstant> parsed = new();

    /// <summary>The parsed rows in table order; ids need not be unique.</summary>
    public List<RemoteConstant> RemoteConstants => remoteConstants;

    /// <summary>The value of the first constant whose id equals ignoring case; -1 and false when absent.</summary>
    public bool TryGetValue(string id, out float value)
    {
        foreach (var constant in remoteConstants)
        {
            if (string.Compare(constant.Id, id, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase) == 0)
            {
                value = constant.Value;
                return true;
            }
        }

        value = MissingValue;
        return false;
    }

    /// <summary>Warns about every key the game reads that the table lacks; returns those keys.</summary>
    public List<string> WarnMissing(IEnumerable<string> keys)
    {
        var missing = keys.Where(key => !TryGetValue(key, out _)).ToList();
        foreach (var key in missing)
        {
            LogWarning($"constant \"{key}\" is missing; it reads {MissingValue.ToString(CultureInfo.InvariantCulture)}");
        }

        return missing;
    }

    /// <inheritdoc />
    protected override void BeginParse() => parsed.Clear();

    /// <inheritdoc />
    protected override void ParseLine(string[] columns)
    {
        if (columns.Length < 2)
        {
            return;
        }

        TryGetColumnStringValue("Id", columns, out var id);
        TryGetColumnValue<float>("Value", columns, out var value);
        parsed.Add(new RemoteConstant { Id = id, Value = value });
    }

    /// <inheritdoc />
    protected override void EndParse()
    {
        remoteConstants.Clear();
        remoteConstants.AddRange(parsed);
        parsed.Clear();
    }

    /// <summary>One named constant.</summary>
    public sealed class RemoteConstant
    {
        /// <summary>The constant's name.</summary>
        public string? Id;

        /// <summary>The constant's value.</summary>
        public float Value;
    }
}
