using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>Pause, settings, game over and the naming offer.</summary>
public static class DialogPanelsBuilder
{
    public static void BuildPause(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        var panel = kit.Panel(canvas, "PausePanel");
        panel.AddComponent<PausePanelController>();
        kit.Veil(panel.Transform);
        var card = kit.CardBox(panel.Transform, "Card", new Vector2(760f, 620f));
        kit.Text("Title", card.Transform, "PAUSED", 96, UiKit.Top, new Vector2(0f, -50f), new Vector2(700f, 120f), color: UiKit.Ink);
        var resume = kit.Button("Resume Button", card.Transform, "RESUME", 72, UiKit.Green, UiKit.Centre, new Vector2(0f, -20f), new Vector2(520f, 150f));
        resume.OnClick.Add(handler.ResumeGame);
        var restart = kit.Button("Restart Button", card.Transform, "RESTART", 60, UiKit.Orange, UiKit.Bottom, new Vector2(0f, 50f), new Vector2(440f, 120f));
        restart.OnClick.Add(handler.RestartGame);
        handler.pausePanel = panel;
    }

    public static SettingsPanelController BuildSettings(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        var panel = kit.Panel(canvas, "SettingsPanel");
        var settings = panel.AddComponent<SettingsPanelController>();
        kit.Veil(panel.Transform);
        var card = kit.CardBox(panel.Transform, "Card", new Vector2(820f, 1120f));
        kit.Text("Title", card.Transform, "SETTINGS", 96, UiKit.Top, new Vector2(0f, -50f), new Vector2(760f, 120f), color: UiKit.Ink);

        var sound = Toggle(kit, card.Transform, "Sound Toggle", 250f, UiSprites.SoundOn, "Sound On", out settings.soundIcon, out settings.soundText);
        sound.OnClick.Add(settings.soundToggle);
        var vibration = Toggle(kit, card.Transform, "Vibration Toggle", 50f, UiSprites.VibrationOn, "Vibration On", out settings.vibrationIcon, out settings.vibrationText);
        vibration.OnClick.Add(settings.vibrationToggle);

        settings.volumeText = kit.Text("Volume Text", card.Transform, SettingsPanelController.VolumeLabel(1f), 52, UiKit.Centre, new Vector2(0f, -140f),
            new Vector2(400f, 90f), color: UiKit.Ink);
        var quieter = kit.Button("Volume Down Button", card.Transform, "-", 90, UiKit.Blue, UiKit.Centre, new Vector2(-260f, -140f), new Vector2(130f, 130f), UiSprites.Circle);
        quieter.OnClick.Add(settings.VolumeDown);
        var louder = kit.Button("Volume Up Button", card.Transform, "+", 90, UiKit.Blue, UiKit.Centre, new Vector2(260f, -140f), new Vector2(130f, 130f), UiSprites.Circle);
        louder.OnClick.Add(settings.VolumeUp);

        // Back sits two levels under the panel (panel → card → button).
        var back = kit.Button("Back Button", card.Transform, "BACK", 64, UiKit.Blue, UiKit.Bottom, new Vector2(-180f, 60f), new Vector2(320f, 130f));
        var backObject = back.GameObject;
        back.OnClick.Add(() => handler.Back(backObject));
        var quit = kit.Button("Quit Button", card.Transform, "QUIT", 64, UiKit.Red, UiKit.Bottom, new Vector2(180f, 60f), new Vector2(320f, 130f));
        quit.OnClick.Add(settings.Quit);
        handler.settingsPanel = panel;
        return settings;
    }

    private static Button Toggle(UiKit kit, Transform card, string name, float y, string sprite, string label, out Image? icon, out Text? text)
    {
        var button = kit.Button(name, card, "", 10, UiKit.Blue, UiKit.Centre, new Vector2(0f, y), new Vector2(660f, 170f));
        icon = kit.Image("Icon", button.Transform, sprite, UiKit.White, UiKit.Centre, new Vector2(-230f, 0f), new Vector2(120f, 120f));
        text = kit.Text("Text", button.Transform, label, 60, UiKit.Centre, new Vector2(70f, 0f), new Vector2(440f, 100f), TextAnchor.MiddleLeft, outline: 3f);
        return button;
    }

    public static void BuildGameOver(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        var panel = kit.Panel(canvas, "GameOverPanel");
        kit.Veil(panel.Transform);
        kit.Text("Title", panel.Transform, "GAME OVER", 140, UiKit.Centre, new Vector2(0f, 260f), new Vector2(1000f, 200f), color: UiKit.Red, outline: 8f);
        var retry = kit.Button("Retry Button", panel.Transform, "TRY AGAIN", 80, UiKit.Orange, UiKit.Centre, new Vector2(0f, -120f), new Vector2(620f, 180f));
        retry.OnClick.Add(handler.RestartGame);
        handler.gameOverPanel = panel;
    }

    public static NamingPanelController BuildNaming(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        var panel = kit.Panel(canvas, "NamingPanel");
        var naming = panel.AddComponent<NamingPanelController>();
        kit.Veil(panel.Transform);
        var card = kit.CardBox(panel.Transform, "Card", new Vector2(880f, 820f));
        kit.Text("Title", card.Transform, "NAME YOUR DRIVER", 76, UiKit.Top, new Vector2(0f, -50f), new Vector2(820f, 110f), color: UiKit.Ink);

        var field = Ui.CreateInputField(kit.World, "Name Input", card.Transform, NamingRules.Placeholder, 64);
        UiKit.Place(field.GameObject, UiKit.Centre, new Vector2(0f, 80f), new Vector2(700f, 140f));
        if (field.GameObject.GetComponent<Image>() is { } box)
        {
            box.Sprite = UiSprites.Rounded;
            box.Color = UiKit.White;
        }
        // Keep the typed name and the placeholder off the box's rounded ends.
        foreach (var line in new[] { field.TextComponent, field.Placeholder })
        {
            if (line is null) continue;
            line.GameObject.RectTransform().SizeDelta = new Vector2(-80f, 0f);
            line.Alignment = TextAnchor.MiddleCenter;
        }
        if (field.TextComponent is { } typed) typed.Color = UiKit.Ink;
        field.CharacterLimit = 12;
        naming.nameInputField = field;

        var claim = kit.Button("Claim Button", card.Transform, "SAVE", 72, UiKit.Green, UiKit.Bottom, new Vector2(0f, 180f), new Vector2(460f, 150f));
        kit.Image("Video Icon", claim.Transform, UiSprites.Video, UiKit.White, UiKit.Centre, new Vector2(-150f, 0f), new Vector2(100f, 64f));
        claim.OnClick.Add(handler.ClaimNameReward);
        var close = kit.Button("No Thanks Button", card.Transform, "No, thanks", 48, UiKit.Grey, UiKit.Bottom, new Vector2(0f, 40f), new Vector2(360f, 100f));
        close.OnClick.Add(() => handler.CloseCurrentPanel(PanelCloseTable.NamingPanel));
        handler.namingPanel = panel;
        return naming;
    }
}
