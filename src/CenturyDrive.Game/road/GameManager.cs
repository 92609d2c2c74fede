using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Road;

/// <summary>
/// The level-wide director of the road run, one per level scene on the object tagged
/// "GameManager". This is its frame-facing part: the run flags other systems share and the
/// hooks the level loop calls (start and stop of the run, the year display). The road run
/// builds the car, the road, the idle area and the sounds behind these members.
/// <para>
/// <see cref="currentCarIndex"/> must be known by the end of Awake: the level's
/// <c>ButtonHandler</c> reads it at Start to choose the first panel.
/// </para>
/// </summary>
public class GameManager : Component
{
    // Run flags shared by the road, the race and the idle area; a level scene starts with all false.
    public static bool onSlideRace;
    public static bool slideRaceStarted;
    public static bool slideRaceFinished;
    public static bool levelCompleted;
    public static bool onNearPath;
    public static bool onNearRace;
    public static bool onIdleArea;
    public static bool onGaragePathFinish;

    /// <summary>Number of car models (0 … 29, oldest first).</summary>
    public int carCount = 30;

    /// <summary>Car model the player drives now.</summary>
    public int currentCarIndex;

    /// <summary>Parent of the car models, one child per model from index 5 on.</summary>
    public Transform? carParent;

    /// <summary>Road-follow speed the level loop gave the player's car at the start of the run.</summary>
    public float PlayerFollowSpeed { get; private set; }

    public bool EngineSoundPlaying { get; private set; }

    protected override void Awake() => ResetRunFlags();

    public static void ResetRunFlags()
    {
        onSlideRace = slideRaceStarted = slideRaceFinished = levelCompleted = false;
        onNearPath = onNearRace = onIdleArea = onGaragePathFinish = false;
    }

    public int GetCurrentCarIndex() => currentCarIndex;

    public void StartEngineSound() => EngineSoundPlaying = true;

    public void StopEngineSound() => EngineSoundPlaying = false;

    /// <summary>Sets the follow speed of the player's car on the road spline.</summary>
    public void SetPlayerFollowSpeed(float speed) => PlayerFollowSpeed = speed;

    /// <summary>Arms the level's special gate for this run.</summary>
    public void SetSpecialGate() { }

    /// <summary>Replays the year display with a change of <paramref name="amount"/> in <paramref name="unit"/> ("DAYS", …).</summary>
    public void HandleCurrentYear(string amount, string unit) { }
}
