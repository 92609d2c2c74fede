/*
 * Checks that ScreenButtons offers a button only where a tap would reach it, and that the player
 * reports a screen it cannot handle. The constructor builds a small world with one canvas, a
 * stretched StartPanel and a Play Button in it. Tests then change that button or lay an image over
 * it with Cover, and ask again through Find. A frame is stepped after building and after covering,
 * so that lookups see an updated UI.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Autoplay;

namespace CenturyDrive.Game.Tests.Autoplay;

/// <summary>The buttons the built-in player may press: only what a person could tap on the screen.</summary>
public class ScreenButtonsTests
{
    private readonly CenturyDrive.Engine.Diagnostics.MemoryLogSink _logLines = new();
    private readonly World _world;
    private readonly Canvas _canvas;
    private readonly Button _play;

    public ScreenButtonsTests()
    {
        // The log goes to memory so that the last test can read the player's warnings.
        _world = new World { Log = new CenturyDrive.Engine.Diagnostics.Log(_logLines) };
        InputState.Of(_world);
        UiSystem.Of(_world);
        _canvas = Ui.CreateCanvas(_world, "Canvas");
        var panel = Ui.CreateElement(_world, "StartPanel", _canvas.Transform);
        panel.RectTransform().Stretch();
        _play = Ui.CreateButton(_world, "Play Button", panel.Transform);
        _play.GameObject.RectTransform().SizeDelta = new Vector2(600f, 200f);
        _world.Step(1f / 60f);
    }

    private Image Cover(string name, Vector2 position, Vector2 size, int order = 0)
    {
        // With order 0 the image joins the same canvas after StartPanel and so lies over it; any
        // other order gets a canvas of its own with that order.
        var parent = order == 0 ? _canvas.Transform : Ui.CreateCanvas(_world, "Over", order).Transform;
        var image = Ui.CreateImage(_world, name, parent);
        image.GameObject.RectTransform().SizeDelta = size;
        image.GameObject.RectTransform().AnchoredPosition = position;
        _world.Step(1f / 60f);
        return image;
    }

    private bool Find(out Vector2 at, string name = "Play Button")
    {
        // A new ScreenButtons refreshed at each call sees the buttons as they are now, so tests
        // can change the scene between calls.
        var buttons = new ScreenButtons(_world);
        buttons.Refresh();
        return buttons.TryFind(name, out _, out at);
    }

    [Fact]
    public void A_button_in_the_open_is_tapped_in_its_middle_and_found_by_its_panel()
    {
        Assert.True(Find(out var at));
        Assert.True(_play.GameObject.RectTransform().ContainsScreenPoint(at));
        var buttons = new ScreenButtons(_world);
        buttons.Refresh();
        Assert.True(buttons.TryFindIn("StartPanel", "Play Button", out _, out _));
        Assert.False(buttons.TryFindIn("LevelCompletedPanel", "Play Button", out _, out _));
    }

    [Fact]
    public void A_label_over_the_middle_moves_the_tap_to_a_free_part_of_the_button()
    {
        // The label covers the middle 200 by 100 of a 600 by 200 button, which leaves 200 free on
        // either side.
        Cover("Year Text", Vector2.Zero, new Vector2(200f, 100f));

        Assert.True(Find(out var at));
        // The point must hit the button's own image; a hit on the label would mean that the tap
        // never reaches the button.
        Assert.Same(_play.GetComponent<Image>(), UiSystem.Of(_world).Raycast(at));
    }

    [Fact]
    public void Covered_switched_off_hidden_or_unknown_buttons_are_not_pressable()
    {
        Assert.False(Find(out _, "Claim Button"));

        // Each change is undone before the next, so that every refusal has a single cause.
        _play.Interactable = false;
        Assert.False(Find(out _));
        _play.Interactable = true;

        _play.GameObject.SetActive(false);
        Assert.False(Find(out _));
        _play.GameObject.SetActive(true);

        // A full-screen overlay (an ad) drawn above hides it completely.
        Cover("Interstitial Ad", Vector2.Zero, new Vector2(1080f, 1920f), order: 10);
        Assert.False(Find(out _));
    }

    [Fact]
    public void A_player_with_nothing_it_knows_to_press_says_so_once_naming_the_buttons_it_sees()
    {
        // Under this name the button is still visible and pressable, but not one the player knows.
        _play.GameObject.Name = "Mystery Button";
        AutoplayPlayer.Install(_world, new AutoplaySettings());

        // Steps 130 seconds of game time, and the warning must come once in all of it, not again
        // and again.
        for (int i = 0; i < 60 * 130; i++) _world.Step(1f / 60f);

        var told = _logLines.LinesAt(CenturyDrive.Engine.Diagnostics.LogLevel.Warning).Where(l => l.Contains("autoplay: nothing to do")).ToList();
        Assert.Single(told);
        Assert.EndsWith("buttons on screen: Mystery Button", told[0]);
    }
}
