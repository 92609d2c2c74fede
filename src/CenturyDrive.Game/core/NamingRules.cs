namespace CenturyDrive.Game.Core;

/// <summary>What the naming panel's input holds and what it stores as the player's name.</summary>
public static class NamingRules
{
    /// <summary>Shown in the input while no name is stored.</summary>
    public const string Placeholder = "Enter Name";

    /// <summary>The name to store for what the input shows; the placeholder counts as no name.</summary>
    public static string NameFromInput(string? inputText)
    {
        if (string.IsNullOrWhiteSpace(inputText))
            return string.Empty;
        string trimmed = inputText.Trim();
        return trimmed == Placeholder ? string.Empty : trimmed;
    }

    /// <summary>What the input shows for a stored name.</summary>
    public static string InputTextFor(string? storedName) =>
        string.IsNullOrEmpty(storedName) ? Placeholder : storedName;
}
