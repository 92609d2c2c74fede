/*
 * Drives the panels of a running level scene through their buttons, close names and rewards, and
 * checks which panels are open and what was saved, logged or published. Each test builds its own
 * world through Level or RoadTestLevel, calls the handler or a panel's controller, and steps time
 * with Frames or Seconds where the effect comes in a later update. Reward tests set the static
 * AdController.rewardType before GiveReward, because that call only takes a flag and reads what to
 * pay from there.
 */
using System.Numerics;
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Core;

public class PanelButtonsTests
{
    /// <summary>
    /// The tuning text and the edits in `more` go in while the world is created, before the level
    /// scene starts, so whatever the scene reads on its start already sees them. With "{}" no
    /// tuning key is set.
    /// </summary>
    private static GameTestWorld Level(int level = 1, string tuning = "{}", Action<CenturyDrive.Engine.Preferences.PreferenceStore>? more = null) =>
        GameTestWorld.Create(levelSceneCount: 10, tuningJson: tuning, savedState: SavedStates.AtLevel(level, more)).StartAtLevelScene();

    [Fact]
    public void Settings_open_over_the_start_panel_toggle_sound_and_vibration_and_go_back()
    {
        var game = Level();
        var handler = game.Handler;
        var settingsButton = handler.startPanel!.Transform.Find("Top Bar/Settings Button")!.GameObject;
        settingsButton.GetComponent<Button>()!.Click();
        Assert.True(handler.settingsPanel!.ActiveSelf);
        Assert.False(handler.startPanel.ActiveSelf);

        var settings = handler.settingsPanel.GetComponent<SettingsPanelController>()!;
        Assert.Equal("Sound On", settings.soundText!.Content);
        settings.soundToggle();
        // One toggle has to change four things together: the saved preference, the label, the icon
        // and the volume of the audio system. Comparing them as one tuple shows all four when any
        // of them is off.
        Assert.Equal(("Disabled", "Sound Off", "sound_off", 0f),
            (game.Prefs.GetString("Sound"), settings.soundText.Content, settings.soundIcon!.Sprite, AudioSystem.Of(game.World).Volume));
        settings.vibrationToggle();
        Assert.Equal(("Disabled", "Vibration Off", "vibration_off"),
            (game.Prefs.GetString("Vibration"), settings.vibrationText!.Content, settings.vibrationIcon!.Sprite));
        // The second press is the way back: the volume returns to 1, so the toggle works from the
        // state it left and not just once.
        settings.soundToggle();
        Assert.Equal(1f, AudioSystem.Of(game.World).Volume);

        // The settings panel was opened from the start panel, so its back button has to close it
        // and bring the start panel back.
        handler.settingsPanel.Transform.Find("Card/Back Button")!.GameObject.GetComponent<Button>()!.Click();
        Assert.False(handler.settingsPanel.ActiveSelf);
        Assert.True(handler.startPanel.ActiveSelf);
    }

    [Fact]
    public void With_vibration_disabled_no_wrapper_vibrates()
    {
        var game = Level(more: p => p.SetString("Vibration", "Disabled"));
        var layer = CenturyDrive.Engine.Haptics.HapticFeedback.Of(game.World);
        // Drops any pulse recorded while the scene was starting, so the empty check at the end
        // speaks only for the four calls below.
        layer.ClearRecord();

        game.Handler.VibrateSoft();
        game.Handler.VibrateHard();
        game.Handler.VibrateThreeTimes();
        game.Handler.VibrateAType(CenturyDrive.Engine.Haptics.HapticType.Heavy);

        Assert.Empty(layer.Pulses);
    }

    /// <summary>
    /// Both conditions have to hold for the return to the run: level 3 with the offer on and level
    /// 2 with the offer off each lead to the start panel.
    /// </summary>
    [Theory]
    [InlineData(2, true, "Gameplay")]
    [InlineData(3, true, "Start")]
    [InlineData(2, false, "Start")]
    public void Closing_the_naming_panel_returns_to_the_run_only_in_level_2_with_the_offer_there(int level, bool offerInLevel2, string expected)
    {
        // In this raw string a single brace is JSON and a double one inserts a value. The flag is
        // spelled out by hand because a C# bool prints as "True", which JSON does not accept.
        var game = Level(level, $$"""{ "show_naming_offer_in_level_2": {{(offerInLevel2 ? "true" : "false")}} }""");
        var handler = game.Handler;
        handler.OpenNamingPanel();

        handler.CloseCurrentPanel("NamingPanel");

        Assert.False(handler.namingPanel!.ActiveSelf);
        // Both panels are compared with the expected one, so opening both, or neither, fails as
        // well.
        Assert.Equal(expected == "Gameplay", handler.gamePlayPanel!.ActiveSelf);
        Assert.Equal(expected == "Start", handler.startPanel!.ActiveSelf);
    }

    [Fact]
    public void The_naming_video_stores_the_typed_name_and_the_placeholder_counts_as_empty()
    {
        var game = Level();
        var handler = game.Handler;
        handler.OpenNamingPanel();
        var naming = handler.namingPanel!.GetComponent<NamingPanelController>()!;
        naming.nameInputField!.Text = "Ada";
        // Set once for both payouts below; the second GiveReward relies on the type still being
        // the name reward.
        AdController.rewardType = RewardTypes.Name;

        handler.GiveReward(true);
        Assert.Equal("Ada", game.Prefs.GetString(SavedKeys.PlayerName));
        Assert.False(handler.namingPanel.ActiveSelf);
        Assert.True(handler.startPanel!.ActiveSelf);
        Assert.Single(game.Publisher("RW_Name_Changed"));

        handler.OpenNamingPanel();
        // The placeholder typed as real text must not become a name. It replaces the stored "Ada"
        // with an empty string, and the field ends up empty with its placeholder showing.
        naming.nameInputField.Text = "Enter Name";
        handler.GiveReward(true);
        Assert.Equal("", game.Prefs.GetString(SavedKeys.PlayerName));
        Assert.Equal("", naming.nameInputField.Text);
        Assert.True(naming.nameInputField.Placeholder!.Enabled);
        Assert.Equal("Enter Name", naming.nameInputField.Placeholder.Content);
    }

    [Fact]
    public void Closing_the_item_offer_marks_the_item_shown_and_opens_the_level_end()
    {
        var game = Level();
        var handler = game.Handler;
        // The offer is filled in before the level ends, since LevelCompleted is expected to have
        // opened the offer panel by the time it returns.
        handler.offeredItemCategory = "Sticker";
        handler.offeredItemIndex = 3;
        handler.StartGame();
        handler.LevelCompleted();
        Assert.True(handler.itemOfferPanel!.ActiveSelf);

        handler.CloseCurrentPanel("OfferPanel");

        Assert.False(handler.itemOfferPanel.ActiveSelf);
        Assert.True(handler.levelCompletedPanel!.ActiveSelf);
        // A shown item is saved as its category followed by its index: "Sticker" and 3 give
        // "Sticker3".
        Assert.Contains("Sticker3", game.Prefs.GetStringArray(SavedKeys.ShownItems));
    }

    [Fact]
    public void A_finished_item_offer_owns_and_selects_the_item_and_a_skipped_one_leaves_the_panel_open()
    {
        var game = Level();
        var handler = game.Handler;
        handler.offeredItemCategory = "Keyholder";
        handler.offeredItemIndex = 2;
        handler.StartGame();
        handler.LevelCompleted();
        AdController.rewardType = RewardTypes.ItemOffer;

        // A video that was not finished pays nothing and keeps the offer open, so the same offer
        // can still be paid by the next call without setting it up again.
        handler.GiveReward(false);
        Assert.True(handler.itemOfferPanel!.ActiveSelf);
        Assert.DoesNotContain("Keyholder2", game.Prefs.GetStringArray(SavedKeys.OwnedItems));

        handler.GiveReward(true);
        Assert.Contains("Keyholder2", game.Prefs.GetStringArray(SavedKeys.OwnedItems));
        // Owning and selecting are saved separately: the item joins the owned list and also
        // becomes the last selected one of its own category.
        Assert.Equal("Keyholder2", game.Prefs.GetString(SavedKeys.LastSelectedOwnedKeyholder));
        Assert.True(handler.levelCompletedPanel!.ActiveSelf);
        // Assert.Single returns the element it found, so this line checks that the two GiveReward
        // calls published one event between them and that its only parameter carries the category.
        Assert.Equal("Keyholder", Assert.Single(game.Publisher("RW_Item_Offer")).Parameters.Single().Value);
    }

    [Fact]
    public void A_skipped_car_claim_loads_the_next_level_without_the_car()
    {
        var game = Level();
        var handler = game.Handler;
        handler.StartGame();
        handler.LevelCompleted();
        handler.lastClaimedCar = 2;
        AdController.rewardType = RewardTypes.ClaimCar;

        // Unlike the item offer, a skipped car claim does not wait for another try: it clears the
        // claimed car and moves on to the next level.
        handler.GiveReward(false);
        // The new scene is checked only after a frame has run, which gives the requested load time
        // to take effect.
        game.Frames(1);

        Assert.Equal(0, handler.lastClaimedCar);
        Assert.DoesNotContain("Car2", game.Prefs.GetStringArray(SavedKeys.OwnedItems));
        Assert.Equal("Level 2", game.ActiveScene);
        Assert.Empty(game.Publisher("RW_Claim_Car"));
    }

    [Fact]
    public void Rewards_whose_system_is_not_in_the_level_pay_nothing_and_say_so()
    {
        var game = Level();
        var handler = game.Handler;
        handler.StartGame();
        // Read after StartGame, so a change made by starting the run is not mistaken for a payout.
        var before = game.Prefs.GetInt(BuildSettings.CollectableNameInPlayerPrefs);
        AdController.rewardType = RewardTypes.MoreKeys;

        handler.GiveReward(true);
        // A type nobody knows goes the same way as a known one without a system: the call returns
        // normally, and the balance check below covers both.
        AdController.rewardType = "Unknown_Reward";
        handler.GiveReward(true);

        Assert.Equal(before, game.Prefs.GetInt(BuildSettings.CollectableNameInPlayerPrefs));
        Assert.Contains(game.LogLines.Lines, l => l.Contains("'More_Keys'", StringComparison.Ordinal) && l.Contains("no payout", StringComparison.Ordinal));
        // Nothing was paid, so nothing is reported as paid.
        Assert.Empty(game.Publisher("RW_More_Keys"));
    }

    [Fact]
    public void The_garage_reward_is_paid_by_the_showroom_and_closes_its_panel()
    {
        // Every reward now registers its payout with its system; the garage's is the showroom's.
        var level = RoadTestLevel.Load(1);
        var handler = level.Game.Handler;
        // The offer panel is opened by hand, so that finding it closed afterwards is the work of
        // the payout.
        handler.addToGaragePanel!.SetActive(true);
        AdController.rewardType = RewardTypes.AddGarage;

        handler.GiveReward(true);

        Assert.Equal(1, level.Game.Prefs.GetInt(SavedKeys.GarageCarIndex));
        Assert.False(handler.addToGaragePanel.ActiveSelf);
        Assert.True(handler.garagePanel!.ActiveSelf);
    }

    /// <summary>
    /// The number of keys held is also the index of the slot to fill: with 2 held the key goes to
    /// child 2, the last of three, and with none held to child 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(0, 3, 0)]
    public void A_chest_key_flies_into_the_next_empty_slot(int held, int slots, int filled)
    {
        var game = Level(more: p => p.SetInt(SavedKeys.CollectedKeyCount, held));
        game.Handler.StartGame();
        game.Frames(1);
        var hud = game.Handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!;
        var slot = hud.keyImages!.Transform.GetChild(filled).GameObject.GetComponent<Image>()!;
        Assert.Equal(slots, hud.keyImages.Transform.ChildCount);

        hud.TakeKey(Vector3.Zero);
        game.Frames(1);
        // In flight: the row is on and the flying key exists, but the slot has not reached full
        // white, which it gets only on landing.
        Assert.True(hud.keyImages.ActiveSelf);
        Assert.NotNull(hud.fakeKey);
        Assert.NotEqual(Vector4.One, slot.Color);

        // The first second covers the flight, after which the slot is white and the flying key is
        // gone; the row stays on a little longer and is off after the second one.
        game.Seconds(1f);
        Assert.Equal(Vector4.One, slot.Color);
        Assert.Null(hud.fakeKey);
        game.Seconds(1f);
        Assert.False(hud.keyImages.ActiveSelf);
    }

    [Fact]
    public void With_every_slot_full_a_key_only_shows_the_row_for_a_second()
    {
        // Three keys fill slots 0 to 2, so there is no slot at index 3 to fly to and no flying key
        // is made.
        var game = Level(more: p => p.SetInt(SavedKeys.CollectedKeyCount, 3));
        game.Handler.StartGame();
        game.Frames(1);
        var hud = game.Handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!;

        hud.TakeKey(Vector3.Zero);
        game.Frames(1);
        Assert.True(hud.keyImages!.ActiveSelf);
        Assert.Null(hud.fakeKey);
        // Slightly more than the one second the row is shown, so the check does not fall on the
        // very frame that hides it.
        game.Seconds(1.05f);
        Assert.False(hud.keyImages.ActiveSelf);
    }

    [Fact]
    public void A_preview_scaler_without_its_camera_logs_and_removes_itself_and_rebuilds_on_a_new_shape()
    {
        var game = Level();
        var shop = game.Handler.marketPanel!;
        // The scene's own shop camera taken away, as a scene built without one.
        game.World.FindWithTag(LevelTags.MarketCamera)!.Tag = "Untagged";
        // Shown only after the camera has lost its tag, so the search for the camera by tag comes
        // up empty and the message is logged.
        shop.SetActive(true);
        game.Frames(1);
        Assert.Contains(game.LogLines.Lines, l => l.Contains(PreviewTextureRescaler.MissingCameraMessage, StringComparison.Ordinal));

        var camera = game.World.CreateObject("Shop Camera");
        camera.Tag = LevelTags.MarketCamera;
        camera.AddComponent<Camera>();
        var preview = Ui.CreateElement(game.World, "Preview", shop.Transform);
        preview.RectTransform().SizeDelta = new Vector2(400f, 800f);
        preview.AddComponent<RawImage>();
        // Added last, when the tagged camera, the image and the size are in place for it to find
        // on its first frame.
        var scaler = preview.AddComponent<RenderTextureRescaler>();
        game.Frames(1);
        // The expected sizes fit a texture 1024 high whose width follows the element's shape: 1024
        // × 400 / 800 = 512. The third number is the count of rebuilds, one so far.
        Assert.Equal((512, 1024, 1), (scaler.currentTexture!.Width, scaler.currentTexture.Height, scaler.RebuildCount));

        // The same element on its side: 1024 × 800 / 400 = 2048 wide, and exactly one more rebuild
        // although two frames run.
        preview.RectTransform().SizeDelta = new Vector2(800f, 400f);
        game.Frames(2);
        Assert.Equal((2048, 1024, 2), (scaler.currentTexture!.Width, scaler.currentTexture.Height, scaler.RebuildCount));
        // The camera has to draw into the newest texture; if it kept the earlier one, the preview
        // would stop changing after a rebuild.
        Assert.Same(scaler.currentTexture, camera.GetComponent<Camera>()!.TargetTexture);
    }

    /// <summary>
    /// The garage is entered from the start panel or through the reward after a finished level, and
    /// closing it must reopen the panel that belongs to that way in.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_garage_returns_to_where_it_was_opened_from(bool fromMenu)
    {
        var level = RoadTestLevel.Load(1);
        var handler = level.Game.Handler;
        var showroom = level.World.FindWithTag(FactoryTags.CarRevealController)!.GetComponent<CarRevealController>()!;
        var cam = showroom.virtualCam!.GetComponent<VirtualCamera>()!;
        if (fromMenu)
        {
            handler.OpenGarage_UI();
            Assert.False(handler.startPanel!.ActiveSelf);
        }
        else
        {
            handler.StartGame();
            handler.LevelCompleted();
            AdController.rewardType = RewardTypes.AddGarage;
            handler.addToGaragePanel!.SetActive(true);
            // Closed by hand, so that finding it open at the end proves the garage brought it
            // back.
            handler.levelCompletedPanel!.SetActive(false);
            handler.GiveReward(true);
            Assert.False(handler.addToGaragePanel.ActiveSelf);
        }
        Assert.True(handler.garagePanel!.ActiveSelf);
        // The showroom camera gets priority 90 when opened from the menu and 70 after the reward;
        // closing the garage sets it back to 0 in both cases.
        Assert.Equal(fromMenu ? 90 : 70, cam.Priority);

        handler.CloseGarage_UI();

        Assert.False(handler.garagePanel.ActiveSelf);
        Assert.Equal(fromMenu, handler.startPanel!.ActiveSelf);
        Assert.Equal(!fromMenu, handler.levelCompletedPanel!.ActiveSelf);
        Assert.Equal(0, cam.Priority);
    }

    [Fact]
    public void Only_the_first_canvases_keeper_survives()
    {
        var game = Level();
        var first = game.World.CreateObject("Canvases").AddComponent<CanvasesController>();
        var second = game.World.CreateObject("Canvases").AddComponent<CanvasesController>();
        game.Frames(1);

        Assert.Same(first, CanvasesController.instance);
        Assert.True(second.GameObject.IsDestroyed);
        // Destroying the survivor must also clear the static instance. It outlives the world, so a
        // leftover reference would make the next keeper look like a duplicate.
        first.World.Destroy(first.GameObject);
        game.Frames(1);
        Assert.Null(CanvasesController.instance);
    }
}
