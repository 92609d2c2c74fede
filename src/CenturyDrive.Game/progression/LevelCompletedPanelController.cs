using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Progression;

/// <summary>
/// The level-completed panel's title and its progress toward the next rewarded car; a full bar
/// (an offer level was completed) makes the payout open the claim panel.
/// </summary>
public sealed class LevelCompletedPanelController : Component
{
    public Text? levelText;
    public string[] carBackgroundRenders = [];
    public string[] carRenders = [];
    /// <summary>Colour of each rewarded car's full picture.</summary>
    public Vector4[] carColors = [];
    /// <summary>The empty car picture; its first child is the fill.</summary>
    public Image? midSprite;
    public GameObject? shineObject;
    /// <summary>The progress group (picture, label).</summary>
    public GameObject? claimCarPanel;
    /// <summary>Says how far the bar is ("NEW CAR 75%").</summary>
    public Text? progressText;
    public int lastOfferedCar;
    public GameManager? gameManager;

    protected override void OnEnable()
    {
        var prefs = World.Prefs();
        int level = prefs.GetInt(SavedKeys.Level, 1);
        if (levelText is not null) levelText.Content = "Level " + (level - 1).ToString(CultureInfo.InvariantCulture);
        gameManager ??= World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();

        NewCarProgress.KeepLastOfferedCarInRange(prefs, World.Log);
        lastOfferedCar = gameManager?.GetNextRewardedCarIndex() ?? -1;
        int p = World.LevelCycle().LevelSceneCount;
        var offers = NewCarProgress.OfferLevels(RemoteVariables.car_rewarded_offer_levels, p, World.Log);
        var progress = lastOfferedCar < 0 ? null : NewCarProgress.StartAndEnd(NewCarProgress.PositionOf(level, p), offers, p);
        if (progress is not { } range)
        {
            claimCarPanel?.SetActive(false);
            midSprite?.GameObject.SetActive(false);
            shineObject?.SetActive(false);
            return;
        }
        claimCarPanel?.SetActive(true);
        midSprite?.GameObject.SetActive(true);
        if (range.End == 1f && ButtonHandler.Live is { } handler) handler.isNewCarFilled = true;
        if (progressText is not null)
            progressText.Content = range.End >= 1f ? "NEW CAR READY!" : "NEW CAR " + ((int)MathF.Round(range.End * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        var fill = NewCarBar.Prepare(midSprite, carBackgroundRenders, carRenders, carColors, lastOfferedCar);
        if (fill is not null) StartSequence(NewCarBar.Fill(fill, range.Start, range.End));
        shineObject?.SetActive(true);
    }
}
