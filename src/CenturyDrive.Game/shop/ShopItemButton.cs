using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Shop;

/// <summary>
/// The fixed child layout of a shop item button: its own image names the item; child 0 is the
/// selection frame, 1 the item icon, 2 the video-progress badge (its first child the text),
/// 3 the lock marker. A button's page is its parent; its small tab is its fourth ancestor.
/// </summary>
public static class ShopItemButton
{
    public const int Frame = 0, Icon = 1, Badge = 2, Lock = 3;

    public static string ItemName(GameObject button) => button.GetComponent<Image>()?.Sprite ?? "";

    public static GameObject? Child(GameObject button, int index) =>
        index < button.Transform.ChildCount ? button.Transform.GetChild(index).GameObject : null;

    public static void Show(GameObject button, int child, bool visible) => Child(button, child)?.SetActive(visible);

    public static Image? IconImage(GameObject button) => Child(button, Icon)?.GetComponent<Image>();

    public static Text? BadgeText(GameObject button) =>
        Child(button, Badge) is { } badge && badge.Transform.ChildCount > 0 ? badge.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;

    public static void SetTappable(GameObject button, bool tappable)
    {
        if (button.GetComponent<Button>() is { } b) b.Interactable = tappable;
    }

    public static bool IsTappable(GameObject button) => button.GetComponent<Button>()?.Interactable ?? false;

    public static GameObject? Page(GameObject button) => button.Transform.Parent?.GameObject;

    /// <summary>Button → page → content → viewport → small tab.</summary>
    public static GameObject? SmallTab(GameObject button) => button.Transform.Parent?.Parent?.Parent?.Parent?.GameObject;
}
