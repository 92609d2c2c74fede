using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Content;

/// <summary>
/// Builds a level scene: the canvas with its <see cref="ButtonHandler"/> and panels, the
/// main camera and the <see cref="GameManager"/>, then every part added with <see cref="AddPart"/>
/// in the order added. The canvas comes first so the saved state is migrated before any
/// other object of the level reads it.
/// </summary>
public sealed class LevelSceneBuilder
{
    private readonly List<ILevelScenePart> _parts = [];

    public IReadOnlyList<ILevelScenePart> Parts => _parts;

    public LevelSceneBuilder AddPart(ILevelScenePart part)
    {
        _parts.Add(part);
        return this;
    }

    public void Build(World world, int sceneNumber)
    {
        var canvas = world.CreateObject("Game Canvas");
        canvas.Tag = GameTags.GameCanvas;
        var handler = canvas.AddComponent<ButtonHandler>();
        handler.dontDestroyOnLoad = false;
        BuildPanels(world, canvas, handler);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();

        var director = world.CreateObject("GameManager");
        director.Tag = GameTags.GameManager;
        var gameManager = director.AddComponent<GameManager>();

        var scene = new LevelScene { World = world, SceneNumber = sceneNumber, Canvas = canvas, ButtonHandler = handler, GameManager = gameManager };
        foreach (var part in _parts) part.Build(scene);
    }

    private static void BuildPanels(World world, GameObject canvas, ButtonHandler handler)
    {
        handler.startPanel = Panel(world, canvas, "StartPanel");

        var gamePlay = Panel(world, canvas, "GamePlayPanel");
        var hud = gamePlay.AddComponent<GamePlayPanelController>();
        // The HUD's money icon is the panel's first child's first child; its text is the icon's first child.
        var topBar = world.CreateObject("Top Bar", gamePlay.Transform);
        var moneyIcon = world.CreateObject("Money Icon", topBar.Transform);
        world.CreateObject("Money Text", moneyIcon.Transform);
        var done = world.CreateObject("Done Button", gamePlay.Transform);
        done.SetActive(false);
        world.CreateObject("Label", done.Transform);
        world.CreateObject("Tutorial Hint", done.Transform).SetActive(false);
        hud.doneButton = done;
        handler.gamePlayPanel = gamePlay;

        var pause = Panel(world, canvas, "PausePanel");
        pause.AddComponent<PausePanelController>();
        handler.pausePanel = pause;

        handler.gameOverPanel = Panel(world, canvas, "GameOverPanel");
        handler.levelCompletedPanel = Panel(world, canvas, "LevelCompletedPanel");

        var notice = Panel(world, canvas, "NoAdsNotice");
        notice.AddComponent<NoAdsNotice>();
        handler.noAdsAvailableObject = notice;
    }

    private static GameObject Panel(World world, GameObject canvas, string name)
    {
        var panel = world.CreateObject(name, canvas.Transform);
        panel.SetActive(false);
        return panel;
    }
}
