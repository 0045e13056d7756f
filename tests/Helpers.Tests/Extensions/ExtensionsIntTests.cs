/*
 * Checks Mod, whose result takes the sign of the period where the % operator follows the left
 * operand: -7 % 3 is -1, and adding 3 gives 2. A zero period returns the number itself.
 */
using Tamsel.Helpers.Extensions;

namespace Tamsel.Helpers.Tests.Extensions;

public class ExtensionsIntTests
{
    /// <summary>
    /// The extreme rows catch overflow: int.MaxValue - 1 plus a period of int.MaxValue does not fit
    /// an int.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(7, 5, 2)]
    [InlineData(5, -3, -1)]
    [InlineData(-5, -3, -2)]
    [InlineData(-6, 3, 0)]
    [InlineData(-7, 3, 2)]
    [InlineData(4, 0, 4)]
    [InlineData(9, -1, 0)]
    [InlineData(int.MinValue, -1, 0)]
    [InlineData(int.MaxValue, int.MaxValue - 1, 1)]
    [InlineData(-1, int.MaxValue, int.MaxValue - 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue - 1)]
    [InlineData(1, int.MinValue, int.MinValue + 1)]
    [InlineData(int.MinValue, int.MaxValue, int.MaxValue - 1)]
    [InlineData(int.MinValue, int.MinValue, 0)]
    public void ModHasTheSignOfThePeriod(int self, int period, int expected) => Assert.Equal(expected, self.Mod(period));
}
