using System.Globalization;
using CenturyDrive.Engine.Randomness;

namespace CenturyDrive.Game.Progression;

/// <summary>What the best box of a chest holds.</summary>
public enum ChestBestReward
{
    Boing = 0,
    Keyholder = 1,
    Sticker = 2,
    Money = 3,
}

/// <summary>
/// The contents of one chest: nine boxes, eight with a little money and one with the best
/// reward, and the rule that moves the best reward while the boxes open, so that a first chest
/// gives it with the third key at the latest and a returning player finds it between the fourth
/// and the sixth key.
/// </summary>
public sealed class ChestRewards
{
    public const int BoxCount = 9;
    public const int FirstTimeLatestKey = 3;
    public const int ReturningEarliestKey = 4;
    public const int ReturningLatestKey = 6;

    private static readonly string[] CategoryWords = ["Boing", "Keyholder", "Sticker"];

    private readonly RandomSource _random;
    private readonly Func<string, bool> _owned;

    public ChestRewards(RandomSource random, Func<string, bool> owned)
    {
        _random = random;
        _owned = owned;
    }

    public int[] rewards { get; } = new int[BoxCount];
    public bool[] openedButtons { get; } = new bool[BoxCount];
    public int bestRewardButtonIndex { get; private set; }
    public ChestBestReward bestRewardType { get; private set; }

    /// <summary>The item index of the best reward, −1 for money.</summary>
    public int bestRewardIndex { get; private set; } = -1;

    public int openedButtonCount { get; private set; }

    /// <summary>The best reward's identifier ("Keyholder3"), or null for money.</summary>
    public string? BestItemIdentifier => bestRewardType == ChestBestReward.Money ? null : CategoryWord(bestRewardType) + bestRewardIndex.ToString(CultureInfo.InvariantCulture);

    public static string CategoryWord(ChestBestReward type) => CategoryWords[(int)type];

    /// <summary>Places the best reward and fills the other boxes with 100 … 150.</summary>
    public void Choose()
    {
        bestRewardButtonIndex = _random.Range(0, BoxCount);
        bool[] tried = new bool[3];
        int triedCount = 0;
        while (true)
        {
            bestRewardIndex = -1;
            int category = _random.Range(0, 3);
            bestRewardType = (ChestBestReward)category;
            if (triedCount == 3)
            {
                bestRewardType = ChestBestReward.Money;
                break;
            }
            if (tried[category]) continue;
            tried[category] = true;
            triedCount++;
            bestRewardIndex = FindNotOwnedObject(bestRewardType);
            if (bestRewardIndex >= 0) break;
        }
        for (int i = 0; i < BoxCount; i++)
        {
            openedButtons[i] = false;
            rewards[i] = i == bestRewardButtonIndex ? 0 : 10 * _random.Range(10, 16);
        }
        openedButtonCount = 0;
    }

    /// <summary>A giveable item of the category the player does not own, uniformly; −1 when all are owned.</summary>
    public int FindNotOwnedObject(ChestBestReward category)
    {
        string word = CategoryWord(category);
        int count = GiveableCount(category);
        bool any = false;
        for (int i = 0; i < count && !any; i++) any = !_owned(word + i.ToString(CultureInfo.InvariantCulture));
        if (!any) return -1;
        while (true)
        {
            int i = _random.Range(0, count);
            if (!_owned(word + i.ToString(CultureInfo.InvariantCulture))) return i;
        }
    }

    public static int GiveableCount(ChestBestReward category) => category switch
    {
        ChestBestReward.Boing => ChestPanelController.giveableBoingCount,
        ChestBestReward.Keyholder => ChestPanelController.giveableKeyholderCount,
        ChestBestReward.Sticker => ChestPanelController.giveableStickerCount,
        _ => 0,
    };

    /// <summary>
    /// Opens a box and moves the best reward where the placement rule says. Returns true when
    /// the opened box holds the best reward.
    /// </summary>
    public bool Open(int box, bool returning, bool bestRewardEarned)
    {
        openedButtonCount++;
        openedButtons[box] = true;
        if (box == bestRewardButtonIndex && returning && openedButtonCount < ReturningEarliestKey)
        {
            int other;
            do other = _random.Range(0, BoxCount);
            while (openedButtons[other]);
            MoveBest(from: box, to: other, moneyOf: other);
        }
        else if (box != bestRewardButtonIndex && !bestRewardEarned
                 && openedButtonCount == (returning ? ReturningLatestKey : FirstTimeLatestKey))
        {
            MoveBest(from: bestRewardButtonIndex, to: box, moneyOf: box);
        }
        return box == bestRewardButtonIndex;
    }

    // Money as best reward: the box left behind takes the money of the other one; an item swaps the two entries.
    private void MoveBest(int from, int to, int moneyOf)
    {
        if (bestRewardType == ChestBestReward.Money)
        {
            rewards[from] = rewards[moneyOf];
        }
        else
        {
            (rewards[from], rewards[to]) = (rewards[to], rewards[from]);
        }
        bestRewardButtonIndex = to;
    }
}
