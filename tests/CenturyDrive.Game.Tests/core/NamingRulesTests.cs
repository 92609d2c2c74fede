/*
 * Checks both directions between the name field and the saved name: placeholder, null and blank
 * input are stored as an empty string, surrounding spaces are trimmed, and an empty stored name
 * shows the placeholder again.
 */
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Tests.Core;

public class NamingRulesTests
{
    [Theory]
    [InlineData("Enter Name", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("   ", "")]
    [InlineData("Ada", "Ada")]
    [InlineData(" Ada ", "Ada")]
    public void The_placeholder_and_blank_input_store_no_name(string? input, string stored) =>
        Assert.Equal(stored, NamingRules.NameFromInput(input));

    [Theory]
    [InlineData("", "Enter Name")]
    [InlineData("Ada", "Ada")]
    public void The_input_shows_the_placeholder_until_a_name_is_stored(string stored, string shown) =>
        Assert.Equal(shown, NamingRules.InputTextFor(stored));
}
