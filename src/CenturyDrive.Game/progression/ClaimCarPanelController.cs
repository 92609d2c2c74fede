using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// The claim panel after a full new-car bar: the rewarded car for a video, or "No, thanks", which
/// moves the offer on to the next rewarded car at an offer level.
/// </summary>
public sealed class ClaimCarPanelController : Component
{
    public const string UnlockedTitle = "NEW EPIC CAR UNLOCKED!";
    public const string PlainTitle = "NEW EPIC CAR!";

    public GameManager? gameManager;
    public GameObject? noThanksButton;
    public GameObject? claimButton;
    public Text? carText;
    public Text? claimText;
    public Text? noThanksText;
    public GameObject? shineObject;
    public string[] carRenders = [];
    public string[] carBackgroundRenders = [];
    public Vector4[] carColors = [];
    public Image? midSprite;
    /// <summary>The car's name and year under its picture.</summary>
    public Text? carName;
    public int lastOfferedCar;

    /// <summary>Name of each rewarded car for the caption, by rewarded index.</summary>
    public Func<int, string>? carTitle;

    private PreferenceStore _prefs = null!;
    private bool _titled;

    protected override void Awake() => _prefs = World.Prefs();

    private bool AtOfferLevel()
    {
        int p = World.LevelCycle().LevelSceneCount;
        var offers = NewCarProgress.OfferLevels(RemoteVariables.car_rewarded_offer_levels, p, World.Log);
        return NewCarProgress.IsOfferLevel(NewCarProgress.PositionOf(_prefs.GetInt(SavedKeys.Level, 1), p), offers);
    }

    protected override void OnEnable()
    {
        if (!_titled)
        {
            _titled = true;
            if (carText is not null) carText.Content = AtOfferLevel() ? UnlockedTitle : PlainTitle;
            if (claimText is not null) claimText.Content = "CLAIM";
        }
        gameManager ??= World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();
        lastOfferedCar = gameManager?.GetNextRewardedCarIndex() ?? -1;
        if (lastOfferedCar < 0)
        {
            // Every rewarded car is owned (bought in the shop meanwhile): nothing to offer.
            World.Log.Warning("claim-car panel opened with every rewarded car owned; going on to the next level");
            GameObject.SetActive(false);
            ButtonHandler.Live?.LoadNextLevel();
            return;
        }
        int p = World.LevelCycle().LevelSceneCount;
        var offers = NewCarProgress.OfferLevels(RemoteVariables.car_rewarded_offer_levels, p, World.Log);
        var range = NewCarProgress.StartAndEnd(NewCarProgress.PositionOf(_prefs.GetInt(SavedKeys.Level, 1), p), offers, p) ?? (0f, 1f);

        var shown = new List<string>(_prefs.GetStringArray(SavedKeys.ShownItems)) { NewCarProgress.CarId(lastOfferedCar) };
        _prefs.SetStringArray(SavedKeys.ShownItems, shown);
        _prefs.Flush();

        shineObject?.SetActive(true);
        claimButton?.SetActive(true);
        if (noThanksText is not null) noThanksText.Content = "No, thanks";
        if (carName is not null) carName.Content = carTitle?.Invoke(lastOfferedCar) ?? NewCarProgress.CarId(lastOfferedCar);
        var fill = NewCarBar.Prepare(midSprite, carBackgroundRenders, carRenders, carColors, lastOfferedCar);
        if (fill is not null) StartSequence(NewCarBar.Fill(fill, range.Start, 1f));
    }

    /// <summary>Bound to the claim button: the offered car for a video.</summary>
    public void ClaimCar()
    {
        if (ButtonHandler.Live is not { } handler) return;
        handler.lastClaimedCar = lastOfferedCar;
        handler.ClaimCarReward();
    }

    /// <summary>Bound to "No, thanks": at an offer level the next offer moves on to the following car.</summary>
    public void CloseCarClaimPanel()
    {
        if (AtOfferLevel())
        {
            _prefs.SetInt(SavedKeys.LastOfferedCar, NewCarProgress.NextAfter(lastOfferedCar));
            _prefs.Flush();
        }
        GameObject.SetActive(false);
        ButtonHandler.Live?.LoadNextLevel();
    }
}
