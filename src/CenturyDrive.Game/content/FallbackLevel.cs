using System.Numerics;

namespace CenturyDrive.Game.Content;

/// <summary>A straight road with nothing on it, played when a level file is unusable.</summary>
public static class FallbackLevel
{
    public static LevelData Create(string name) => new()
    {
        Name = name,
        SourceName = "fallback",
        RoadPoints = new[] { Vector3.Zero, new Vector3(0f, 0f, 200f), new Vector3(0f, 0f, 400f) },
        Pieces = Array.Empty<LevelPiece>(),
    };
}
