using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// One garage platform: locked (lock shown, car hidden), unlocked (its car shown) or occupied by
/// a car that drove in. The idle garage's platforms greet a newly built car when it parks.
/// </summary>
public sealed class SmallPlatformController : Component, IRevealPlatform
{
    public GameObject? platformLock;
    public GameObject? platformCar;
    public readonly List<GameObject> confetties = new();
    public bool hasEntered;
    public GameManager? gameManager;
    public float lockOpenTime;

    /// <summary>Which idle car's garage path ends here (the idle garage's row); -1 takes any car.</summary>
    public int idleCarIndex = -1;

    bool IRevealPlatform.HasEntered { get => hasEntered; set => hasEntered = value; }

    // The car just built is the saved index less one; its path crosses other platforms of the row.
    bool IRevealPlatform.TakesFinishedCar => idleCarIndex < 0 || idleCarIndex == GetCurrentIdleIndex();

    protected override void Awake()
    {
        gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        lockOpenTime = 1.4f;
    }

    public void LockCar()
    {
        platformCar?.SetActive(false);
        platformLock?.SetActive(true);
    }

    public void SetCarUnlocked(bool openCar)
    {
        platformLock?.SetActive(false);
        platformCar?.SetActive(openCar);
    }

    public void UnlockCar()
    {
        platformCar?.SetActive(true);
        if (platformLock == null) return;
        var lockObject = platformLock;
        World.Tweens.LocalMoveY(lockObject.Transform, 0.8f, lockOpenTime);
        if (lockObject.Transform.ChildCount < 2)
        {
            World.Tweens.Scale(lockObject.Transform, 0f, lockOpenTime).OnComplete(() => lockObject.SetActive(false));
            return;
        }
        var shackle = lockObject.Transform.GetChild(1);
        World.Tweens.LocalMoveY(shackle, 0.8f, lockOpenTime).OnComplete(() => lockObject.SetActive(false));
        World.Tweens.Rotate(shackle, new Vector3(0f, -180f, 0f), lockOpenTime);
    }

    /// <summary>A built car has parked here: the platform celebrates, then the finished-car panels open.</summary>
    public IEnumerator<Wait> HandleRevealPlatformFinish()
    {
        SetCarUnlocked(false);
        yield return Wait.ForSeconds(1.25f);
        foreach (var c in confetties) c.SetActive(true);
        gameManager?.PlayOneShot(RoadSounds.LevelEnd);
        yield return Wait.ForSeconds(1.5f);
        int i = GetCurrentIdleIndex();
        var handler = ButtonHandler.Live;
        if (handler == null) yield break;
        if (handler.completedCarRaceRewardedPanel is { } racePanel)
        {
            racePanel.GetComponent<ICarImagePanel>()?.SetCarImage(i);
            racePanel.SetActive(true);
        }
        handler.carCompletedPanel?.GetComponent<ICarImagePanel>()?.SetCarImage(i);
        FinishedCarShown = true;
    }

    /// <summary>Set once the finished-car panels have been opened from here.</summary>
    public bool FinishedCarShown { get; private set; }

    /// <summary>The idle car just finished: saved "IdleCarIndex" − 1, at most 4.</summary>
    public int GetCurrentIdleIndex()
    {
        int saved = World.TryGetService<PreferenceStore>()?.GetInt(SavedKeys.IdleCarIndex, 0) ?? 0;
        return Math.Clamp(saved - 1, 0, 4);
    }
}

/// <summary>A panel that shows the picture of a finished idle car (the car-completed panels).</summary>
public interface ICarImagePanel
{
    void SetCarImage(int idleCarIndex);
}

/// <summary>The idle garage's row: the built idle cars on their platforms, the rest locked (the last always).</summary>
public sealed class IdleCarRevealController : Component
{
    protected override void OnEnable() => RefreshGarage();

    public void RefreshGarage()
    {
        int k = World.TryGetService<PreferenceStore>()?.GetInt(SavedKeys.IdleCarIndex, 0) ?? 0;
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var platform = Transform.GetChild(i).GameObject.GetComponent<SmallPlatformController>();
            if (platform == null) continue;
            if (i < k && i < n - 1) platform.SetCarUnlocked(true);
            else platform.LockCar();
        }
    }
}
