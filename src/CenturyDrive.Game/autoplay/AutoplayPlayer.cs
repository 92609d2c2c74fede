using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.Platform;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// The built-in player (also the attract mode): it looks at the world as a person looks at the
/// screen and acts only through the engine's input, a finger that taps buttons and drags to steer.
/// It presses play (buying an upgrade first when the money is there), steers for the better gate
/// of each pair, into side roads it is old enough for and around obstacles, answers the level-end
/// offers as its video habit says, closes interstitials, and after the asked number of completed
/// levels asks the app to quit. Its log lines start with "autoplay:".
/// </summary>
public sealed class AutoplayPlayer : IInputSource, IFrameSystem
{
    /// <summary>Sideways speed of the car under the bot's finger, road units a second.</summary>
    public const float SteerUnitsPerSecond = 7f;
    /// <summary>Seconds between looks at the panels (a person's reaction time).</summary>
    public const float PanelLookSeconds = 0.15f;
    /// <summary>Seconds to wait after a tap before the next one.</summary>
    public const float AfterTapSeconds = 0.4f;
    /// <summary>Longest wait for the needle to reach the x5 field before claiming anyway.</summary>
    public const float BestFieldPatienceSeconds = 4f;
    /// <summary>A claim that brought no video within this long is taken as "no video available".</summary>
    public const float NoVideoSeconds = 2.5f;
    public const int MaxUpgradesPerVisit = 6;
    /// <summary>Levels after which the shop is looked into with all the money, not only what the next upgrade leaves.</summary>
    public const int ShopAtLeastEveryLevels = 5;
    public const string BestMultiplier = "x5";
    /// <summary>Game seconds without driving or tapping after which the player says it is stuck (once).</summary>
    public const float StuckSeconds = 60f;

    private const float EdgeMargin = 12f;
    private const float SteerHeightFraction = 0.62f;

    private readonly World _world;
    private readonly InputState _input;
    private readonly AutoplaySettings _settings;
    private readonly VideoHabit _habit;
    private readonly ReviewPromptAnswer _review;
    private readonly PointerHand _hand = new();
    private readonly ScreenButtons _buttons;
    private readonly RoadSight _sight = new();
    private readonly LanePlanner _planner = new();
    private readonly RewardPanelsPlayer _rewardPanels;
    private readonly ShopVisitor _shop;
    private readonly RacePilot _race;
    private readonly ShowroomVisit _showroom = new();
    private readonly Log _log;
    private readonly IdleWalker _idle;

    private GameManager? _manager;
    private GameManager? _surveyedFor;
    private GameManager? _runManager;
    private bool _runFinished;
    private double _nextLook;
    private double _nextFind;
    private double _lastProgress;
    private bool _stuckTold;
    private int _completed;
    private bool _quitAsked;
    private int _upgradesThisVisit;
    private GameManager? _upgradeVisit;
    private int _playBalance;
    private bool? _nitroWatch;
    private int _levelsWithoutShop;
    private GameManager? _balanceFor;

    // The offer panel being answered.
    private GameObject? _offerPanel;
    private bool _offerWatch;
    private double _offerShownAt;
    private double _claimedAt = -1;

    private AutoplayPlayer(World world, AutoplaySettings settings)
    {
        _world = world;
        _settings = settings;
        _habit = new VideoHabit(settings.Videos);
        _review = new ReviewPromptAnswer(world, settings.Videos, world.Log);
        _input = InputState.Of(world);
        _buttons = new ScreenButtons(world);
        _rewardPanels = new RewardPanelsPlayer(_buttons);
        _shop = new ShopVisitor(_buttons);
        _log = world.Log;
        _idle = new IdleWalker(world, _buttons, _habit, _log);
        _race = new RacePilot(world, NitroWatched);
        // The offer being answered is the old scene's: held past the unload, it would keep its panel from going back on the model shelf.
        world.Scenes.SceneUnloading += () => _offerPanel = null;
    }

    /// <summary>Levels completed since the player started.</summary>
    public int CompletedLevels => _completed;

    public AutoplaySettings Settings => _settings;

    /// <summary>Lets the built-in player play the world's game from the next frame on.</summary>
    public static AutoplayPlayer Install(World world, AutoplaySettings settings)
    {
        var player = new AutoplayPlayer(world, settings);
        world.SetService(player);
        InputState.Of(world).AddSource(player);
        world.AddFrameSystem(player);
        string levels = settings.Levels is { } n ? n.ToString(CultureInfo.InvariantCulture) + " levels" : "until stopped";
        world.Log.Info($"autoplay: on, videos {settings.Videos.ToString().ToLowerInvariant()}, {levels}");
        return player;
    }

    void IInputSource.Feed(InputState input, double now)
    {
        _hand.BeginFrame(input);
        if (_quitAsked) { _hand.Lift(input); return; }
        if (_hand.IsBusy) return;

        var manager = FindManager(now);
        if (!ReferenceEquals(manager, _manager)) NewLevelScene(manager);
        if (_quitAsked) return;
        if (_runManager != null && ReferenceEquals(_runManager, manager) && (GameManager.levelCompleted || GameManager.onIdleArea) && !_runFinished)
        {
            _runFinished = true;
            _log.Info($"autoplay: end of the road in year {manager!.currentYear}");
        }

        if (manager != null && RacePilot.IsRacing(manager))
        {
            _runManager ??= manager;
            _lastProgress = now;
            _stuckTold = false;
            _buttons.Refresh();
            // A video is playing (the nitro's): the race waits for it, so does the finger.
            if (_buttons.IsShown("Skip Button")) _hand.Lift(input);
            else _race.Drive(manager, _hand, input, _buttons);
            return;
        }
        if (manager != null && IsDriving(manager))
        {
            _lastProgress = now;
            _stuckTold = false;
            Drive(manager);
            return;
        }
        if (_shop.IsSwiping)
        {
            _shop.ContinueSwipe(_hand, input);
            return;
        }
        if (_idle.Walk(_hand, input, now))
        {
            _lastProgress = now;
            return;
        }
        _hand.Lift(input);
        _planner.Reset();
        if (now < _nextLook) return;
        _nextLook = now + PanelLookSeconds;
        if (LookAtPanels(manager, now))
        {
            _nextLook = now + AfterTapSeconds;
            _lastProgress = now;
            _stuckTold = false;
        }
        else if (!_stuckTold && now - _lastProgress > StuckSeconds && !_buttons.IsShown("Skip Button"))
        {
            _stuckTold = true;
            _log.Warning($"autoplay: nothing to do for {StuckSeconds:0} s; buttons on screen: {_buttons.DescribePressable()}");
        }
    }

    private GameManager? FindManager(double now)
    {
        if (_manager is { IsDestroyed: false } live && live.GameObject.IsAlive) return live;
        if (now < _nextFind) return null;
        _nextFind = now + 0.1;
        return _world.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
    }

    FramePhase IFrameSystem.Phase => FramePhase.AfterLateUpdate;

    /// <summary>
    /// At the end of the frame that asked for the next level after the last one to play: the
    /// level counts as completed and the app quits before that scene would be built.
    /// </summary>
    void IFrameSystem.Tick()
    {
        if (_quitAsked || !_runFinished || _runManager == null || !_world.Scenes.IsLoadPending) return;
        if (_settings.Levels is not { } levels || _completed + 1 < levels) return;
        _completed++;
        _log.Info($"autoplay: level completed ({_completed} so far)");
        QuitAfter(_completed);
    }

    private void QuitAfter(int completed)
    {
        _log.Info($"autoplay: {completed} levels completed; quitting");
        _world.TryGetService<AppLifecycle>()?.RequestQuit();
        _quitAsked = true;
    }

    private void NewLevelScene(GameManager? manager)
    {
        _manager = manager;
        if (manager == null) return;
        if (_runManager != null && _runFinished)
        {
            _completed++;
            _levelsWithoutShop++;
            _log.Info($"autoplay: level completed ({_completed} so far)");
            if (_settings.Levels is { } levels && _completed >= levels) QuitAfter(_completed);
        }
        _runManager = null;
        _runFinished = false;
        _sight.Clear();
        _surveyedFor = null;
        _idle.Reset();
        _race.Reset();
        _nitroWatch = null;
    }

    /// <summary>The nitro's video is an offer like any other: the habit answers it once a race.</summary>
    private bool NitroWatched()
    {
        if (_nitroWatch is null)
        {
            _nitroWatch = _habit.NextOfferWatched();
            _log.Info($"autoplay: the race's nitro video; {(_nitroWatch == true ? "will watch" : "will refuse")}");
        }
        return _nitroWatch == true;
    }

    private static bool IsDriving(GameManager gm) =>
        gm.CanSteer && !GameManager.levelCompleted && !GameManager.onSlideRace && !GameManager.onGaragePathFinish && !GameManager.onIdleArea;

    // ---- the road ----

    private void Drive(GameManager gm)
    {
        if (_runManager == null) _runManager = gm;
        var holder = gm.carParent;
        var steering = gm.carsParentController;
        var follower = gm.splineFollowerPlayer;
        if (holder == null || steering == null || follower == null || gm.road == null) return;
        if (!ReferenceEquals(_surveyedFor, gm))
        {
            _sight.Survey(_world, gm.road);
            _surveyedFor = gm;
            _planner.Reset();
            _log.Info($"autoplay: driving; {_sight.PieceCount} pieces in sight, year {gm.currentYear}");
            // A run started by an offer's video, not by PLAY: the balance is read off the HUD instead.
            if (!ReferenceEquals(_balanceFor, gm))
                _playBalance = ReadNumber(ScreenButtons.TextAt(gm.buttonHandler?.gamePlayPanel, "Top Bar/Money Icon/Money Text"));
            _balanceFor = gm;
        }

        // On a side road, in the air or on a ramp the road's lane does not apply: hold still.
        bool onRoad = !GameManager.onNearPath && gm.playerParent != null && ReferenceEquals(holder.Parent, gm.playerParent.Transform);
        var screen = _world.TryGetService<ScreenInfo>()?.Size ?? ScreenInfo.Default;
        if (_hand.IsHolding && !_input.PointerHeld) _hand.Forget();
        if (!_hand.IsHolding)
        {
            if (TrySteerPoint(screen, out var at)) _hand.Press(_input, at);
            return;
        }
        if (!onRoad) return;

        float x = holder.LocalPosition.X;
        var things = _sight.Look((float)follower.Distance, gm.currentYear);
        if (_sight.SideRoadJudged)
            _log.Info(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: side road ahead from {_sight.SideRoadMinYear}, car of {gm.currentYear}: {(_sight.SideRoadTaken ? "taking it" : "keeping clear")}"));
        float target = _planner.Plan(x, steering.leftThreshold, steering.rightThreshold, things);
        float dt = _world.Time.UnscaledDeltaTime > 0f ? _world.Time.UnscaledDeltaTime : 1f / 60f;
        float step = Math.Clamp(target - x, -SteerUnitsPerSecond * dt, SteerUnitsPerSecond * dt);
        float pixels = step * SteeringRules.PixelsPerUnit;
        if (MathF.Abs(pixels) < 0.01f) return;
        float next = _hand.Position.X + pixels;
        // Out of room on the screen: lift the finger and put it down again in the middle.
        if (next < EdgeMargin || next > screen.Width - EdgeMargin)
        {
            _hand.Lift(_input);
            return;
        }
        _hand.SlideBy(_input, pixels);
    }

    /// <summary>A place in the middle of the screen where a press steers instead of pressing a control.</summary>
    private bool TrySteerPoint(ScreenSize screen, out Vector2 at)
    {
        var ui = _world.TryGetService<UiSystem>();
        for (int i = 0; i < 4; i++)
        {
            at = new Vector2(screen.Width * 0.5f, screen.Height * (SteerHeightFraction - 0.08f * i));
            var hit = ui?.Raycast(at);
            if (hit == null || hit.GetComponentInParent<Button>() == null) return true;
        }
        at = default;
        return false;
    }

    // ---- the panels ----

    /// <summary>One look at the screen; true when it tapped something.</summary>
    private bool LookAtPanels(GameManager? gm, double now)
    {
        _buttons.Refresh();
        if (_offerPanel != null && (!_offerPanel.IsAlive || !_offerPanel.ActiveInHierarchy)) _offerPanel = null;
        Button button;
        Vector2 at;
        if (_buttons.TryFindIn("Interstitial Ad", "Close Button", out _, out at)) return Tap(at, "closes the interstitial");
        if (_buttons.IsShown("Skip Button")) return false; // a video is playing: watch it to the end
        if (_buttons.TryFind("Resume Button", out _, out at)) return Tap(at, "resumes");
        if (_review.TryAnswer(_buttons, Tap, now)) return true;
        if (_rewardPanels.TryNextTap(out at, out string what)) return Tap(at, what);
        if (_showroom.TryNextTap(_buttons, out at, out var showroomTap)) return Tap(at, showroomTap);
        if (AnswerOffer(now)) return true;
        if (_shop.IsOpen) return _shop.Look(now, _hand, _input, Tap);
        if (_buttons.TryFind("Play Button", out button, out at)) return StartLevel(gm, button, at);
        // In the idle area the worker carries everything first.
        if ((!GameManager.onIdleArea || _idle.ReadyForDone) && _buttons.TryFind("Done Button", out _, out at)) return Tap(at, "presses done");
        if (_buttons.TryFind("Retry Button", out _, out at)) return Tap(at, "retries");
        return false;
    }

    private bool Tap(Vector2 at, string what)
    {
        _hand.Tap(_input, at);
        _log.Info("autoplay: " + what);
        return true;
    }

    private bool StartLevel(GameManager? gm, Button play, Vector2 at)
    {
        gm ??= _world.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        var panel = play.Transform.Parent?.GameObject;
        int money = ReadNumber(ScreenButtons.TextAt(panel, "Top Bar/Money Counter/Money Text"));
        if (!ReferenceEquals(_upgradeVisit, gm))
        {
            _upgradeVisit = gm;
            _upgradesThisVisit = 0;
        }
        if (_upgradesThisVisit < MaxUpgradesPerVisit && panel != null && TryBuyUpgrade(panel.Name, money)) return true;
        if (panel != null && _showroom.TryOpen(_buttons, panel.Name, _completed, out var garageAt)) return Tap(garageAt, "opens the garage");
        // The shop gets only what is left over the next upgrade: an upgrade pays on every later level.
        int spare = panel == null ? money : money - Math.Max(0, CheapestUpgrade(panel.Name, out _, out _, orOnVideo: true));
        // Saving never ends while upgrades keep getting dearer: every few levels the shop gets a look anyway.
        if (_levelsWithoutShop >= ShopAtLeastEveryLevels) spare = money;
        if (gm != null && panel != null && _shop.WantsVisit(gm, spare) && _buttons.TryFindIn(panel.Name, "Shop Button", out _, out var shopAt))
        {
            _shop.Visiting(gm);
            _levelsWithoutShop = 0;
            return Tap(shopAt, string.Create(CultureInfo.InvariantCulture, $"opens the shop (money {money})"));
        }
        _playBalance = money;
        _balanceFor = gm;
        _offerPanel = null;
        return Tap(at, string.Create(CultureInfo.InvariantCulture, $"plays (money {money}, year {gm?.currentYear ?? 0})"));
    }

    private static readonly string[] UpgradeButtons = ["Year Button", "Income Button"];

    /// <summary>Buys the cheapest upgrade the money covers, if any.</summary>
    private bool TryBuyUpgrade(string panelName, int money)
    {
        int bestPrice = CheapestUpgrade(panelName, out var bestAt, out var bestName);
        if (bestName == null || bestPrice > money) return false;
        _upgradesThisVisit++;
        return Tap(bestAt, string.Create(CultureInfo.InvariantCulture, $"buys {bestName} for {bestPrice} (money {money})"));
    }

    /// <summary>
    /// The price of the cheapest upgrade on sale on the panel (−1 and no name when none is). With
    /// <paramref name="orOnVideo"/> an upgrade offered for a video counts too, at the price its button keeps.
    /// </summary>
    private int CheapestUpgrade(string panelName, out Vector2 bestAt, out string? bestName, bool orOnVideo = false)
    {
        int bestPrice = int.MaxValue;
        bestAt = default;
        bestName = null;
        foreach (var name in UpgradeButtons)
        {
            if (!_buttons.TryFindIn(panelName, name, out var button, out var at)) continue;
            var tag = button.Transform.Find("Price Tag");
            if (tag == null || !(tag.GameObject.ActiveInHierarchy || orOnVideo && button.GameObject.ActiveInHierarchy)) continue;
            int price = ReadNumber(tag.Find("Price Text")?.GameObject.GetComponent<Text>());
            if (price <= 0 || price >= bestPrice) continue;
            bestPrice = price;
            bestAt = at;
            bestName = name;
        }
        return bestName == null ? -1 : bestPrice;
    }

    /// <summary>A panel offering a video ("Claim Button") is answered as the habit says.</summary>
    private bool AnswerOffer(double now)
    {
        if (!_buttons.TryFind("Claim Button", out var claim, out var claimAt)) return false;
        var panel = claim.Transform.Parent!.GameObject;
        if (!ReferenceEquals(panel, _offerPanel))
        {
            _offerPanel = panel;
            _offerWatch = _habit.NextOfferWatched();
            _offerShownAt = now;
            _claimedAt = -1;
            _log.Info($"autoplay: {panel.Name} offers a video; {(_offerWatch ? "will watch" : "will refuse")}");
        }
        if (_offerWatch && _claimedAt >= 0 && now - _claimedAt > NoVideoSeconds)
        {
            _offerWatch = false;
            _log.Info("autoplay: no video came; refusing instead");
        }
        bool levelEnd = panel.Name == "LevelCompletedPanel";
        // The level-completed panel also ends a run that did not finish on the bonus ramp (the idle area's done button).
        if (levelEnd && _runManager != null) _runFinished = true;
        if (_offerWatch)
        {
            if (_claimedAt >= 0) return false;
            string multiplier = claim.Transform.ChildCount > 0 ? claim.Transform.GetChild(0).GameObject.GetComponent<Text>()?.Content ?? "" : "";
            bool best = multiplier == BestMultiplier && NeedleWellInsideBestField(panel);
            if (levelEnd && !best && now - _offerShownAt < BestFieldPatienceSeconds) return false;
            _claimedAt = now;
            string reward = ScreenButtons.TextAt(claim.GameObject, "Reward Text")?.Content ?? "";
            return Tap(claimAt, levelEnd ? LevelEndLine(panel, "watch " + multiplier + " " + reward) : "watches the video of " + panel.Name);
        }
        if (_buttons.TryFindIn(panel.Name, "No Thanks Button", out var refuse, out var refuseAt))
        {
            string plain = ScreenButtons.TextAt(refuse.GameObject, "Plain Reward")?.Content ?? "";
            return Tap(refuseAt, levelEnd ? LevelEndLine(panel, "refuse " + plain) : "refuses the video of " + panel.Name);
        }
        if (_buttons.TryFindIn(panel.Name, "Close Button", out _, out var closeAt)) return Tap(closeAt, "closes " + panel.Name);
        return false;
    }

    /// <summary>
    /// The needle sits well inside the x5 field, not at its edge: the tap lands a frame or two
    /// later and the needle keeps swinging meanwhile, so a person aims for the middle.
    /// </summary>
    private static bool NeedleWellInsideBestField(GameObject panel)
    {
        var needle = panel.GetComponentInChildren<Progression.DynamicRewardedBarController>()?.pointerParent;
        if (needle is null) return true;
        float z = needle.Transform.LocalEulerAngles.Z % 360f;
        if (z > 180f) z -= 360f;
        return MathF.Abs(z) < BestFieldAimDegrees;
    }

    /// <summary>Half-width of the middle of the x5 field (which spans ±7°) that the player aims for.</summary>
    public const float BestFieldAimDegrees = 4.5f;

    private string LevelEndLine(GameObject panel, string choice)
    {
        int bar = ReadNumber(ScreenButtons.TextAt(panel, "Money Bar/Money Text"));
        return string.Create(CultureInfo.InvariantCulture, $"level end: money bar {bar}, money at play {_playBalance}, {choice}");
    }

    private static int ReadNumber(Text? text) =>
        text != null && int.TryParse(text.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
