namespace CenturyDrive.Engine.Tuning;

/// <summary>One key the game asks the tuning file for, as the saved-data document lists it.</summary>
/// <param name="Type">"whole number", "number", "true or false" or "text".</param>
/// <param name="Default">The default as it would be written in the file.</param>
/// <param name="Range">"min to max", or empty when any value of the type is used.</param>
public readonly record struct TuningKeyUse(string Key, string Type, string Default, string Range);
