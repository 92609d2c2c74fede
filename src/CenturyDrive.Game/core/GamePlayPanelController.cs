using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Core;

/// <summary>
/// The gameplay HUD on the gameplay panel: money counter, year display, chest-key slots and the
/// controls the road, the race and the idle area show and hide. Its money counters are static
/// because the road, the payouts and the level loop all add to or clear them during a level.
/// </summary>
public sealed class GamePlayPanelController : Component
{
    /// <summary>Money picked up in this level, not yet saved.</summary>
    public static int collectedCollectableInLevel;

    /// <summary>Extra money won on the level-end multiplier bar.</summary>
    public static int bonusCollectableInLevel;

    /// <summary>Whether the player may steer; the road clears it when the run ends.</summary>
    public static bool canMove;

    /// <summary>White: the colour of a filled key slot (empty slots keep their own colour).</summary>
    public static readonly Vector4 FilledKeyColor = Vector4.One;

    public GameObject? retryButton;
    public GameObject? levelSlider;
    public GameObject? playerNameBackground;
    public GameObject? idleJoystick;

    /// <summary>The year display; its first child is the year text.</summary>
    public GameObject? yearUI;

    /// <summary>The page that flips over the year display when the year changes; it has a canvas of its own.</summary>
    public GameObject? yearUINewPaper;

    public GameObject? raceSlider;
    public GameObject? idleTutorial;
    public Text? countDownText;
    public GameObject? NOSButton;

    /// <summary>The idle area's done button; its second child is the tutorial hint of the first idle area.</summary>
    public GameObject? doneButton;

    public GameObject? youWinImage;

    /// <summary>The row of chest-key slots; each child is one slot.</summary>
    public GameObject? keyImages;

    /// <summary>The money icon: the first child of the panel's first child.</summary>
    public Transform? collectable;

    /// <summary>The money number: the first child of the money icon.</summary>
    public Text? collectableText;

    public ButtonHandler? buttonHandler;
    public GameManager? gameManager;
    public GameObject? fakeKey;

    private PreferenceStore? _prefs;

    public static void ResetStatics()
    {
        collectedCollectableInLevel = 0;
        bonusCollectableInLevel = 0;
        canMove = false;
    }

    protected override void Awake()
    {
        gameManager = FindGameManager();
        if (RemoteVariables.yearUIPositionMode == 1)
        {
            // The flipping page moves with its label, or the flip would play where the label was.
            MoveToBottomCentre(yearUI);
            MoveToBottomCentre(yearUINewPaper);
        }
    }

    private static void MoveToBottomCentre(GameObject? element)
    {
        if (element?.Transform is not RectTransform rect)
            return;
        rect.SetAnchors(new Vector2(0.5f, 0f));
        rect.AnchoredPosition = new Vector2(-150f, 1050f);
    }

    protected override void Start()
    {
        collectedCollectableInLevel = 0;
        bonusCollectableInLevel = 0;
    }

    protected override void OnEnable()
    {
        _prefs ??= World.TryGetService<PreferenceStore>();
        gameManager ??= FindGameManager();
        if (yearUI is { } year && year.Transform.ChildCount > 0 && gameManager is not null &&
            year.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } yearText)
            yearText.Content = YearText(gameManager.currentYear);

        FindMoneyCounter();
        buttonHandler = ButtonHandler.Live ?? World.FindWithTag(GameTags.GameCanvas)?.GetComponent<ButtonHandler>();
        World.Time.TimeScale = 1f;
        // The counter shows the saved balance plus what this run picked up so far, so coming back
        // from the pause panel does not drop the run's pick-ups from the display.
        if (collectableText is not null && _prefs is not null && buttonHandler is not null)
            collectableText.Content = MoneyText(_prefs.GetInt(buttonHandler.collectableNameInPlayerPrefs) + collectedCollectableInLevel);
        SetKeyImages();
        if (buttonHandler is { passLevel: false })
            retryButton?.SetActive(true);
    }

    /// <summary>The money icon and its number, found by their places under the panel.</summary>
    public void FindMoneyCounter()
    {
        if (Transform.ChildCount == 0 || Transform.GetChild(0).ChildCount == 0)
            return;
        collectable = Transform.GetChild(0).GetChild(0);
        collectableText = collectable.ChildCount > 0 ? collectable.GetChild(0).GameObject.GetComponent<Text>() : null;
    }

    /// <summary>Adds to the number the money counter shows (not to the saved balance).</summary>
    public void AddToMoneyCounter(int amount)
    {
        if (collectableText is null)
            FindMoneyCounter();
        if (collectableText is null)
            return;
        collectableText.Content = MoneyText(ParseMoney(collectableText.Content) + amount);
    }

    /// <summary>Colours the slots of the keys already held.</summary>
    public void SetKeyImages()
    {
        if (keyImages is null || _prefs is null)
            return;
        int held = _prefs.GetInt(SavedKeys.CollectedKeyCount);
        var row = keyImages.Transform;
        for (int i = 0; i < held && i < row.ChildCount; i++)
        {
            if (row.GetChild(i).GameObject.GetComponent<Image>() is { } slot)
                slot.Color = FilledKeyColor;
        }
    }

    /// <summary>A chest key picked up on the road at <paramref name="worldPosition"/> flies into its slot.</summary>
    public void TakeKey(Vector3 worldPosition)
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        StartSequence(TakeKeyRoutine(worldPosition));
    }

    private IEnumerator<Wait> TakeKeyRoutine(Vector3 worldPosition)
    {
        _prefs ??= World.TryGetService<PreferenceStore>();
        int held = _prefs?.GetInt(SavedKeys.CollectedKeyCount) ?? 0;
        if (keyImages is null)
            yield break;
        keyImages.SetActive(true);
        var row = keyImages.Transform;
        if (held >= 0 && held < row.ChildCount)
        {
            var target = row.GetChild(held);
            var fake = World.Instantiate(row.GetChild(0).GameObject, Transform, worldPositionStays: false);
            fakeKey = fake;
            if (fake.GetComponent<Image>() is { } fakeImage)
                fakeImage.Color = FilledKeyColor;
            fake.Transform.Position = ScreenPointOf(worldPosition, target.Position);
            fake.Transform.TweenMove(target.Position, 1f);
            yield return Wait.ForSeconds(1f);
            if (target.GameObject.GetComponent<Image>() is { } slot)
                slot.Color = FilledKeyColor;
            World.Destroy(fake);
            fakeKey = null;
        }
        yield return Wait.ForSeconds(1f);
        keyImages.SetActive(false);
    }

    /// <summary>The screen point of a world position, or <paramref name="fallback"/> without a main camera.</summary>
    internal Vector3 ScreenPointOf(Vector3 worldPosition, Vector3 fallback)
    {
        var camera = Camera.Main(World);
        if (camera is null)
            return fallback;
        var screen = camera.WorldToScreenPoint(worldPosition);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    private GameManager? FindGameManager() => World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();

    public static string MoneyText(int amount) => amount.ToString(CultureInfo.InvariantCulture);

    public static string YearText(int year) => year.ToString(CultureInfo.InvariantCulture);

    /// <summary>The number a counter shows; text that is not a number reads as 0.</summary>
    public static int ParseMoney(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
