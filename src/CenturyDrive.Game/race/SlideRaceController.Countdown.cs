using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Race;

// The countdown and the start ramps.
public sealed partial class SlideRaceController
{
    public const int CountdownTickSound = 2;
    public const int StartSignalSound = 3;
    public const float PlayerRampSeconds = 2f;
    public const float OpponentRampSeconds = 1f;
    public const float BurnoutSeconds = 5f;
    public static readonly IReadOnlyList<string> CountdownTexts = Array.AsReadOnly<string>(["3", "2", "1", "GO!"]);

    /// <summary>The follow speed the opponent ramps to; the engine pitch peaks when the player reaches it.</summary>
    public float OpponentStartTarget { get; private set; }

    private IEnumerator<Wait> StartRace()
    {
        var gm = gameManager!;
        yield return Wait.ForSeconds(2f);
        ShowCountdown(CountdownTexts[0]);
        gm.PlayOneShot(CountdownTickSound);
        yield return Wait.ForSeconds(1f);
        ShowCountdown(CountdownTexts[1]);
        SetLamp(3, 0);
        gm.PlayOneShot(CountdownTickSound);
        yield return Wait.ForSeconds(1f);
        ShowCountdown(CountdownTexts[2]);
        SetLamp(4, 1);
        gm.PlayOneShot(CountdownTickSound);
        yield return Wait.ForSeconds(1f);
        SetLamp(0, 2);
        gm.PlayOneShot(StartSignalSound);
        ShowCountdown(CountdownTexts[3]);
        GameManager.slideRaceStarted = true;
        if (gm.carsParentController != null) gm.carsParentController.moveAmount = 0f;
        StartSequence(SetTireTracksActive(false, 3.5f));
        StartSequence(SetTireBurnoutsActive(false, 1f));
        SpeedUp();
        ShowNosButton();
        if (gm.carParent != null) World.Tweens.LocalRotate(gm.carParent, System.Numerics.Vector3.Zero, 0.2f);
        yield return Wait.ForSeconds(0.5f);
        countDownText?.GameObject.SetActive(false);
    }

    private void ShowCountdown(string text)
    {
        if (countDownText == null) return;
        countDownText.GameObject.SetActive(true);
        countDownText.Content = text;
    }

    /// <summary>Lamp <paramref name="slot"/> of the traffic light's first child takes the colour of light material <paramref name="material"/>.</summary>
    private void SetLamp(int slot, int material)
    {
        var gm = gameManager!;
        var light = gm.trafficLight?.Transform;
        if (light == null || light.ChildCount == 0 || material >= gm.trafficLightMaterials.Length) return;
        var lamps = light.GetChild(0);
        if (slot >= lamps.ChildCount) return;
        var renderer = lamps.GetChild(slot).GameObject.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        renderer.Material.Color = gm.trafficLightMaterials[material].Color;
        renderer.Material.Emissive = true;
    }

    /// <summary>The NOS button comes up with "GO!": the nitro is for the race itself.</summary>
    private void ShowNosButton()
    {
        var nos = Hud?.NOSButton;
        if (nos == null) return;
        nos.SetActive(true);
        if (nos.GetComponent<Button>() is { } button) button.Interactable = true;
        if (nos.Transform.ChildCount > 1) nos.Transform.GetChild(1).GameObject.SetActive(true);
    }

    /// <summary>"GO!": the player ramps to its own car's speed in 2 s, the opponent to 1.15 × the expected car's in 1 s.</summary>
    private void SpeedUp()
    {
        var gm = gameManager!;
        inRace = true;
        float ratio = maxSpeedToFollowerSpeedRatio;
        float playerTarget = RaceSpeeds.PlayerStartTarget(gm.currentCarIndex, ratio);
        int expected = ExpectedCarIndex();
        OpponentStartTarget = RaceSpeeds.OpponentStartTarget(expected, ratio);
        World.Tweens.Value(0f, playerTarget, PlayerRampSeconds, _playerRamp);
        World.Tweens.Value(0f, OpponentStartTarget, OpponentRampSeconds, _setOpponentSpeed);
    }

    /// <summary>
    /// The car the level expects: the model of the starting year plus the level's expected years.
    /// The lookup also makes it the current car index, which every later speed change reads.
    /// </summary>
    private int ExpectedCarIndex()
    {
        var gm = gameManager!;
        var prefs = World.TryGetService<Engine.Preferences.PreferenceStore>();
        int level = prefs?.GetInt(Core.SavedKeys.Level, 1) ?? 1;
        var table = GameManager.expectedYearIncreases;
        int slot = RaceSpeeds.ExpectedSlot(level, World.Scenes.SceneCount, table.Count);
        return gm.GetCarIndexFromYear(gm.GetCurrentInitialYear() + table[slot]);
    }

    private void PlayerRampStep(float value)
    {
        if (PlayerFollower != null) PlayerFollower.FollowSpeed = value;
        if (engineContinuous != null) engineContinuous.Pitch = RaceSpeeds.RampPitch(value, OpponentStartTarget, startPitch, endPitch);
    }

    private void SetPlayerSpeed(float value)
    {
        if (PlayerFollower != null) PlayerFollower.FollowSpeed = value;
    }

    private float GetPlayerSpeed() => PlayerFollower?.FollowSpeed ?? 0f;

    private void SetOpponentSpeed(float value)
    {
        if (OpponentFollower != null) OpponentFollower.FollowSpeed = value;
    }

    private float GetOpponentSpeed() => OpponentFollower?.FollowSpeed ?? 0f;
}
