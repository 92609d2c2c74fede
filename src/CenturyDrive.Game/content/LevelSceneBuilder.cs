using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Content.Panels;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content;

/// <summary>
/// Builds a level scene: the canvas with its <see cref="ButtonHandler"/> and panels, the
/// main camera and the <see cref="GameManager"/>, then every part added with <see cref="AddPart"/>
/// in the order added. The canvas comes first so the saved state is migrated before any
/// other object of the level reads it.
/// </summary>
public sealed class LevelSceneBuilder
{
    public const int CanvasSortingOrder = 10;

    private readonly List<ILevelScenePart> _parts = [];
    private readonly List<ILevelHudPart> _hudParts = [];

    public IReadOnlyList<ILevelScenePart> Parts => _parts;

    /// <summary>The level scenes the game ships: the frame, the road of the scene's level file and the slide race.</summary>
    /// <param name="openRaceAtStart">Open a race as soon as the level starts (the <c>--race</c> option).</param>
    public static LevelSceneBuilder ForGame(bool openRaceAtStart = false) =>
        new LevelSceneBuilder().AddPart(new RoadScenePart()).AddPart(new Race.RaceScenePart(openRaceAtStart));

    public LevelSceneBuilder AddPart(ILevelScenePart part)
    {
        _parts.Add(part);
        if (part is ILevelHudPart hudPart) _hudParts.Add(hudPart);
        return this;
    }

    public void Build(World world, int sceneNumber)
    {
        var canvas = Ui.CreateCanvas(world, "Game Canvas", CanvasSortingOrder).GameObject;
        canvas.Tag = GameTags.GameCanvas;
        var handler = canvas.AddComponent<ButtonHandler>();
        handler.dontDestroyOnLoad = false;
        BuildPanels(world, canvas.Transform, handler, _hudParts);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();

        var director = world.CreateObject("GameManager");
        director.Tag = GameTags.GameManager;
        var gameManager = director.AddComponent<GameManager>();

        var scene = new LevelScene { World = world, SceneNumber = sceneNumber, Canvas = canvas, ButtonHandler = handler, GameManager = gameManager };
        foreach (var part in _parts) part.Build(scene);
    }

    private static void BuildPanels(World world, Transform canvas, ButtonHandler handler, IReadOnlyList<ILevelHudPart> hudParts)
    {
        LevelPanelsBuilder.Build(world, canvas.GameObject, handler, hudParts: hudParts);

        var notice = Ui.CreateImage(world, "NoAdsNotice", canvas, color: FrameUi.White);
        notice.GameObject.RectTransform().SizeDelta = new Vector2(900f, 160f);
        notice.RaycastTarget = false;
        FrameUi.Label(world, "Label", notice.Transform, "No video available right now", 0f, 48, FrameUi.Dark);
        notice.GameObject.SetActive(false);
        handler.noAdsAvailableObject = notice.GameObject;
    }
}
