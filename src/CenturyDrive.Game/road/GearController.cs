using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Road;

/// <summary>The shift patterns of the gear levers, named for the era whose gate they follow.</summary>
public enum GearPattern
{
    Gears1920,
    Gears1940,
    Gears1960,
    Gears1980,
}

/// <summary>
/// A gear lever: each time its car model is shown it shifts once through the six gears of its
/// pattern, one gear every <see cref="StepSeconds"/>, and stays in the last. The pattern comes
/// from the place of the lever's mount among its siblings, so a model picks its gate by where
/// the mount sits.
/// </summary>
public sealed class GearController : Component
{
    public const float StepSeconds = 2f;
    public const float ShiftSeconds = 0.8f;

    private static readonly Vector3[][] Patterns =
    [
        [new(3, 0, 3), new(-3, 0, 3), new(5, 0, 0), new(-5, 0, 0), new(5, 0, -5), new(-5, 0, -5)],
        [new(5, 0, 5), new(-5, 0, 5), new(5, 0, 0), new(-5, 0, 0), new(5, 0, -5), new(-5, 0, -5)],
        [new(-22, 0, 3), new(-38, 0, 3), new(-22, 0, 0), new(-28, 0, 0), new(-22, 0, -3), new(-28, 0, -5)],
        [new(10, 0, 10), new(-10, 0, 10), new(10, 0, 0), new(-10, 0, 0), new(0, 0, -10), new(-10, 0, -10)],
    ];

    public GameManager? gameManager;

    public GearPattern Pattern { get; private set; }

    /// <summary>The six lever rotations (local Euler degrees) of a pattern.</summary>
    public static IReadOnlyList<Vector3> Steps(GearPattern pattern) => Patterns[(int)pattern];

    /// <summary>Mount place 1 shifts like 1920, 4 like 1980, 7 like 1960; any other like 1940.</summary>
    public static GearPattern PatternForPlace(int place) => place switch
    {
        1 => GearPattern.Gears1920,
        4 => GearPattern.Gears1980,
        7 => GearPattern.Gears1960,
        _ => GearPattern.Gears1940,
    };

    protected override void Awake() =>
        gameManager = World.FindWithTag(GameTags.GameManager)?.GetComponent<GameManager>();

    protected override void OnEnable()
    {
        var mount = Transform.Parent;
        Pattern = PatternForPlace(mount is null ? -1 : mount.GetSiblingIndex());
        StartSequence(ShiftThroughGears(Steps(Pattern)));
    }

    protected override void OnDisable() => Transform.KillTweens();

    private IEnumerator<Wait> ShiftThroughGears(IReadOnlyList<Vector3> steps)
    {
        for (int k = 0; k < steps.Count; k++)
        {
            if (k > 0) yield return Wait.ForSeconds(StepSeconds);
            Transform.KillTweens();
            Transform.TweenLocalRotate(steps[k], ShiftSeconds);
        }
    }
}
