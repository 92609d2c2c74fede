using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// The offer before the slide race's countdown to race with a car several models ahead, for a
/// video. It shows the offered car; the race director opens it and its close and accept paths
/// start the race.
/// </summary>
public sealed class CarChangePanelController : Component
{
    public GameObject? NoThanksButton;
    /// <summary>Child i is the display of car index i (30 children).</summary>
    public GameObject? CarInsides;
    public GameObject? CarOfferObject;
    public GameManager? gameManager;

    /// <summary>The car index on offer: the current car plus the tuned amount, at most the last model.</summary>
    public static int OfferedCarIndex(int currentCarIndex, int amount) =>
        currentCarIndex + amount < YearTable.CarCount ? currentCarIndex + amount : YearTable.CarCount - 1;

    protected override void OnEnable()
    {
        gameManager ??= World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();
        int offered = OfferedCarIndex(gameManager?.currentCarIndex ?? 0, RemoteVariables.raceWithThisCarOfferAmount);
        CarOfferObject = CarInsides is { } insides && offered < insides.Transform.ChildCount ? insides.Transform.GetChild(offered).GameObject : null;
        CarOfferObject?.SetActive(true);
    }

    protected override void OnDisable() => CarOfferObject?.SetActive(false);
}
