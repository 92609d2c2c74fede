using CenturyDrive.Game.Progression;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Core;

/// <summary>
/// Rewarded videos: every offer stores its reward type and asks for a video through a Claim
/// entry point; when the video ends <see cref="GiveReward"/> runs the payout registered for that
/// type by the system that offers it (<see cref="Rewards"/>), then sends its event. A reward type
/// nothing pays in this scene is never offered and pays nothing.
/// </summary>
public sealed partial class ButtonHandler
{
    /// <summary>Steps owned by later systems (idle area, chest, spin, garage, offers).</summary>
    public readonly ButtonHandlerHooks hooks = new();

    /// <summary>Payouts registered by the systems of this level scene as their content is built.</summary>
    public RewardRegistry Rewards { get; } = new();

    /// <summary>
    /// Whether a finished video of this type pays something in this scene. Offers check it before
    /// they show, so no video is asked for that would pay nothing.
    /// </summary>
    public bool CanPay(string rewardType) => Rewards.CanPay(rewardType) || CanPayThroughHook(rewardType);

    // Reward types whose systems still hand their payout over as a hook; each moves to a
    // registered payout as its system lands.
    private bool CanPayThroughHook(string? rewardType) => rewardType switch
    {
        // Shop videos are paid by the shop itself, found by its tag as the ad layer finds it.
        RewardTypes.ShopReward => World.FindWithTag(GameTags.MarketController)?.GetComponent<Shop.MarketController>() is not null,
        _ => false,
    };

    public void ClaimCollectableReward() => Claim(RewardTypes.Collectable);
    public void ClaimIncomeIncremental() => Claim(RewardTypes.IncomeIncremental);
    public void ClaimYearIncremental() => Claim(RewardTypes.YearIncremental);
    public void ClaimCarReward() => Claim(RewardTypes.ClaimCar);
    public void ClaimNOS() => Claim(RewardTypes.Nos);
    public void ClaimGarageOffer() => Claim(RewardTypes.AddGarage);
    public void ClaimItemOffer() => Claim(RewardTypes.ItemOffer);
    public void ClaimStartWithThisCarOffer() => Claim(RewardTypes.StartWithThisCarOffer);
    public void ClaimRaceCarChange() => Claim(RewardTypes.RaceCarChange);
    public void ClaimNameReward() => Claim(RewardTypes.Name);
    public void ClaimIronReward() => Claim(RewardTypes.ExtraIron);
    public void ClaimChipReward() => Claim(RewardTypes.ExtraChip);
    public void ClaimPlasticReward() => Claim(RewardTypes.ExtraPlastic);
    public void ClaimGlassReward() => Claim(RewardTypes.ExtraGlass);
    public void ClaimMoreKeys() => Claim(RewardTypes.MoreKeys);
    public void ClaimCompletedCarRaceReward() => Claim(RewardTypes.CarCompletedRaceReward);
    public void ClaimZoneRaceReward() => Claim(RewardTypes.ZoneRaceReward);
    public void ClaimIdleHelper() => Claim(RewardTypes.IdleHelper);
    public void ClaimSpinReward() => Claim(RewardTypes.SpinReward);

    /// <summary>Asks for the video of a reward type; one that pays nothing here is never asked for.</summary>
    public void Claim(string rewardType)
    {
        int videoLevelOffset;
        if (Rewards.TryGet(rewardType, out var payout) && Rewards.CanPay(rewardType)) videoLevelOffset = payout.VideoLevelOffset;
        else if (CanPayThroughHook(rewardType) && RewardTable.TryGet(rewardType, out var row)) videoLevelOffset = row.VideoLevelOffset;
        else
        {
            _log.Warning($"reward '{rewardType}' has no payout in this level; no video asked for");
            return;
        }
        AdController.rewardType = rewardType;
        AdController.ShowRewarded(CurrentLevel + videoLevelOffset);
    }

    /// <summary>Called by the ad controller when a rewarded video ends; <paramref name="completed"/> is false for a skipped video.</summary>
    public void GiveReward(bool completed)
    {
        string type = AdController.rewardType;
        if (Rewards.TryGet(type, out var payout)) GiveRegisteredReward(payout, completed);
        else if (CanPayThroughHook(type) && RewardTable.TryGet(type, out var row)) GiveHookedReward(row, completed);
        else _log.Info($"no payout for reward type '{type}' in this level ({(completed ? "finished" : "not finished")}); nothing paid");
    }

    private void GiveRegisteredReward(RewardPayout payout, bool completed)
    {
        if (!completed)
        {
            payout.PayUnfinished?.Invoke();
            return;
        }
        if (!payout.PayFinished())
        {
            _log.Warning($"reward '{payout.RewardType}' paid nothing; no event sent");
            return;
        }
        if (Analytics is not { } analytics) return;
        int level = CurrentLevel + payout.EventLevelOffset;
        if (payout.EventParameter?.Invoke() is { } parameter) analytics.Publisher.Event(payout.EventName, level, parameter);
        else analytics.Publisher.Event(payout.EventName, level);
    }

    private void GiveHookedReward(RewardRow row, bool completed)
    {
        // A skipped video of a hooked reward has nothing to undo.
        if (!completed) return;
        PayFinished(row.RewardType);
        SendRewardEvent(row);
    }

    private void SendRewardEvent(RewardRow row)
    {
        if (Analytics is not { } analytics)
            return;
        analytics.Publisher.Event(row.EventName, CurrentLevel + row.EventLevelOffset);
    }

    private void PayFinished(string type)
    {
        switch (type)
        {
            default:
                // A row whose system registers its own payout (chest, spin, race, idle area …) but is not in this scene.
                LogMissingHook(type);
                break;
        }
    }

    private void LogMissingHook(string rewardType) =>
        _log.Warning($"reward '{rewardType}' has no payout in this level (its system is not in the scene); nothing paid");

    private IncrementalController? Upgrades => incrementalPanel?.GetComponent<IncrementalController>();

    public void IncomeIncrementalReward()
    {
        int level = Upgrades?.Ledger.GrantIncomeLevel() ?? GrantLevel(UpgradeLedger.IncomeLevelKey);
        Analytics?.Publisher.Event(AnalyticsEvents.IncomeIncremented, CurrentLevel, AnalyticsParameter.Int("new_level", level));
        Upgrades?.SetScreen();
        PlayGameSound(MoneySound);
    }

    public void YearIncrementalReward()
    {
        int level = Upgrades?.Ledger.GrantYearLevel() ?? GrantLevel(UpgradeLedger.YearLevelKey);
        Analytics?.Publisher.Event(AnalyticsEvents.InitialYearIncremented, CurrentLevel, AnalyticsParameter.Int("new_level", level));
        Upgrades?.SetScreen();
        ShowUpgradedYear();
        PlayGameSound(MoneySound);
    }

    /// <summary>Index of the money and upgrade sound in the level's sound list.</summary>
    public const int MoneySound = 5;

    private void PlayGameSound(int index) => gameManager?.PlayOneShot(index);

    /// <summary>The start screen's car turns into the car of the new starting year.</summary>
    private void ShowUpgradedYear() => gameManager?.HandleCurrentYear(string.Empty, string.Empty, true);

    private int GrantLevel(string key)
    {
        int level = Math.Max(1, _prefs.GetInt(key, 1)) + 1;
        _prefs.SetInt(key, level);
        _prefs.SetString(SavedKeys.LastIncrementedButton, string.Empty);
        _prefs.Flush();
        return level;
    }

    /// <summary>The claimed rewarded car becomes owned, activated and selected; then the next level loads.</summary>
    public void OwnNewCar()
    {
        string id = "Car" + lastClaimedCar.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _prefs.SetString(SavedKeys.LastSelectedOwnedCar, id);
        _prefs.Flush();
        var activated = GetActivatedCars();
        AddOwnedItem(id);
        activated.Add(id);
        SaveActiveCars(activated);
        if (Contains(RemoteVariables.car_rewarded_offer_levels, CurrentLevel))
        {
            int next = lastClaimedCar + 1;
            _prefs.SetInt(SavedKeys.LastOfferedCar, next == YearTable.RewardedCarIndex.Count ? 0 : next);
            _prefs.Flush();
        }
        LoadNextLevel();
    }

    /// <summary>Gives the offered road item; false when the offer was for no known item kind (nothing given).</summary>
    public bool GiveItemOfferReward()
    {
        string? selectedKey = offeredItemCategory switch
        {
            "Sticker" => SavedKeys.LastSelectedOwnedSticker,
            "Keyholder" => SavedKeys.LastSelectedOwnedKeyholder,
            "Boing" => SavedKeys.LastSelectedOwnedBoing,
            _ => null,
        };
        if (selectedKey is not null)
        {
            string id = offeredItemCategory + offeredItemIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
            AddShownItem(id);
            AddOwnedItem(id);
            _prefs.SetString(selectedKey, id);
        }
        _prefs.Flush();
        return selectedKey is not null;
    }
}
