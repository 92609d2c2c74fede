using System.Numerics;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// The built-in player's hands on the reward panels that are more than a yes or no: it opens
/// chest boxes while it holds keys (keys it can see are gold, spent ones black) and collects the
/// spin wheel's prize. Videos on these panels are answered by the habit like every other offer.
/// </summary>
public sealed class RewardPanelsPlayer
{
    public const string ChestPanel = "ChestPanel";
    public const string SpinPanel = "SpinPanel";

    private readonly ScreenButtons _buttons;

    public RewardPanelsPlayer(ScreenButtons buttons) => _buttons = buttons;

    /// <summary>Where to tap next on a reward panel, and what the tap does; false when there is nothing to do here.</summary>
    public bool TryNextTap(out Vector2 at, out string what)
    {
        if (_buttons.TryFindIn(SpinPanel, "Collect Button", out _, out at))
        {
            what = "collects the spin prize";
            return true;
        }
        if (_buttons.TryFindIn(ChestPanel, "Box 0", out var box0, out _) || AnyBox(out box0))
        {
            if (KeysLeft(box0) > 0)
            {
                for (int i = 0; i < 9; i++)
                {
                    if (!_buttons.TryFindIn(ChestPanel, BoxName(i), out _, out at)) continue;
                    what = "opens chest box " + i;
                    return true;
                }
            }
        }
        at = default;
        what = "";
        return false;
    }

    private bool AnyBox(out Button box)
    {
        for (int i = 1; i < 9; i++)
            if (_buttons.TryFindIn(ChestPanel, BoxName(i), out box, out _)) return true;
        box = null!;
        return false;
    }

    private static string BoxName(int i) => i switch
    {
        0 => "Box 0", 1 => "Box 1", 2 => "Box 2", 3 => "Box 3", 4 => "Box 4", 5 => "Box 5", 6 => "Box 6", 7 => "Box 7", _ => "Box 8",
    };

    /// <summary>The gold keys in the chest's key row (the boxes' grid and the row share the panel).</summary>
    private static int KeysLeft(Button box)
    {
        var panel = box.Transform.Parent?.Parent;
        var row = panel?.Find("Keys");
        if (row == null) return 0;
        int left = 0;
        // Only the three key pictures; a spent key's copy flying to its box is not a key in hand.
        for (int i = 0; i < row.ChildCount && i < 3; i++)
            if (row.GetChild(i).GameObject.ActiveSelf && row.GetChild(i).GameObject.GetComponent<Image>() is { } key && key.Color.X > 0.5f) left++;
        return left;
    }
}
