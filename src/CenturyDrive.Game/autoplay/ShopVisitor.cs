using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// The built-in player in the shop. With money to spare on the start panel it looks into the
/// shop once per level, goes through the categories cheapest first, swipes through the money
/// pages and buys one random item it can afford, switches a car it bought on, and goes back.
/// Like the rest of the player it reads only what is on screen and acts through taps and drags.
/// </summary>
public sealed class ShopVisitor
{
    public const string PanelName = "MarketPanel";
    /// <summary>The cheapest thing a shop sells; below this a visit is not worth it.</summary>
    public const int WorthALook = 200;
    /// <summary>Longest the random pick can take to settle (seven flashes and the landing, in real seconds).</summary>
    public const float PickSettleSeconds = 3.6f;
    public const float SwipePixels = 260f;
    public const int SwipeFrames = 8;

    /// <summary>Categories in the order their prices rise.</summary>
    private static readonly string[] Categories = ["CARS", "STICKERS", "BOINGS", "KEYS"];
    private static readonly string[] ItemWords = ["car", "sticker", "boing", "keyholder"];

    private readonly ScreenButtons _buttons;
    private object? _visitedFor;
    private int _category = -1;
    private int _page;
    private bool _bought;
    private string _boughtCategory = "";
    private double _settledAt;
    private int _swipeLeft;

    public ShopVisitor(ScreenButtons buttons) => _buttons = buttons;

    /// <summary>A swipe is under way; it is fed frame by frame until the finger lifts.</summary>
    public bool IsSwiping => _swipeLeft > 0;

    public bool IsOpen => _buttons.TryFindIn(PanelName, "Back Button", out _, out _);

    /// <summary>On the start panel: whether to look into the shop now (once per level scene, with some money).</summary>
    public bool WantsVisit(object levelScene, int money) => !ReferenceEquals(_visitedFor, levelScene) && money >= WorthALook;

    /// <summary>Remembers that this level scene's visit has begun.</summary>
    public void Visiting(object levelScene)
    {
        _visitedFor = levelScene;
        _category = -1;
        _page = 0;
        _bought = false;
        _boughtCategory = "";
        _settledAt = 0;
    }

    /// <summary>Moves a swipe on by one frame; lifts the finger at its end.</summary>
    public void ContinueSwipe(PointerHand hand, InputState input)
    {
        hand.SlideBy(input, -SwipePixels / SwipeFrames);
        if (--_swipeLeft == 0) hand.Lift(input);
    }

    /// <summary>One look at the open shop: a tap or a swipe to make, or false while it waits.</summary>
    public bool Look(double now, PointerHand hand, InputState input, Func<Vector2, string, bool> tap)
    {
        if (now < _settledAt) return false;
        int money = Number(ScreenButtons.TextAt(Panel(), "Money/Amount"));
        if (_bought)
        {
            if (_boughtCategory == "CARS")
            {
                if (_buttons.TryFindIn(PanelName, "Activate Button", out _, out var on))
                {
                    _boughtCategory = "";
                    return tap(on, "shop: switches the new car on");
                }
                // An owned car's card can be tapped (locked ones cannot); one not switched on has no frame.
                if (TryFindCarToSwitchOn(out var card)) return tap(card, "shop: picks the new car");
                _boughtCategory = "";
            }
            return Leave(tap, $"shop: goes back (money {money})");
        }
        if (_category < 0) return NextCategory(tap);

        if (_buttons.TryFindIn(PanelName, "Unlock Random Button", out _, out var unlock))
        {
            int price = Number(ScreenButtons.TextAt(Panel(), "Unlock Random Button/Price"));
            if (price > 0 && price <= money)
            {
                _bought = true;
                _boughtCategory = Categories[_category];
                _settledAt = now + PickSettleSeconds;
                return tap(unlock, string.Create(CultureInfo.InvariantCulture,
                    $"shop: buys a random {ItemWords[_category]} for {price} (money {money})"));
            }
        }
        if (HasNextPage() && StartSwipe(hand, input))
        {
            _page++;
            return true;
        }
        return NextCategory(tap);
    }

    private bool NextCategory(Func<Vector2, string, bool> tap)
    {
        _category++;
        _page = 0;
        if (_category >= Categories.Length) return Leave(tap, "shop: nothing to afford; goes back");
        if (_buttons.TryFindIn(PanelName, Categories[_category] + " Button", out _, out var at))
            return tap(at, "shop: looks at " + Categories[_category].ToLowerInvariant());
        return false;
    }

    private bool Leave(Func<Vector2, string, bool> tap, string what)
    {
        _category = Categories.Length;
        return _buttons.TryFindIn(PanelName, "Back Button", out _, out var back) && tap(back, what);
    }

    /// <summary>The open small tab's page dots say whether another page follows the one shown.</summary>
    private bool HasNextPage()
    {
        var pages = OpenPages();
        return pages is not null && pages.CurrentPage + 1 < pages.PageCount && _page == pages.CurrentPage;
    }

    private bool StartSwipe(PointerHand hand, InputState input)
    {
        var pages = OpenPages();
        if (pages?.Viewport is not { } viewport) return false;
        var centre = viewport.LocalToScreen(viewport.Rect.Center);
        hand.Press(input, centre + new Vector2(SwipePixels * 0.5f, 0f));
        _swipeLeft = SwipeFrames;
        return true;
    }

    private bool TryFindCarToSwitchOn(out Vector2 at)
    {
        at = default;
        var page = OpenPages()?.CurrentPageObject;
        if (page is null) return false;
        for (int i = 0; i < page.ChildCount; i++)
        {
            var card = page.GetChild(i);
            var frame = card.ChildCount > 0 ? card.GetChild(0).GameObject : null;
            if (frame is null || frame.ActiveSelf || !_buttons.TryFindIn(page.GameObject.Name, card.GameObject.Name, out _, out at)) continue;
            return true;
        }
        return false;
    }

    private ScrollRectPaged? OpenPages()
    {
        var panel = Panel();
        if (panel is null) return null;
        foreach (var view in panel.GetComponentsInChildren<ScrollRectPaged>())
            if (view.IsActiveAndEnabled) return view;
        return null;
    }

    private GameObject? Panel() =>
        _buttons.TryFindIn(PanelName, "Back Button", out var back, out _) ? back.Transform.Parent?.GameObject : null;

    private static int Number(Text? text) =>
        text != null && int.TryParse(text.Content.TrimStart('+'), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
