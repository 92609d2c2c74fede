namespace CenturyDrive.Game.Content;

/// <summary>A level file that cannot be played; the message names the file and every bad piece.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string sourceName, IReadOnlyList<string> problems)
        : base(sourceName + ": " + string.Join("; ", problems))
    {
        SourceName = sourceName;
        Problems = problems;
    }

    public string SourceName { get; }
    public IReadOnlyList<string> Problems { get; }
}
