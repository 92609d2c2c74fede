using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// The offer before some levels: start the run in a car several models ahead, for a video. The
/// panel names the car and its year; the payout jumps the director to that car and starts the run.
/// </summary>
public sealed class StartWithThisCarOfferPanelController : Component
{
    public GameObject? NoThanksButton;
    public GameManager? gameManager;

    /// <summary>Name and year of the car on offer.</summary>
    public Text? carNameText, carYearText;

    /// <summary>Display names of the thirty models, oldest first (set with the panel).</summary>
    public string[] carNames = [];

    /// <summary>The car index on offer while the panel is shown.</summary>
    public int offeredCarIndex;

    private ButtonHandler? _handler;
    private int _paidYear;

    /// <summary>The car index the offer gives from <paramref name="currentCarIndex"/>: that many models ahead, the newest at most.</summary>
    public static int OfferedCarIndex(int currentCarIndex, int amount)
    {
        int offered = currentCarIndex + amount;
        return offered < YearTable.CarCount ? Math.Max(0, offered) : YearTable.LastIndex;
    }

    /// <summary>Registers the offer's payout with the level's director; called by the road, whose cars it pays with.</summary>
    public void RegisterPayout(ButtonHandler handler)
    {
        _handler = handler;
        handler.Rewards.Register(RewardTable.Payout(RewardTypes.StartWithThisCarOffer, GiveStartWithThisCarReward) with
        {
            PayUnfinished = () => handler.CloseCurrentPanel(PanelCloseTable.StartWithThisCarPanel),
            EventParameter = () => AnalyticsParameter.Int("Car_Year", _paidYear),
        });
    }

    /// <summary>The video was watched: the run starts in the offered car, in its year.</summary>
    public bool GiveStartWithThisCarReward()
    {
        var director = Director;
        if (_handler is null || director is null || director.cars.Count == 0)
        {
            World.GameLog().Warning("start-with-this-car offer: no level director with cars here; nothing paid");
            return false;
        }
        // The event names the year on offer, so read it before the jump moves the current car.
        _paidYear = YearTable.YearOf(director.currentCarIndex + RemoteVariables.startWithThisCarOfferAmount);
        director.HandleStartWithCarOffer();
        GameObject.SetActive(false);
        _handler.StartGame();
        return true;
    }

    private GameManager? Director => gameManager ??= _handler?.gameManager ?? World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();

    protected override void OnEnable()
    {
        var director = Director;
        if (director is null) return;
        offeredCarIndex = OfferedCarIndex(director.currentCarIndex, RemoteVariables.startWithThisCarOfferAmount);
        if (carNameText is not null)
            carNameText.Content = offeredCarIndex < carNames.Length ? carNames[offeredCarIndex].ToUpperInvariant() : string.Empty;
        if (carYearText is not null)
            carYearText.Content = YearTable.YearOf(offeredCarIndex).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
