using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Idle;

// What the idle area pays after a rewarded video: the resource piles and the helper.
public sealed partial class IdlePlayerController
{
    public const float SpinCollectDelay = 0.5f;

    private static readonly string[] ResourceRewards =
        { RewardTypes.ExtraIron, RewardTypes.ExtraGlass, RewardTypes.ExtraPlastic, RewardTypes.ExtraChip };

    private void RegisterRewards()
    {
        var handler = ButtonHandler.Live;
        if (handler is null) return;
        foreach (var type in ResourceRewards)
        {
            if (!RewardTable.TryGet(type, out var row)) continue;
            handler.Rewards.Register(new RewardPayout(type, row.VideoLevelOffset, row.EventName, row.EventLevelOffset)
            {
                PayFinished = () =>
                {
                    bool paid = GetRewardedResources();
                    handler.CloseCurrentPanel(PanelCloseTable.ResourcesRewardedPanel);
                    return paid;
                },
                PayUnfinished = () => handler.CloseCurrentPanel(PanelCloseTable.ResourcesRewardedPanel),
            });
        }
        // Without the helper in the game there is nothing to buy.
        if (!RemoteVariables.open_helper_rewarded || !RewardTable.TryGet(RewardTypes.IdleHelper, out var helperRow)) return;
        handler.Rewards.Register(new RewardPayout(RewardTypes.IdleHelper, helperRow.VideoLevelOffset, helperRow.EventName, helperRow.EventLevelOffset)
        {
            PayFinished = () =>
            {
                bool paid = GiveIdleHelper();
                handler.CloseCurrentPanel(PanelCloseTable.IdleHelperRewardedPanel);
                return paid;
            },
            PayUnfinished = () => handler.CloseCurrentPanel(PanelCloseTable.IdleHelperRewardedPanel),
        });
    }

    /// <summary>
    /// After a resource video: the worker takes the whole pile offered last, wherever it walks
    /// and past its capacity. False when there was no pile of a known kind to take.
    /// </summary>
    public bool GetRewardedResources()
    {
        ButtonHandler.Live?.resourcesRewardedPanel?.SetActive(false);
        return StartRewardedCollection(false);
    }

    /// <summary>The spin prize is taken half a second after the wheel's collect button.</summary>
    public void GetSpinResourcesDelayed() => StartSequence(SpinCollect());

    private IEnumerator<Wait> SpinCollect()
    {
        yield return Wait.ForSeconds(SpinCollectDelay);
        ButtonHandler.Live?.resourcesRewardedPanel?.SetActive(false);
        StartRewardedCollection(true);
    }

    private bool StartRewardedCollection(bool isSpin)
    {
        string kind = currentResourcesType;
        var pile = currentResourcesParent;
        if (!ResourceKinds.IsKind(kind) || pile is null || pile.IsDestroyed || hand is null) return false;
        if (pile.Transform.ChildCount == 0) return false;
        IdleRoutine = StartSequence(StartCollectingObject(pile, ResourceKinds.HeightOf(kind), true, kind, isSpin));
        return true;
    }

    /// <summary>The helper starts working for good: saved, and its ring is taken away.</summary>
    public bool GiveIdleHelper()
    {
        if (!RemoteVariables.open_helper_rewarded || isHelperActive) return false;
        isHelperActive = true;
        idleHelper ??= World.FindWithTag(IdleZoneTags.IdleHelper);
        helperHand ??= idleHelper?.GetComponent<IdleHelperController>()?.hand;
        currentYCoordinateHelper = Restack(helperHand);
        var prefs = _prefs ?? World.TryGetService<PreferenceStore>();
        prefs?.SetBool(SavedKeys.IsHelperActivated, true);
        prefs?.Flush();
        foreach (var zone in World.FindAllWithTag(IdleZoneTags.RewardedTriggerZone))
        {
            if (zone.GetComponent<TriggerZoneController>() is not { type: TriggerZoneController.Type.Helper }) continue;
            zone.SetActive(false);
            break;
        }
        return true;
    }
}
