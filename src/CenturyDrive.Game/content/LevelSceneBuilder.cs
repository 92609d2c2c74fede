using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;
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

    public IReadOnlyList<ILevelScenePart> Parts => _parts;

    public LevelSceneBuilder AddPart(ILevelScenePart part)
    {
        _parts.Add(part);
        return this;
    }

    public void Build(World world, int sceneNumber)
    {
        var canvas = Ui.CreateCanvas(world, "Game Canvas", CanvasSortingOrder).GameObject;
        canvas.Tag = GameTags.GameCanvas;
        var handler = canvas.AddComponent<ButtonHandler>();
        handler.dontDestroyOnLoad = false;
        BuildPanels(world, canvas.Transform, handler, sceneNumber);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();

        var director = world.CreateObject("GameManager");
        director.Tag = GameTags.GameManager;
        var gameManager = director.AddComponent<GameManager>();

        var scene = new LevelScene { World = world, SceneNumber = sceneNumber, Canvas = canvas, ButtonHandler = handler, GameManager = gameManager };
        foreach (var part in _parts) part.Build(scene);
    }

    private static void BuildPanels(World world, Transform canvas, ButtonHandler handler, int sceneNumber)
    {
        var start = FrameUi.Panel(world, "StartPanel", canvas);
        var tapArea = Ui.CreateButton(world, "Tap Area", start.Transform);
        tapArea.GameObject.RectTransform().Stretch();
        tapArea.GetComponent<Image>()!.Color = Vector4.Zero;
        tapArea.OnClick.Add(handler.StartGame);
        FrameUi.Label(world, "Scene", start.Transform, LevelCycle.SceneName(sceneNumber).ToUpperInvariant(), 600f, 72);
        FrameUi.Label(world, "Hint", start.Transform, "TAP TO START", -500f, 72, FrameUi.Accent);
        handler.startPanel = start;

        handler.gamePlayPanel = BuildGamePlayPanel(world, canvas, handler);

        var pause = FrameUi.Panel(world, "PausePanel", canvas, FrameUi.Dim);
        FrameUi.Label(world, "Title", pause.Transform, "PAUSED", 200f, 96);
        FrameUi.Button(world, "Resume Button", pause.Transform, "RESUME", new Vector2(0f, -100f), handler.ResumeGame);
        pause.AddComponent<PausePanelController>();
        handler.pausePanel = pause;

        var gameOver = FrameUi.Panel(world, "GameOverPanel", canvas, FrameUi.Dim);
        FrameUi.Label(world, "Title", gameOver.Transform, "GAME OVER", 200f, 96);
        FrameUi.Button(world, "Retry Button", gameOver.Transform, "RETRY", new Vector2(0f, -100f), handler.RestartGame);
        handler.gameOverPanel = gameOver;

        var completed = FrameUi.Panel(world, "LevelCompletedPanel", canvas, FrameUi.Dim);
        FrameUi.Label(world, "Title", completed.Transform, "LEVEL COMPLETED", 200f, 96, FrameUi.Accent);
        FrameUi.Button(world, "Continue Button", completed.Transform, "CONTINUE", new Vector2(0f, -100f), handler.LoadNextLevel);
        handler.levelCompletedPanel = completed;

        var notice = Ui.CreateImage(world, "NoAdsNotice", canvas, color: FrameUi.White);
        notice.GameObject.RectTransform().SizeDelta = new Vector2(900f, 160f);
        notice.RaycastTarget = false;
        FrameUi.Label(world, "Label", notice.Transform, "No video available right now", 0f, 48, FrameUi.Dark);
        notice.GameObject.SetActive(false);
        handler.noAdsAvailableObject = notice.GameObject;
    }

    /// <summary>The HUD: its first child's first child is the money icon, whose first child is the money text.</summary>
    private static GameObject BuildGamePlayPanel(World world, Transform canvas, ButtonHandler handler)
    {
        var panel = FrameUi.Panel(world, "GamePlayPanel", canvas);
        var hud = panel.AddComponent<GamePlayPanelController>();

        var topBar = Ui.CreateElement(world, "Top Bar", panel.Transform);
        var bar = topBar.RectTransform();
        bar.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 180f);
        var icon = Ui.CreateImage(world, "Money Icon", topBar.Transform, "coin", FrameUi.Accent);
        icon.GameObject.RectTransform().AnchoredPosition = new Vector2(-380f, -10f);
        var money = FrameUi.Label(world, "Money Text", icon.Transform, "0", 0f, 56);
        money.GameObject.RectTransform().AnchoredPosition = new Vector2(180f, 0f);
        FrameUi.Button(world, "Pause Button", topBar.Transform, "II", new Vector2(440f, -10f), handler.PauseGame, new Vector2(130f, 130f));

        var done = FrameUi.Button(world, "Done Button", panel.Transform, "DONE", new Vector2(0f, -700f), handler.LevelCompleted).GameObject;
        var hint = FrameUi.Label(world, "Tutorial Hint", done.Transform, "Tap when you are done", 140f, 40);
        hint.GameObject.SetActive(false);
        done.SetActive(false);
        hud.doneButton = done;
        return panel;
    }
}
