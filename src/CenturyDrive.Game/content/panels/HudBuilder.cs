using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>
/// The gameplay HUD. Fixed places other systems rely on: the money icon is the panel's first
/// child's first child and its number the icon's first child; the done button's second child is
/// its tutorial hint; the NOS button's second child is its video badge.
/// </summary>
public static class HudBuilder
{
    public const int KeySlots = 3;

    // A HUD with the level parts' pieces is another model than one without (a world's levels have one set of parts).
    private const string ShelfKey = "GamePlayPanel", DressedShelfKey = "GamePlayPanel with its parts' pieces";

    /// <summary>
    /// The gameplay HUD of this level: kept across loads (it refers to nothing of a level), with the
    /// level parts' pieces built into it, and the handler's field set here each time.
    /// </summary>
    public static GamePlayPanelController Build(UiKit kit, Transform canvas, ButtonHandler handler, IReadOnlyList<ILevelHudPart> parts)
    {
        var panel = kit.KeptPanel(parts.Count > 0 ? DressedShelfKey : ShelfKey, canvas, parts, static (k, c, p) => BuildPanel(k, c, p));
        handler.gamePlayPanel = panel;
        return panel.GetComponent<GamePlayPanelController>()!;
    }

    private static GameObject BuildPanel(UiKit kit, Transform canvas, IReadOnlyList<ILevelHudPart> parts)
    {
        var panel = kit.Panel(canvas, "GamePlayPanel");
        var hud = panel.AddComponent<GamePlayPanelController>();

        // 0: money pill, top left — icon, then the number to its right.
        var pill = kit.Image("Top Bar", panel.Transform, UiSprites.Rounded, UiKit.Pill, UiRect.At(UiKit.TopLeft, 30f, -40f, 330f, 110f));
        // The icon rests at 1.4 × its size: a gold pick-up pops it to 1.6 and back to 1.4.
        var icon = kit.Image("Money Icon", pill.Transform, UiSprites.Money, UiKit.White, UiRect.At(UiKit.Centre, -110f, 0f, 62f, 62f));
        icon.Transform.LocalScale = new Vector3(ButtonHandler.GoldRestScale);
        kit.Text("Money Text", icon.Transform, "0", new TextStyle(52) { Color = UiKit.Gold, Outline = 3f, Alignment = TextAnchor.MiddleLeft },
            UiRect.At(UiKit.Centre, 110f, 0f, 150f, 64f));

        var pause = kit.IconButton("Pause Button", panel.Transform, UiSprites.Pause, UiKit.Blue, UiRect.Square(UiKit.TopRight, -40f, -40f, 120f));
        pause.OnClick.Add(static () => ButtonHandler.Live?.PauseGame());

        // The calendar has a holder of its own: the idle area hides the year by hiding its parent.
        var yearDisplay = CenturyDrive.Engine.UI.Ui.CreateElement(kit.World, "Year Display", panel.Transform);
        yearDisplay.RectTransform().Stretch();
        var (year, paper) = YearDisplayBuilder.Build(kit, yearDisplay.Transform, UiKit.Top, new Vector2(0f, -190f));
        hud.yearUI = year;
        hud.yearUINewPaper = paper;

        var retry = kit.IconButton("Retry Button", panel.Transform, UiSprites.Retry, UiKit.Orange, UiRect.Square(UiKit.TopLeft, 30f, -175f, 110f));
        retry.OnClick.Add(static () => ButtonHandler.Live?.RestartGame());
        retry.GameObject.SetActive(false);
        hud.retryButton = retry.GameObject;

        hud.keyImages = KeyRow(kit, panel.Transform);
        hud.levelSlider = Slider(kit, panel.Transform, "Level Slider", new Vector2(0f, -370f), UiKit.Gold, active: false);
        var level = kit.Text("Level Text", hud.levelSlider.Transform, "LEVEL 1", new TextStyle(40) { Outline = 3f },
            UiRect.At(UiKit.Centre, 0f, 0f, 740f, 56f));
        level.GameObject.AddComponent<LevelNumberLabel>().text = level;
        var progress = panel.AddComponent<RoadProgressBar>();
        progress.bar = hud.levelSlider;
        progress.fill = hud.levelSlider.Transform.GetChild(0).GameObject.GetComponent<Image>();
        hud.raceSlider = Slider(kit, panel.Transform, "Race Slider", new Vector2(0f, -370f), UiKit.Green, active: false);

        var name = kit.Image("Player Name Background", panel.Transform, UiSprites.Rounded, UiKit.Pill, UiRect.At(UiKit.Centre, 0f, 260f, 420f, 80f));
        var plate = kit.Text("Name", name.Transform, PlayerName.Anonymous, new TextStyle(40) { Outline = 3f }, UiRect.At(UiKit.Centre, 0f, 0f, 400f, 80f));
        plate.GameObject.AddComponent<NamePlate>().text = plate;
        name.GameObject.SetActive(false);
        hud.playerNameBackground = name.GameObject;

        // The floating joystick takes presses on the lower two thirds of the screen.
        var stick = Joystick.Create(kit.World, "Idle Joystick", panel.Transform, 280f);
        var joystick = stick.GameObject;
        var area = joystick.RectTransform();
        area.SetAnchors(Vector2.Zero, new Vector2(1f, 0.66f));
        area.SizeDelta = Vector2.Zero;
        if (stick.Background?.GameObject.GetComponent<Image>() is { } ring) { ring.Sprite = UiSprites.Joystick; ring.Color = new Vector4(1f, 1f, 1f, 0.55f); }
        if (stick.Handle?.GameObject.GetComponent<Image>() is { } knob) { knob.Sprite = UiSprites.Circle; knob.Color = new Vector4(1f, 1f, 1f, 0.85f); }
        joystick.SetActive(false);
        hud.idleJoystick = joystick;

        var tutorial = kit.Element("Idle Tutorial", panel.Transform, UiRect.At(UiKit.Bottom, 0f, 560f, 700f, 200f));
        kit.Image("Hand", tutorial.Transform, UiSprites.Hand, UiKit.White, UiRect.At(UiKit.Centre, 0f, -40f, 120f, 120f));
        kit.Text("Hint", tutorial.Transform, "DRAG TO MOVE", new TextStyle(56) { Outline = 4f }, UiRect.At(UiKit.Centre, 0f, 70f, 700f, 80f));
        tutorial.SetActive(false);
        hud.idleTutorial = tutorial;

        BuildSteeringHint(kit, panel.Transform);

        var countdown = kit.Text("Count Down Text", panel.Transform, "", new TextStyle(260) { Color = UiKit.Gold, Outline = 8f },
            UiRect.At(UiKit.Centre, 0f, 200f, 600f, 320f));
        hud.countDownText = countdown;

        var nos = kit.Button("NOS Button", panel.Transform, new ButtonFace("NOS", 64, UiKit.Orange) { Sprite = UiSprites.Circle },
            UiRect.At(UiKit.Bottom, 370f, 190f, 220f, 220f));
        kit.Image("Video Badge", nos.Transform, UiSprites.Video, UiKit.White, UiRect.At(UiKit.TopRight, 10f, 10f, 80f, 80f));
        nos.OnClick.Add(static () => ButtonHandler.Live?.ClaimNOS());
        OfferButtonGuard.Add(nos.GameObject, RewardTypes.Nos);
        nos.GameObject.SetActive(false);
        hud.NOSButton = nos.GameObject;

        var done = kit.Button("Done Button", panel.Transform, new ButtonFace("DONE", 72, UiKit.Green), UiRect.At(UiKit.Bottom, 0f, 170f, 440f, 150f));
        var hint = kit.Element("Tutorial Hint", done.Transform, UiRect.At(UiKit.Top, 0f, 200f, 620f, 180f));
        kit.Text("Hint Text", hint.Transform, "TAP WHEN YOU ARE DONE", new TextStyle(48) { Outline = 4f }, UiRect.At(UiKit.Centre, 0f, 40f, 620f, 70f));
        var arrow = kit.Image("Arrow", hint.Transform, UiSprites.Arrow, UiKit.Gold, UiRect.At(UiKit.Centre, 0f, -45f, 90f, 90f));
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        hint.SetActive(false);
        done.OnClick.Add(static () => ButtonHandler.Live?.LevelCompleted());
        done.GameObject.SetActive(false);
        hud.doneButton = done.GameObject;

        var win = kit.Text("You Win Image", panel.Transform, "YOU WIN!", new TextStyle(170) { Color = UiKit.Gold, Outline = 8f },
            UiRect.At(UiKit.Centre, 0f, 300f, 1000f, 240f));
        win.GameObject.SetActive(false);
        hud.youWinImage = win.GameObject;

        foreach (var part in parts) part.BuildHud(kit.World, hud);
        return panel;
    }

    /// <summary>The first level's "drag to steer" hint, low on the screen where the finger goes.</summary>
    private static void BuildSteeringHint(UiKit kit, Transform panel)
    {
        var hint = kit.Element("Steering Hint", panel, UiRect.At(UiKit.Bottom, 0f, 420f, 800f, 260f));
        kit.Text("Hint", hint.Transform, "DRAG LEFT OR RIGHT TO STEER", new TextStyle(44) { Outline = 4f }, UiRect.At(UiKit.Top, 0f, -30f, 800f, 70f));
        var hand = kit.Image("Hand", hint.Transform, UiSprites.Hand, UiKit.White, UiRect.At(UiKit.Centre, 0f, -40f, 110f, 110f));
        hint.AddComponent<SteeringHint>().hand = hand.Transform;
    }

    private static GameObject KeyRow(UiKit kit, Transform panel)
    {
        var row = kit.Element("Key Images", panel, UiRect.At(UiKit.TopRight, -40f, -180f, 330f, 100f));
        for (int i = 0; i < KeySlots; i++)
            kit.Image("Key Slot " + i, row.Transform, UiSprites.Key, UiKit.EmptySlot, UiRect.At(UiKit.Centre, -110f + 110f * i, 0f, 90f, 90f));
        row.SetActive(false);
        return row;
    }

    /// <summary>A progress bar: its first child is the fill (a horizontally filled image).</summary>
    private static GameObject Slider(UiKit kit, Transform panel, string name, Vector2 position, System.Numerics.Vector4 color, bool active)
    {
        var back = kit.Image(name, panel, UiSprites.Rounded, UiKit.Pill, new UiRect(UiKit.Top, position, new Vector2(760f, 56f)));
        var fill = kit.Image("Fill", back.Transform, UiSprites.Rounded, color, UiRect.At(UiKit.Centre, 0f, 0f, 740f, 38f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        back.GameObject.SetActive(active);
        return back.GameObject;
    }
}
