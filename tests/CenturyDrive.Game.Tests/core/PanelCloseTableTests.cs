/*
 * Pins what closing a panel by name leads to: which panel is hidden, which is shown and which
 * extra action follows. Rows feeds one theory, which compares each row with the step
 * PanelCloseTable.For returns, as a whole value.
 */
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Tests.Core;

public class PanelCloseTableTests
{
    /// <summary>
    /// NamingPanel is listed twice because its flag picks the panel to return to: Gameplay when
    /// set, Start when not. LevelCompletedPanel switches no panel and only starts the small payout.
    /// A name without an entry, such as SettingsPanel or the empty string, gives None three times
    /// instead of failing, and "offerpanel" shows that case matters.
    /// </summary>
    public static TheoryData<string, bool, PanelId, PanelId, PanelCloseExtra> Rows => new()
    {
        { "OfferPanel", false, PanelId.ItemOffer, PanelId.LevelCompleted, PanelCloseExtra.MarkOfferedItemShown },
        { "AddToGaragePanel", false, PanelId.AddToGarage, PanelId.LevelCompleted, PanelCloseExtra.None },
        { "StartWithThisCarPanel", false, PanelId.StartWithThisCar, PanelId.Start, PanelCloseExtra.None },
        { "LevelCompletedPanel", false, PanelId.None, PanelId.None, PanelCloseExtra.StartSmallPayout },
        { "ChangeCarPanel", false, PanelId.CarChange, PanelId.Gameplay, PanelCloseExtra.StartRaceWithCurrentCar },
        { "NamingPanel", false, PanelId.Naming, PanelId.Start, PanelCloseExtra.None },
        { "NamingPanel", true, PanelId.Naming, PanelId.Gameplay, PanelCloseExtra.None },
        { "ChestPanel", false, PanelId.Chest, PanelId.LevelCompleted, PanelCloseExtra.None },
        { "ResourcesRewardedPanel", false, PanelId.ResourcesRewarded, PanelId.None, PanelCloseExtra.None },
        { "ZoneRewardedRacePanel", false, PanelId.ZoneRewardedRace, PanelId.None, PanelCloseExtra.None },
        { "CarCompletedRewardedRacePanel", false, PanelId.CarCompletedRewardedRace, PanelId.CarCompleted, PanelCloseExtra.None },
        { "IdleHelperRewardedPanel", false, PanelId.IdleHelperRewarded, PanelId.None, PanelCloseExtra.None },
        { "SpinPanel", false, PanelId.Spin, PanelId.None, PanelCloseExtra.None },
        { "SettingsPanel", false, PanelId.None, PanelId.None, PanelCloseExtra.None },
        { "offerpanel", false, PanelId.None, PanelId.None, PanelCloseExtra.None },
        { "", false, PanelId.None, PanelId.None, PanelCloseExtra.None },
    };

    /// <summary>
    /// A changed or new close name needs its row here, as the expected steps are written out by
    /// hand and not taken from the table under test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_close_name_hides_shows_and_does_its_extra(string name, bool namingInLevel2, PanelId hide, PanelId show, PanelCloseExtra extra) =>
        Assert.Equal(new PanelCloseStep(hide, show, extra), PanelCloseTable.For(name, namingInLevel2));
}
