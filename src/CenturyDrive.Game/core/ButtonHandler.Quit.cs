namespace CenturyDrive.Game.Core;

/// <summary>Closing the game while a level-end panel is up.</summary>
public sealed partial class ButtonHandler
{
    /// <summary>
    /// "Level" already counts the finished level, so leaving before its money is paid would lose
    /// it for good: an orderly close pays what "No, thanks" would have paid, and saves.
    /// </summary>
    private void OnQuitting()
    {
        if (!_levelCompletedHandled || _payoutStarted) return;
        _payoutStarted = true;
        int collected = GamePlayPanelController.collectedCollectableInLevel;
        int income = Math.Max(1, _prefs.GetInt(SavedKeys.IncomeLevel, 1));
        int paid = LevelEndPayout.Small(collected, income);
        AddToBalance(paid);
        _log.Info($"closing on the level end: paid the level's {paid} money before quitting");
    }
}
