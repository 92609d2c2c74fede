/*
 * Builds the pause, settings, game-over and naming panels, each a deferred panel stored in a field
 * of the ButtonHandler. The panel object and any controller exist when a Build method returns,
 * while the veil, texts and buttons are made in a callback given to kit.Later, so controller
 * fields set there stay unset until it runs. Settings and naming return their controllers and fill
 * them in SettingsCard and NamingCard; pause and game over only wire their buttons to handler
 * methods. The four Build methods don't depend on each other's order.
 */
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
        var panel = kit.DeferredPanel(canvas, "PausePanel");
        // Added outside the callback, so it is on the panel before the card is built; it is given
        // no references to the buttons.
        panel.AddComponent<PausePanelController>();
        kit.Later(panel, panel.Transform, () =>
        {
            kit.Veil(panel.Transform);
            var card = kit.CardBox(panel.Transform, "Card", new Vector2(760f, 620f));
            kit.Text("Title", card.Transform, "PAUSED", new TextStyle(96) { Color = UiKit.Ink }, UiRect.At(UiKit.Top, 0f, -50f, 700f, 120f));
            var resume = kit.Button("Resume Button", card.Transform, new ButtonFace("RESUME", 72, UiKit.Green), UiRect.At(UiKit.Centre, 0f, -20f, 520f, 150f));
            resume.OnClick.Add(handler.ResumeGame);
            var restart = kit.Button("Restart Button", card.Transform, new ButtonFace("RESTART", 60, UiKit.Orange), UiRect.At(UiKit.Bottom, 0f, 50f, 440f, 120f));
            restart.OnClick.Add(handler.RestartGame);
        });
        handler.pausePanel = panel;
    }

    public static SettingsPanelController BuildSettings(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        var panel = kit.DeferredPanel(canvas, "SettingsPanel");
        var settings = panel.AddComponent<SettingsPanelController>();
        // The switches are written from the saved settings as the panel shows.
        kit.Later(panel, panel.Transform, () => SettingsCard(kit, panel, handler, settings));
        handler.settingsPanel = panel;
        return settings;
    }

    private static void SettingsCard(UiKit kit, GameObject panel, ButtonHandler handler, SettingsPanelController settings)
    {
        kit.Veil(panel.Transform);
        var card = kit.CardBox(panel.Transform, "Card", new Vector2(820f, 1120f));
        kit.Text("Title", card.Transform, "SETTINGS", new TextStyle(96) { Color = UiKit.Ink }, UiRect.At(UiKit.Top, 0f, -50f, 760f, 120f));

        // Toggle writes the icon and text straight into the controller through out parameters,
        // which compiles only while those members are fields, not properties.
        var sound = Toggle(kit, card.Transform, "Sound Toggle", 250f, UiSprites.SoundOn, "Sound On", out settings.soundIcon, out settings.soundText);
        sound.OnClick.Add(settings.soundToggle);
        var vibration = Toggle(kit, card.Transform, "Vibration Toggle", 50f, UiSprites.VibrationOn, "Vibration On", out settings.vibrationIcon, out settings.vibrationText);
        vibration.OnClick.Add(settings.vibrationToggle);

        // The controller's own VolumeLabel formats the starting text, so the wording is kept in
        // one place.
        settings.volumeText = kit.Text("Volume Text", card.Transform, SettingsPanelController.VolumeLabel(1f), new TextStyle(52) { Color = UiKit.Ink },
            UiRect.At(UiKit.Centre, 0f, -140f, 400f, 90f));
        var quieter = kit.Button("Volume Down Button", card.Transform, new ButtonFace("-", 90, UiKit.Blue) { Sprite = UiSprites.Circle },
            UiRect.At(UiKit.Centre, -260f, -140f, 130f, 130f));
        quieter.OnClick.Add(settings.VolumeDown);
        var louder = kit.Button("Volume Up Button", card.Transform, new ButtonFace("+", 90, UiKit.Blue) { Sprite = UiSprites.Circle },
            UiRect.At(UiKit.Centre, 260f, -140f, 130f, 130f));
        louder.OnClick.Add(settings.VolumeUp);

        // Back sits two levels under the panel (panel → card → button).
        var back = kit.Button("Back Button", card.Transform, new ButtonFace("BACK", 64, UiKit.Blue), UiRect.At(UiKit.Bottom, -180f, 60f, 320f, 130f));
        // Back passes its own object, not a panel key as the naming panel's refusal does, so keep
        // the nesting noted above if the card is rearranged.
        var backObject = back.GameObject;
        back.OnClick.Add(() => handler.Back(backObject));
        var quit = kit.Button("Quit Button", card.Transform, new ButtonFace("QUIT", 64, UiKit.Red), UiRect.At(UiKit.Bottom, 180f, 60f, 320f, 130f));
        quit.OnClick.Add(settings.Quit);
    }

    /// <summary>
    /// The button's own label stays empty because the caption is a separate text that the
    /// controller can rewrite. The icon covers x -290 to -170 and the caption -150 to 290, which
    /// leaves 20 between them and keeps both inside the 660-wide button.
    /// </summary>
    private static Button Toggle(UiKit kit, Transform card, string name, float y, string sprite, string label, out Image? icon, out Text? text)
    {
        var button = kit.Button(name, card, new ButtonFace("", 10, UiKit.Blue), UiRect.At(UiKit.Centre, 0f, y, 660f, 170f));
        icon = kit.Image("Icon", button.Transform, sprite, UiKit.White, UiRect.At(UiKit.Centre, -230f, 0f, 120f, 120f));
        text = kit.Text("Text", button.Transform, label, new TextStyle(60) { Outline = 3f, Alignment = TextAnchor.MiddleLeft },
            UiRect.At(UiKit.Centre, 70f, 0f, 440f, 100f));
        return button;
    }

    /// <summary>
    /// Needs no controller: its one button restarts through the same handler method as RESTART on
    /// the pause panel.
    /// </summary>
    public static void BuildGameOver(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        var panel = kit.DeferredPanel(canvas, "GameOverPanel");
        kit.Later(panel, panel.Transform, () =>
        {
            kit.Veil(panel.Transform);
            kit.Text("Title", panel.Transform, "GAME OVER", new TextStyle(140) { Color = UiKit.Red, Outline = 8f }, UiRect.At(UiKit.Centre, 0f, 260f, 1000f, 200f));
            var retry = kit.Button("Retry Button", panel.Transform, new ButtonFace("TRY AGAIN", 80, UiKit.Orange), UiRect.At(UiKit.Centre, 0f, -120f, 620f, 180f));
            retry.OnClick.Add(handler.RestartGame);
        });
        handler.gameOverPanel = panel;
    }

    public static NamingPanelController BuildNaming(UiKit kit, Transform canvas, ButtonHandler handler)
    {
        var panel = kit.DeferredPanel(canvas, "NamingPanel");
        var naming = panel.AddComponent<NamingPanelController>();
        // The guard starts without a button; NamingCard sets offerButton once SAVE exists.
        var guard = OfferButtonGuard.Add(panel, RewardTypes.Name);
        // Registration takes the controller, not the text field, because nameInputField is set
        // only when NamingCard runs.
        FrameRewards.RegisterName(handler, naming);
        // The stored name is written into the field as the panel shows.
        kit.Later(panel, panel.Transform, () => NamingCard(kit, panel, handler, naming, guard));
        handler.namingPanel = panel;
        return naming;
    }

    private static void NamingCard(UiKit kit, GameObject panel, ButtonHandler handler, NamingPanelController naming, OfferButtonGuard guard)
    {
        kit.Veil(panel.Transform);
        var card = kit.CardBox(panel.Transform, "Card", new Vector2(880f, 820f));
        kit.Text("Title", card.Transform, "NAME YOUR DRIVER", new TextStyle(76) { Color = UiKit.Ink }, UiRect.At(UiKit.Top, 0f, -50f, 820f, 110f));

        var field = Ui.CreateInputField(kit.World, "Name Input", card.Transform, NamingRules.Placeholder, 64);
        UiKit.Place(field.GameObject, UiRect.At(UiKit.Centre, 0f, 80f, 700f, 140f));
        // The restyling is skipped when the field has no Image on its own object.
        if (field.GameObject.GetComponent<Image>() is { } box)
        {
            box.Sprite = UiSprites.Rounded;
            box.Color = UiKit.White;
        }
        // Keep the typed name and the placeholder off the box's rounded ends.
        foreach (var line in new[] { field.TextComponent, field.Placeholder })
        {
            // Either line may be null; the other is still styled.
            if (line is null) continue;
            // The negative width is an inset from anchors stretched over the box: 700 - 80 leaves
            // 620, or 40 off each end when centred.
            line.GameObject.RectTransform().SizeDelta = new Vector2(-80f, 0f);
            line.Alignment = TextAnchor.MiddleCenter;
        }
        // Kept out of the loop because only the typed text turns dark; the placeholder keeps its
        // own colour.
        if (field.TextComponent is { } typed) typed.Color = UiKit.Ink;
        // Caps a typed name at 12 characters, which bounds what the narrowed line has to hold.
        field.CharacterLimit = 12;
        naming.nameInputField = field;

        var claim = kit.Button("Claim Button", card.Transform, new ButtonFace("SAVE", 72, UiKit.Green), UiRect.At(UiKit.Bottom, 0f, 180f, 460f, 150f));
        kit.Image("Video Icon", claim.Transform, UiSprites.Video, UiKit.White, UiRect.At(UiKit.Centre, -150f, 0f, 100f, 64f));
        claim.OnClick.Add(handler.ClaimNameReward);
        guard.offerButton = claim.GameObject;
        var close = kit.Button("No Thanks Button", card.Transform, new ButtonFace("No, thanks", 48, UiKit.Grey), UiRect.At(UiKit.Bottom, 0f, 40f, 360f, 100f));
        // Leaves without claiming; on this card ClaimNameReward runs only from SAVE.
        close.OnClick.Add(() => handler.CloseCurrentPanel(PanelCloseTable.NamingPanel));
    }
}
