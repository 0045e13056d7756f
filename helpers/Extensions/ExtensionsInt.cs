namespace Tamsel.Helpers.Extensions;

/// <summary>Integer helpers.</summary>
public static class ExtensionsInt
{
    /// <summary>
    /// The remainder of self modulo period with the sign of the period (0 to period - 1 for a positive
    /// period, period + 1 to 0 for a negative one); a period of 0 returns self.
    /// </summary>
    public static int Mod(this int self, int period)
    {
        // Computed without (self % period) + period, which overflows for periods near the int limits,
        // and without int.MinValue % -1, which throws.
        if (period == 0)
        {
            return self;
        }

        if (period == -1)
        {
            return 0;
        }

        var remainder = self % period;
        return remainder != 0 && (remainder < 0) != (period < 0) ? remainder + period : remainder;
    }
}
