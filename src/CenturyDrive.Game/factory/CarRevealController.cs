using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// The showroom reached from the start panel's garage button: a row of platforms 5 apart that
/// slides one platform at a time between local x 0 and −45, with the front platform raised. A
/// rewarded video ("Add_Garage") unlocks the next platform with the lock-opening animation.
/// </summary>
public sealed class CarRevealController : Component
{
    public const int OpenPriority = 90;
    public const int RewardPriority = 70;
    public const float RightLimit = -45f;

    public float initialPositionX;
    public int positionCounter;
    public bool openInput;
    public float moveUpAmount;
    public int moveSideAmount;
    public float moveTime;
    public GameObject? virtualCam;

    private PreferenceStore? Prefs => World.TryGetService<PreferenceStore>();

    public int GarageCarIndex => Math.Max(0, Prefs?.GetInt(SavedKeys.GarageCarIndex, 0) ?? 0);

    public int PlatformCount => Transform.ChildCount;

    /// <summary>A platform is still locked, so a video can unlock one.</summary>
    public bool CanOpenCar => GarageCarIndex < PlatformCount;

    protected override void Awake()
    {
        moveUpAmount = 0.75f;
        moveSideAmount = 5;
        moveTime = 0.4f;
        openInput = true;
        positionCounter = 0;
        initialPositionX = Transform.LocalPosition.X;
    }

    protected override void Start()
    {
        RefreshGarage();
        if (ButtonHandler.Live is { } handler && CanOpenCar)
            handler.Rewards.Register(new RewardPayout(RewardTypes.AddGarage, -1, "RW_Add_Garage", 0)
            {
                PayFinished = () => PayGarageOffer(handler),
                PayUnfinished = () => handler.CloseCurrentPanel(PanelCloseTable.AddToGaragePanel),
            });
    }

    private bool PayGarageOffer(ButtonHandler handler)
    {
        if (!CanOpenCar)
        {
            handler.CloseCurrentPanel(PanelCloseTable.AddToGaragePanel);
            return false;
        }
        OpenCar();
        SetCameraPriority(RewardPriority);
        handler.enteredGarageFromMenu = false;
        handler.garagePanel?.SetActive(true);
        handler.addToGaragePanel?.SetActive(false);
        // Every platform open: the offer has nothing left to pay.
        if (!CanOpenCar) handler.Rewards.Unregister(RewardTypes.AddGarage);
        return true;
    }

    public void SetCameraPriority(int priority)
    {
        var cam = virtualCam?.GetComponent<VirtualCamera>();
        if (cam != null) cam.Priority = priority;
    }

    private SmallPlatformController? Platform(int i) =>
        i >= 0 && i < Transform.ChildCount ? Transform.GetChild(i).GameObject.GetComponent<SmallPlatformController>() : null;

    public void RefreshGarage()
    {
        int k = GarageCarIndex;
        if (Transform.ChildCount > 0) World.Tweens.LocalMoveY(Transform.GetChild(0), Transform.LocalPosition.Y + moveUpAmount, 0.25f);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var platform = Platform(i);
            if (platform == null) continue;
            if (i < k) platform.SetCarUnlocked(true);
            else platform.LockCar();
        }
    }

    public void OpenCar()
    {
        int k = GarageCarIndex;
        if (k >= PlatformCount) return;
        SetCameraPriority(OpenPriority);
        openInput = false;
        Prefs?.SetInt(SavedKeys.GarageCarIndex, k + 1);
        Prefs?.Flush();
        positionCounter = k;
        initialPositionX = -moveSideAmount * k;
        World.Tweens.LocalMoveX(Transform, initialPositionX, 1f).OnComplete(() =>
        {
            Platform(k)?.UnlockCar();
            openInput = true;
        });
        for (int i = 0; i < Transform.ChildCount; i++) World.Tweens.LocalMoveY(Transform.GetChild(i), 0f, 0.01f);
    }

    public void SlideLeft()
    {
        if (!(initialPositionX < 0f) || !openInput) return;
        Slide(-1);
    }

    public void SlideRight()
    {
        if (!(initialPositionX > RightLimit) || !openInput) return;
        Slide(1);
    }

    private void Slide(int direction)
    {
        openInput = false;
        if (Transform.ChildCount > positionCounter) World.Tweens.LocalMoveY(Transform.GetChild(positionCounter), 0f, moveTime);
        int next = positionCounter + direction;
        if (next >= 0 && next < Transform.ChildCount) World.Tweens.LocalMoveY(Transform.GetChild(next), moveUpAmount, moveTime);
        World.Tweens.LocalMoveX(Transform, initialPositionX - direction * moveSideAmount, moveTime).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (direction < 0) IncreasePositionCounter();
            else DecreasePositionCounter();
        });
    }

    /// <summary>What the arrival of a left slide does (the platform before comes to the front).</summary>
    public void IncreasePositionCounter()
    {
        openInput = true;
        positionCounter -= 1;
        initialPositionX += moveSideAmount;
    }

    /// <summary>What the arrival of a right slide does (the next platform comes to the front).</summary>
    public void DecreasePositionCounter()
    {
        openInput = true;
        positionCounter += 1;
        initialPositionX -= moveSideAmount;
    }
}

/// <summary>The add-to-garage offer: shows the picture of the car the showroom would unlock next.</summary>
public sealed class AddToGaragePanelController : Component
{
    public GameObject? opponentCarsParent;

    protected override void OnEnable()
    {
        if (opponentCarsParent == null) return;
        int k = World.TryGetService<PreferenceStore>()?.GetInt(SavedKeys.GarageCarIndex, 0) ?? 0;
        var pictures = opponentCarsParent.Transform;
        for (int i = 0; i < pictures.ChildCount; i++) pictures.GetChild(i).GameObject.SetActive(i == k);
    }
}
