using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// The spin panel opened by the idle area's spin zone: the wheel of the current idle index spins
/// for a video, lands on a resource, and the batch of it is laid out at the zone for the worker.
/// </summary>
public sealed class SpinPanelController : Component
{
    public const string SpinZoneTag = "RewardedTriggerZoneSpin";
    public const string BatchTextName = "Batch";
    public const float SpinSeconds = 3f;
    public const int ExtraTurnDegrees = 900;
    public static readonly Vector4 DeadLabel = new(0.6509804f, 0.6509804f, 0.6509804f, 1f);

    public GameObject? spinObject;
    /// <summary>Children 0 … 4 are the wheels of idle index 0 … 4; each has a text named "Batch" on its hub that shows the batch size.</summary>
    public GameObject? spinObjectParent;
    public Button? noThanksButton;
    public Button? claimButton;
    public GameObject? spinPage;
    public GameObject? resultPage;
    /// <summary>The result pictures: 0 iron, 1 chip, 2 glass, 3 nut, 4 plastic.</summary>
    public GameObject? materialsParent;
    public Text? earnAmount;
    public int zoneIndex;
    public float bonusAmount;
    public GameManager? gameManager;

    /// <summary>The prize of the last spin.</summary>
    public string? prize;

    public bool Spinning { get; private set; }

    private static readonly string[] ResultOrder = [SpinWheel.Iron, SpinWheel.Chip, SpinWheel.Glass, SpinWheel.Nut, SpinWheel.Plastic];

    protected override void Awake() => gameManager = World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();

    protected override void OnEnable()
    {
        zoneIndex = Math.Clamp(gameManager?.GetCurrentIdleIndex() ?? 0, 0, SpinWheel.WheelCount - 1);
        bonusAmount = SpinWheel.BonusAmount(zoneIndex);
        if (spinObjectParent is not null)
        {
            var wheels = spinObjectParent.Transform;
            for (int i = 0; i < wheels.ChildCount; i++) wheels.GetChild(i).GameObject.SetActive(i == zoneIndex);
            if (zoneIndex < wheels.ChildCount)
            {
                spinObject = wheels.GetChild(zoneIndex).GameObject;
                if (spinObject.Transform.Find(BatchTextName)?.GameObject.GetComponent<Text>() is { } batch)
                    batch.Content = "+" + ((int)bonusAmount).ToString(CultureInfo.InvariantCulture);
            }
        }
        noThanksButton?.GameObject.SetActive(true);
        RefreshSpinPanel();
    }

    /// <summary>The spin pays only where the idle area has a spin zone to lay the prize out at.</summary>
    public bool HasSpinZone => Pile is not null;

    /// <summary>The spin video's payout, registered when the panel is built.</summary>
    public static void RegisterPayout(ButtonHandler handler, SpinPanelController spin)
    {
        if (!RewardTable.TryGet(RewardTypes.SpinReward, out var row)) return;
        handler.Rewards.Register(new RewardPayout(row.RewardType, row.VideoLevelOffset, row.EventName, row.EventLevelOffset)
        {
            PayFinished = spin.StartSpin,
            PayUnfinished = () => handler.CloseCurrentPanel(PanelCloseTable.SpinPanel),
            Available = () => spin.HasSpinZone,
        });
    }

    private ISpinPrizePile? Pile => World.FindWithTag(SpinZoneTag)?.Transform.Parent?.GameObject.GetComponent<ISpinPrizePile>();

    /// <summary>Resets the spin page: buttons alive, the wheel at rest.</summary>
    public void RefreshSpinPanel()
    {
        SetButtonsAlive(true);
        resultPage?.SetActive(false);
        spinPage?.SetActive(true);
        if (spinObject is not null) spinObject.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The spin video was watched: the wheel turns two and a half to three and a half times and lands.</summary>
    public bool StartSpin()
    {
        if (Spinning || spinObject is null) return false;
        if (Pile is null)
        {
            World.Log.Warning("spin paid for, but the idle area has no spin zone to lay the prize out at; closing the wheel");
            ButtonHandler.Live?.CloseCurrentPanel(PanelCloseTable.SpinPanel);
            return false;
        }
        var random = World.TryGetService<RandomSource>() ?? new RandomSource(1);
        int spin = random.Range(0, 360) + ExtraTurnDegrees;
        Spinning = true;
        SetButtonsAlive(false);
        spinObject.Transform.LocalRotation = Quaternion.Identity;
        World.Tweens.LocalRotate(spinObject.Transform, new Vector3(0f, 0f, spin), SpinSeconds, RotateMode.Beyond360)
            .OnComplete(() => SelectZone(spin % 360));
        return true;
    }

    public void SelectZone(int theta)
    {
        Spinning = false;
        spinPage?.SetActive(false);
        claimButton?.GameObject.SetActive(false);
        noThanksButton?.GameObject.SetActive(false);
        resultPage?.SetActive(true);
        var random = World.TryGetService<RandomSource>() ?? new RandomSource(1);
        prize = SpinWheel.PrizeAt(zoneIndex, theta, random);
        if (materialsParent is not null)
            for (int i = 0; i < materialsParent.Transform.ChildCount; i++)
                materialsParent.Transform.GetChild(i).GameObject.SetActive(i < ResultOrder.Length && ResultOrder[i] == prize);
        if (earnAmount is not null) earnAmount.Content = "+" + ((int)bonusAmount).ToString(CultureInfo.InvariantCulture);
        Pile?.CreateItems(prize, (int)bonusAmount);
    }

    /// <summary>Bound to the result page's collect button: the worker picks the prize up.</summary>
    public void CollectReward()
    {
        World.FindWithTag(LevelTags.IdlePlayer)?.GetComponent<ISpinPrizeCollector>()?.GetSpinResourcesDelayed();
        resultPage?.SetActive(false);
        GameObject.SetActive(false);
    }

    private void SetButtonsAlive(bool alive)
    {
        foreach (var button in new[] { claimButton, noThanksButton })
        {
            if (button is null) continue;
            button.Interactable = alive;
            if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } label)
                label.Color = alive ? Vector4.One : DeadLabel;
        }
    }
}
