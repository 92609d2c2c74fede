/*
 * Checks the arithmetic behind the year gates: reading an amount and unit as whole years, adding
 * them without overflow, and writing the special gate's text so that it can be read back.
 */
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Tests.Road;

public class YearChangeTests
{
    /// <summary>
    /// Fractions are dropped toward zero: −30 months is −2.5 years and gives −2, not −3. Units must
    /// match in case, and an amount that is null, malformed or too large for an int gives 0 instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData("+5", "YEARS", 5)]
    [InlineData("-2", "YEARS", -2)]
    [InlineData(" 7 ", "YEARS", 7)]
    [InlineData("+11", "MONTHS", 0)]
    [InlineData("-11", "MONTHS", 0)]
    [InlineData("+12", "MONTHS", 1)]
    [InlineData("+18", "MONTHS", 1)]
    [InlineData("-30", "MONTHS", -2)]
    [InlineData("+364", "DAYS", 0)]
    [InlineData("+400", "DAYS", 1)]
    [InlineData("-400", "DAYS", -1)]
    [InlineData("+800", "DAYS", 2)]
    [InlineData("0", "DAYS", 0)]
    [InlineData("+5", "years", 0)]
    [InlineData("+5", "WEEKS", 0)]
    [InlineData("+-2", "YEARS", 0)]
    [InlineData("five", "YEARS", 0)]
    [InlineData("", "YEARS", 0)]
    [InlineData(null, "YEARS", 0)]
    [InlineData("99999999999", "YEARS", 0)]
    public void Amount_and_unit_give_whole_years_truncated_toward_zero(string? amount, string unit, int expected) =>
        Assert.Equal(expected, YearChange.YearsFor(amount, unit));

    [Fact]
    public void Adding_years_saturates_instead_of_wrapping()
    {
        Assert.Equal(int.MaxValue, YearChange.AddYears(int.MaxValue - 1, 5));
        Assert.Equal(int.MinValue, YearChange.AddYears(int.MinValue + 1, -5));
        Assert.Equal(1920, YearChange.AddYears(1914, 6));
    }

    /// <summary>
    /// The amount is 13 minus the level, held at zero: level 15 would give −2, and "+-2" is
    /// unreadable as an amount.
    /// </summary>
    [Theory]
    [InlineData(1, "+12")]
    [InlineData(13, "+0")]
    [InlineData(15, "+0")]
    [InlineData(0, "+13")]
    public void Special_gate_tops_up_toward_level_13_and_never_prints_a_negative(int level, string expected)
    {
        Assert.Equal(expected, UpgradeGateRules.AmountText(level));
        Assert.True(YearChange.IsReadableAmount(UpgradeGateRules.AmountText(level)));
    }
}
