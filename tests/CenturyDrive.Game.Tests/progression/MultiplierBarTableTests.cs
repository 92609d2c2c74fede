/*
 * Pins the table that turns a pointer angle into a bar field, a field into a multiplier, and a
 * multiplier into earnings and their text. Many angles sit right beside a field boundary, so a
 * shifted boundary fails a row.
 */
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Game.Tests.Progression;

public class MultiplierBarTableTests
{
    [Theory]
    [InlineData(0f, 3, 5)]
    [InlineData(6.99f, 3, 5)]
    [InlineData(7f, 2, 4)]
    [InlineData(21.99f, 2, 4)]
    [InlineData(22f, 1, 3)]
    [InlineData(35f, 0, 2)]
    [InlineData(44.99f, 0, 2)]
    [InlineData(45f, 6, 2)]
    [InlineData(324.99f, 6, 2)]
    [InlineData(325f, 5, 3)]
    [InlineData(338f, 4, 4)]
    [InlineData(352.99f, 4, 4)]
    [InlineData(353f, 3, 5)]
    [InlineData(360f, 3, 5)]
    [InlineData(-3f, 3, 5)]     // 357
    [InlineData(-10f, 4, 4)]    // 350
    [InlineData(723f, 3, 5)]    // 3
    public void Field_and_multiplier_by_pointer_angle(float z, int field, int multiplier)
    {
        // A boundary angle belongs to the field that begins there: 6.99 is still field 3, 7 is
        // field 2. Angles outside one turn are wrapped first.
        Assert.Equal(field, MultiplierBarTable.FieldAt(z));
        Assert.Equal(multiplier, MultiplierBarTable.MultiplierOf(field));
    }

    /// <summary>
    /// Each bonus step adds a tenth: 1.2 × 100 × 1 = 120. The cut comes after the whole product;
    /// cutting 7.7 to 7 first would give 21, not 23.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 5, 500, "+500")]
    [InlineData(0, 100, 1, 100, "+100")]
    [InlineData(2, 100, 1, 120, "+120")]
    [InlineData(5, 10, 2, 30, "+30")]
    [InlineData(1, 7, 3, 23, "+23")]    // 1.1 × 7 × 3 = 23.1 cuts toward zero
    [InlineData(0, 0, 5, 0, "+0")]
    public void Earnings_and_their_text(int incomeBonus, int collected, int multiplier, int earnings, string text)
    {
        int amount = MultiplierBarTable.Earnings(incomeBonus, collected, multiplier);
        Assert.Equal(earnings, amount);
        Assert.Equal(text, MultiplierBarTable.EarningsText(amount));
    }

    [Theory]
    [InlineData(2, "x2")]
    [InlineData(5, "x5")]
    public void Multiplier_labels(int multiplier, string label) =>
        Assert.Equal(label, MultiplierBarTable.MultiplierLabel(multiplier));
}
