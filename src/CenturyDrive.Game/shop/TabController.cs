/*
 * Switches between a category's small tabs and keeps one of them active. OnEnable collects the
 * buttons and tabs from the fixed child positions, hides the disabled ones and opens the first
 * through ChangeTab. ChangeTab relies on those lists and tells the market controller which tab is
 * now showing.
 */
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Shop;

/// <summary>
/// A category's main tab: children 0, 1 and 2 are the small-tab buttons, children 4, 5 and 6
/// the small tabs (paged scroll views). Each time it shows it starts on the first small tab.
/// </summary>
public sealed class TabController : Component
{
    public MarketController? marketController;
    public readonly List<GameObject> TabButtons = [];
    public readonly List<GameObject> Tabs = [];
    public GameObject? activeSmallTab;
    public bool disableMidTab, disableRightTab;

    protected override void OnEnable()
    {
        // The component can be enabled many times, so the lists are emptied to avoid duplicate
        // entries.
        TabButtons.Clear();
        Tabs.Clear();
        for (int i = 0; i < 3; i++)
        {
            if (i < Transform.ChildCount) TabButtons.Add(Transform.GetChild(i).GameObject);
            if (i + 4 < Transform.ChildCount) Tabs.Add(Transform.GetChild(i + 4).GameObject);
        }
        foreach (var button in TabButtons) ShopItemButton.Show(button, 0, false);
        foreach (var tab in Tabs) tab.SetActive(false);
        if (TabButtons.Count > 0) ShopItemButton.Show(TabButtons[0], 0, true);
        if (Tabs.Count > 0)
        {
            Tabs[0].SetActive(true);
            activeSmallTab = Tabs[0];
        }
        if (disableMidTab) Hide(1);
        if (disableRightTab) Hide(2);
        ChangeTab(0);
    }

    /// <summary>Bound to the small-tab buttons.</summary>
    public void ChangeTab(int code)
    {
        // An index without a tab changes nothing, so the current tab stays open; this also covers
        // a tab object with too few children.
        if (code < 0 || code >= Tabs.Count) return;
        foreach (var button in TabButtons) ShopItemButton.Show(button, 0, false);
        if (code < TabButtons.Count) ShopItemButton.Show(TabButtons[code], 0, true);
        foreach (var tab in Tabs) tab.SetActive(false);
        Tabs[code].SetActive(true);
        activeSmallTab = Tabs[code];
        // Runs after the switch, so the unlock button is adjusted for the tab now on screen.
        marketController?.AdjustRandomItemButton(Tabs[code]);
    }

    public GameObject? GetActiveSmallTab() => activeSmallTab;

    /// <summary>
    /// Hides the button as well as the tab, so the player has nothing to tap for it.
    /// </summary>
    private void Hide(int index)
    {
        if (index < TabButtons.Count) TabButtons[index].SetActive(false);
        if (index < Tabs.Count) Tabs[index].SetActive(false);
    }
}
