using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Progression;

namespace CenturyDrive.Game.Core;

/// <summary>
/// Money: the road's gem and gold pick-ups that fill the HUD counter during a run, and the two
/// level-end payouts whose coins burst from the pressed button and fly into the money bar.
/// </summary>
public sealed partial class ButtonHandler
{
    public const float GemFlightSeconds = 0.25f;
    public const float GoldPopScale = 1.6f;
    public const float GoldRestScale = 1.4f;
    public const float GoldPopSeconds = 0.3f;

    private readonly Vector3[] _coinPoints = new Vector3[CoinScatter.CoinCount];
    private readonly GameObject?[] _coins = new GameObject?[CoinScatter.CoinCount];
    private RandomSource? _random;
    private bool _payoutStarted;

    /// <summary>Whether this level end's money payout has started (it runs once per level end).</summary>
    public bool LevelEndMoneyPaid => _payoutStarted;

    private RandomSource Random => _random ??= World.TryGetService<RandomSource>() ?? new RandomSource(1);

    private GamePlayPanelController? Hud => gamePlayPanel?.GetComponent<GamePlayPanelController>();

    /// <summary>A gem picked up on the road: its icon flies from the gem's screen point into the HUD money icon, worth 1.</summary>
    public void CollectGem(GameObject collectedGem)
    {
        var hud = Hud;
        hud?.FindMoneyCounter();
        var target = hud?.collectable;
        Vector3 gemPosition = collectedGem.Transform.Position;
        // Switched off, not destroyed: its pile goes to the next level put back as built.
        collectedGem.SetActive(false);
        if (collectableIconTemplate is null || target is null)
        {
            // Nothing to fly: the gem still counts.
            AddGemToCounter(hud);
            return;
        }
        var icon = World.Instantiate(collectableIconTemplate, Transform, worldPositionStays: false);
        icon.SetActive(true);
        icon.Transform.LocalScale = Vector3.One;
        icon.Transform.LocalRotation = Quaternion.Identity;
        icon.Transform.Position = hud!.ScreenPointOf(gemPosition, target.Position);
        icon.Transform.TweenMove(target.Position, GemFlightSeconds).OnComplete(() =>
        {
            AddGemToCounter(hud);
            World.Destroy(icon);
        });
    }

    private static void AddGemToCounter(GamePlayPanelController? hud)
    {
        hud?.AddToMoneyCounter(1);
        GamePlayPanelController.collectedCollectableInLevel += 1;
    }

    /// <summary>A gold piece on the road: worth the income level, and the counter pops.</summary>
    public void CollectGold()
    {
        int gold = Math.Max(1, _prefs.GetInt(SavedKeys.IncomeLevel, 1));
        var hud = Hud;
        hud?.AddToMoneyCounter(gold);
        GamePlayPanelController.collectedCollectableInLevel += gold;
        if (hud?.collectableText?.Transform.Parent is { } icon)
        {
            icon.KillTweens();
            icon.TweenScale(GoldPopScale, GoldPopSeconds).OnComplete(() => icon.TweenScale(GoldRestScale, GoldPopSeconds));
        }
    }

    /// <summary>False when <paramref name="newPos"/> lies closer than 60 units to any of <paramref name="newPositions"/>.</summary>
    public bool CanPlace(Vector3[] newPositions, Vector3 newPos) => CoinScatter.CanPlace(newPositions, newPos);

    /// <summary>Bindable start of the multiplied payout.</summary>
    public void GiveCollectableReward() => StartPayout(StartMoneyExplosion());

    /// <summary>Bindable start of the plain payout ("No, thanks").</summary>
    public void GiveSmallReward() => StartPayout(StartSmallExplosion());

    private void StartPayout(IEnumerator<Wait> payout)
    {
        // One payout per level end: a second press or a late video result must not pay twice.
        if (_payoutStarted)
        {
            _log.Warning("the level-end money was already paid; ignoring a second payout");
            return;
        }
        _payoutStarted = true;
        StartSequence(payout);
    }

    private DynamicRewardedBarController? MultiplierBar => multiplierBar?.GetComponent<DynamicRewardedBarController>();

    /// <summary>The video was finished: bonus plus twice the collection.</summary>
    public IEnumerator<Wait> StartMoneyExplosion()
    {
        int collected = GamePlayPanelController.collectedCollectableInLevel;
        int bonus = GamePlayPanelController.bonusCollectableInLevel;
        int balance = AddToBalance(LevelEndPayout.Big(collected, bonus));

        Vector3 from = claim3xButton?.Transform.Position ?? Transform.Position;
        BurstCoins(from);
        yield return Wait.ForSeconds(0.7f);
        FlyCoinsTo(multiplierMoneyBar?.Transform.Position ?? from);
        yield return Wait.ForSeconds(0.5f);
        ShowMoneyBar(balance);
        VibrateThreeTimes();
        yield return Wait.ForSeconds(1.5f);
        AfterPayout();
    }

    /// <summary>The player refused the video, or it was not finished: the collection plus its income-scaled copy.</summary>
    public IEnumerator<Wait> StartSmallExplosion()
    {
        MultiplierBar?.StopRotation();
        int collected = GamePlayPanelController.collectedCollectableInLevel;
        int income = Math.Max(1, _prefs.GetInt(SavedKeys.IncomeLevel, 1));
        int balance = AddToBalance(LevelEndPayout.Small(collected, income));

        var noThanks = MultiplierBar?.noThanksButton;
        Vector3 from = noThanks?.Transform.Position ?? Transform.Position;
        BurstCoins(from);
        yield return Wait.ForSeconds(0.7f);
        var moneyText = MoneyBarText();
        ShowMoneyBar(balance);
        FlyCoinsTo(moneyText?.Transform.Position ?? multiplierMoneyBar?.Transform.Position ?? from);
        yield return Wait.ForSeconds(0.5f);
        VibrateSoft();
        yield return Wait.ForSeconds(1.5f);
        AfterPayout();
    }

    private int AddToBalance(int amount)
    {
        int balance = _prefs.GetInt(collectableNameInPlayerPrefs) + amount;
        _prefs.SetInt(collectableNameInPlayerPrefs, balance);
        _prefs.Flush();
        return balance;
    }

    /// <summary>Sixteen coins appear at <paramref name="centre"/> and scatter to points that keep their gaps.</summary>
    private void BurstCoins(Vector3 centre)
    {
        if (collectableIconTemplate is null)
            return;
        var canvas = (Transform as RectTransform);
        // Work in the canvas's own units so the burst has the same size on every window.
        Vector3 localCentre = canvas is not null && canvas.ScreenToLocal(new Vector2(centre.X, centre.Y), out var local)
            ? new Vector3(local, 0f)
            : centre;
        for (int i = 0; i < _coins.Length; i++)
        {
            var coin = World.Instantiate(collectableIconTemplate, Transform, worldPositionStays: false);
            coin.SetActive(true);
            coin.Transform.LocalScale = Vector3.One;
            coin.Transform.LocalPosition = localCentre;
            _coins[i] = coin;
        }
        for (int i = 0; i < _coins.Length; i++)
        {
            var point = CoinScatter.NextPoint(Random, localCentre, _coinPoints.AsSpan(0, i));
            _coinPoints[i] = point;
            _coins[i]!.Transform.TweenLocalMove(point, 0.3f + Random.Range(0f, 0.3f));
        }
    }

    private void FlyCoinsTo(Vector3 target)
    {
        for (int i = 0; i < _coins.Length; i++)
        {
            if (_coins[i] is not { IsAlive: true } coin)
                continue;
            coin.Transform.KillTweens();
            coin.Transform.TweenMove(target, 0.5f).OnComplete(() => World.Destroy(coin));
            _coins[i] = null;
        }
    }

    private Text? MoneyBarText() =>
        multiplierMoneyBar is { } bar && bar.Transform.ChildCount > 0 ? bar.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;

    private void ShowMoneyBar(int balance)
    {
        if (MoneyBarText() is { } text)
            text.Content = GamePlayPanelController.MoneyText(balance);
    }

    private void AfterPayout()
    {
        if (isNewCarFilled)
        {
            Hide(levelCompletedPanel);
            Show(claimCarPanel);
        }
        else
        {
            LoadNextLevel();
        }
    }
}
