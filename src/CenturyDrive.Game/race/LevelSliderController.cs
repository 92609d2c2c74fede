using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Race;

/// <summary>
/// The race's progress bar: a marker for each car slides from the start mark to the finish mark
/// as its follower moves down the strip, and stops at the finish mark when the car drives on.
/// </summary>
public sealed class LevelSliderController : Component
{
    public const float TrackLength = 560f;

    /// <summary>Race progress from 0 to 1. Shared so the level loop can clear it at a level's end.</summary>
    public static float value;
    public static float maxValue;

    public static readonly Vector3 indicatorStartPos = new(-230f, 33.5f, 0f);
    public static readonly Vector3 indicatorEndPos = new(225f, 33.5f, 0f);

    public float startZ, endZ;
    public RectTransform? opponentIndicator, playerIndicator;
    public Image? slideFiller;
    public GameObject? opponent, player;
    public float totalSliderDistance;
    public GameManager? gameManager;

    protected override void Awake()
    {
        gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        if (Transform.ChildCount > 0) slideFiller = Transform.GetChild(0).GameObject.GetComponent<Image>();
        player = World.FindWithTag(RoadTags.Player);
        opponent = World.FindWithTag(RoadTags.Opponent);
        totalSliderDistance = indicatorEndPos.X - indicatorStartPos.X;
    }

    protected override void Start()
    {
        gameManager ??= World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        // The race track was hidden when the bar was made: look for the opponent again.
        opponent ??= gameManager?.opponentParent ?? World.FindWithTag(RoadTags.Opponent);
        startZ = (gameManager?.opponentParent ?? opponent)?.Transform.Position.Z ?? 0f;
        endZ = startZ + TrackLength;
    }

    protected override void Update()
    {
        Place(playerIndicator, player);
        Place(opponentIndicator, opponent);
    }

    protected override void OnDisable()
    {
        if (playerIndicator != null) playerIndicator.AnchoredPosition = new Vector2(indicatorStartPos.X, indicatorStartPos.Y);
        if (opponentIndicator != null) opponentIndicator.AnchoredPosition = new Vector2(indicatorStartPos.X, indicatorStartPos.Y);
    }

    /// <summary>f = min(1, (z − start) ÷ (end − start)); no lower clamp, so a car behind the start sits left of it.</summary>
    public static float Progress(float z, float startZ, float endZ) => MathF.Min(1f, (z - startZ) / (endZ - startZ));

    private void Place(RectTransform? indicator, GameObject? car)
    {
        if (indicator == null || car == null) return;
        float f = Progress(car.Transform.Position.Z, startZ, endZ);
        indicator.AnchoredPosition = new Vector2(indicatorStartPos.X + totalSliderDistance * f, indicatorStartPos.Y);
    }
}
