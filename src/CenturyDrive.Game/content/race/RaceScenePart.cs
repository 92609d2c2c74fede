using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content.Race;

/// <summary>
/// The slide race in every level scene: the hidden drag strip, the tyre effects on the camera
/// target, the win confetti, the race HUD pieces and the race's rewarded videos. Build it after
/// the road, whose player, camera target and main camera it fits onto.
/// </summary>
public sealed class RaceScenePart : ILevelScenePart, ILevelHudPart
{
    /// <param name="openAtStart">Open a race as soon as the level starts (the <c>--race</c> option and tests).</param>
    public RaceScenePart(bool openAtStart = false) => OpenAtStart = openAtStart;

    public bool OpenAtStart { get; }

    /// <summary>What the last build made (tests look at it).</summary>
    public RaceTrackBuilder.Track? Last { get; private set; }

    /// <summary>The race's markers, bar and nitro gauge on the HUD, built into it with the HUD.</summary>
    public void BuildHud(World world, GamePlayPanelController hud) => RaceHudBuilder.Build(world, hud);

    public void Build(LevelScene scene)
    {
        var world = scene.World;
        var track = RaceTrackBuilder.Build(world, scene.GameManager);
        if (world.FindWithTag(RoadTags.CameraTarget) is { } target) RaceTrackBuilder.TyreEffects(world, target);
        if (world.FindWithTag(Camera.MainCameraTag) is { } main) RaceTrackBuilder.Celebration(world, main);
        if (scene.ButtonHandler.gamePlayPanel?.GetComponent<GamePlayPanelController>() is { } hud)
        {
            // The race hides the money pill and shows its own bar instead.
            var gm = scene.GameManager;
            gm.raceSlider ??= hud.raceSlider;
            if (gm.collectableUI == null && hud.Transform.ChildCount > 0) gm.collectableUI = hud.Transform.GetChild(0).GameObject;
        }
        RaceRewards.Register(scene.ButtonHandler, track.Opener);
        if (OpenAtStart) scene.GameManager.GameObject.AddComponent<RaceAtStart>().opener = track.Opener;
        Last = track;
    }
}

/// <summary>Opens the race at the level's start, as if the race zone's video had just been watched.</summary>
public sealed class RaceAtStart : Component
{
    public RaceFromIdle? opener;

    protected override void Start() => StartSequence(Open());

    private IEnumerator<Wait> Open()
    {
        yield return Wait.NextFrame;
        var handler = ButtonHandler.Live;
        if (handler == null || opener == null) yield break;
        handler.StartGame();
        handler.startWithThisCarPanel?.SetActive(false);
        opener.OpenFromZone();
        World.Log.Info("race: opened at the level start");
    }
}
