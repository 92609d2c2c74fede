using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content;

/// <summary>A level scene while it is being built: what the frame made, for the other parts to build on.</summary>
public sealed class LevelScene
{
    public required World World { get; init; }

    /// <summary>The scene's number, 1 … N − 2 ("Level 3" is 3).</summary>
    public required int SceneNumber { get; init; }

    /// <summary>The level canvas, tagged "GameCanvas"; panels are its children.</summary>
    public required GameObject Canvas { get; init; }

    public required ButtonHandler ButtonHandler { get; init; }

    /// <summary>The level's director, tagged "GameManager".</summary>
    public required GameManager GameManager { get; init; }
}

/// <summary>One part of every level scene (the road, the idle area …), built after the frame's canvas and director.</summary>
public interface ILevelScenePart
{
    void Build(LevelScene scene);
}

/// <summary>
/// A part with pieces of its own on the gameplay HUD. The HUD is kept across loads, so they are
/// built into it as it is first built, not added to it by every level.
/// </summary>
public interface ILevelHudPart
{
    void BuildHud(World world, GamePlayPanelController hud);
}
