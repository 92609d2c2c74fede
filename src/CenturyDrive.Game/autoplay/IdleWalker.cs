using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// The built-in player's share of the idle area: it looks at the zones on the floor and walks the
/// worker between them with a thumb on the joystick: resources to the car builder, nuts to a
/// machine, a collect zone while the stack has room, each rewarded pile once (as the video habit
/// says), the helper ring and the spin ring once. When nothing is left to carry it stands in the
/// race ring once (the race ends the level), else it lets the done button be pressed.
/// </summary>
public sealed class IdleWalker
{
    /// <summary>How far the thumb leaves the press point: past the ring's edge, so the worker walks at full speed.</summary>
    public const float ThumbReach = 110f;
    public const float ArriveDistance = 0.5f;
    /// <summary>Seconds without getting nearer after which a target is given up.</summary>
    public const float StuckSeconds = 4f;
    /// <summary>Seconds without getting nearer before the worker steps round what holds it up.</summary>
    public const float DetourAfterSeconds = 0.8f;
    public const float DetourSeconds = 0.9f;
    /// <summary>Longest wait in a rewarded ring for its panel.</summary>
    public const float RingPatienceSeconds = 3f;
    /// <summary>Longest wait in a zone where the stack does not change.</summary>
    public const float ZonePatienceSeconds = 3f;
    /// <summary>How long the worker waits in an emptied collect zone for more pieces.</summary>
    public const float RefillWaitSeconds = 1.5f;
    /// <summary>How long a zone given up on is left alone.</summary>
    public const float GiveUpSeconds = 10f;
    /// <summary>With the factory's zones on the floor, done waits this long with nothing to carry (or for the pulsing done button).</summary>
    public const float NothingToDoSeconds = 10f;
    /// <summary>How often an idle level with the race ring on its floor ends in the race rather than with done.</summary>
    public const float RaceChance = 0.5f;
    /// <summary>Longest stay in one level's idle area, game seconds, before done (or the race ring).</summary>
    public const float VisitSeconds = 120f;

    private static readonly string[] CollectTags =
        { IdleZoneTags.CollectZone, IdleZoneTags.IronCollectZone, IdleZoneTags.GlassCollectZone, IdleZoneTags.PlasticCollectZone, IdleZoneTags.ChipCollectZone };
    private static readonly string[] DropTags =
        { IdleZoneTags.IronDropZone, IdleZoneTags.GlassDropZone, IdleZoneTags.PlasticDropZone, IdleZoneTags.ChipDropZone };
    private static readonly string[] WatchButtons =
        { "Iron Collect Button", "Glass Collect Button", "Plastic Collect Button", "Chip Collect Button" };

    private readonly World _world;
    private readonly ScreenButtons _buttons;
    private readonly VideoHabit _habit;
    private readonly Log _log;
    private readonly List<GameObject> _found = new();
    /// <summary>Zones given up on, and until when (a machine's output may come back later).</summary>
    private readonly Dictionary<GameObject, double> _givenUp = new();

    private GameObject? _target;
    private string _targetWhy = "";
    private float _bestDistance;
    private double _bestAt;
    // When the worker last moved under the finger. Detours restart the nearer-clock above, so a
    // worker that does not move at all (a panel over the joystick) is given up on by this one.
    private double _movedAt;
    private Vector3 _movedFrom;
    private double _arrivedAt = -1;
    private bool _thumbDown;
    private double _nextTapAt;
    private bool? _pileWatched;
    private int _heldStack = -1;
    private double _heldSince;
    private double _idleSince = -1;
    private bool? _races;
    private double _enteredAt = -1;
    private bool _timeUpTold;
    private double _now;
    private double _detourUntil = -1;
    private Vector2 _detour;
    private float _detourSide = 1f;

    public IdleWalker(World world, ScreenButtons buttons, VideoHabit habit, Log log)
    {
        _world = world;
        _buttons = buttons;
        _habit = habit;
        _log = log;
    }

    /// <summary>Nothing is left to walk to: the done button may be pressed.</summary>
    public bool ReadyForDone { get; private set; }

    /// <summary>A new level scene: every zone is new.</summary>
    public void Reset()
    {
        _givenUp.Clear();
        _idleSince = -1;
        _target = null;
        _arrivedAt = -1;
        _thumbDown = false;
        _nextTapAt = 0;
        _pileWatched = null;
        _races = null;
        _enteredAt = -1;
        _timeUpTold = false;
        ReadyForDone = false;
    }

    /// <summary>One frame in the idle area; true when it used the finger (or waits for something) this frame.</summary>
    public bool Walk(PointerHand hand, InputState input, double now)
    {
        ReadyForDone = false;
        _now = now;
        if (!GameManager.onIdleArea || GameManager.levelCompleted) return Lift(hand, input, false);
        var worker = _world.FindWithTag(RoadTags.IdlePlayer)?.GetComponent<IdlePlayerController>();
        if (worker is null || !worker.canPlayerMove) return Lift(hand, input, false);

        _buttons.Refresh();
        // A video is playing, or an offer waits for its answer: the panels are looked at instead.
        if (_buttons.IsShown("Skip Button") || _buttons.IsShown("Claim Button") || _buttons.IsShown("Resume Button")
            || _buttons.TryFindIn("Interstitial Ad", "Close Button", out _, out _) || _world.Time.TimeScale <= 0f
            || ButtonHandler.Live?.spinPanel is { ActiveInHierarchy: true })
        {
            // While an ad or a panel is up (the wheel turning too) the clock stands still: nothing counts as stuck.
            _bestAt = now;
            _movedAt = now;
            return Lift(hand, input, false);
        }
        if (now < _nextTapAt) return Lift(hand, input, true);
        if (AnswerResourcesPanel(hand, input))
        {
            _nextTapAt = now + AutoplayPlayer.AfterTapSeconds;
            return true;
        }
        if (worker.isCollectingRewarded) return Lift(hand, input, true);

        // A person does not stay in the idle area for ever: the car's progress is saved for the next visit.
        if (_enteredAt < 0) _enteredAt = now;
        bool timeUp = now - _enteredAt > VisitSeconds;
        if (timeUp && !_timeUpTold)
        {
            _timeUpTold = true;
            _log.Info($"autoplay: {VisitSeconds:0} s in the idle area; finishing the visit");
        }
        var target = timeUp ? null : ChooseTarget(worker);
        if (target is null)
        {
            // The factory may still be making pieces: done once it pulses, or after a while with nothing to do.
            if (_idleSince < 0) _idleSince = now;
            bool finished = timeUp || worker.actionsFinished || !FactoryOnFloor() || now - _idleSince > NothingToDoSeconds;
            // A visit cut short ends with done: a race opened with the stack still carried does not start.
            target = finished && !timeUp ? RaceRing(worker) : null;
            if (target is null)
            {
                ReadyForDone = finished;
                return Lift(hand, input, false);
            }
        }
        else _idleSince = -1;
        if (!ReferenceEquals(target, _target))
        {
            _target = target;
            _bestDistance = float.MaxValue;
            _bestAt = now;
            _movedAt = now;
            _movedFrom = worker.Transform.Position;
            _arrivedAt = -1;
            _log.Info($"autoplay: walks to {target.Name} ({_targetWhy})");
        }

        var here = worker.Transform.Position;
        var there = StandPoint(target);
        var flat = new Vector2(there.X - here.X, there.Z - here.Z);
        float distance = flat.Length();
        if (distance < _bestDistance - 0.05f)
        {
            _bestDistance = distance;
            _bestAt = now;
        }
        if (InZone(worker, target) || distance <= ArriveDistance)
        {
            if (_arrivedAt < 0) { _arrivedAt = now; _heldStack = -1; }
            Lift(hand, input, true);
            int stack = worker.StackCount + worker.HelperStackCount;
            if (stack != _heldStack) { _heldStack = stack; _heldSince = now; }
            // Rewarded rings are visited once; the other zones hold the worker while their work runs.
            if (IsRing(target) && now - _arrivedAt > RingPatienceSeconds) GiveUp(target, "its offer did not come");
            else if (!IsRing(target) && !worker.isCollecting && !worker.isDropping && now - _heldSince > ZonePatienceSeconds)
                GiveUp(target, "nothing moves there");
            return true;
        }
        if (Vector3.DistanceSquared(here, _movedFrom) > 0.01f)
        {
            _movedFrom = here;
            _movedAt = now;
        }
        if (now - _bestAt > StuckSeconds)
        {
            GiveUp(target, "it cannot be reached");
            return Lift(hand, input, true);
        }
        if (now - _movedAt > StuckSeconds)
        {
            GiveUp(target, "the worker does not move");
            return Lift(hand, input, false);
        }
        var way = Vector2.Normalize(flat);
        // Held up by a machine or a wall: step sideways for a moment, then try straight again.
        if (now - _bestAt > DetourAfterSeconds && now > _detourUntil)
        {
            _detourSide = -_detourSide;
            _detour = new Vector2(-way.Y, way.X) * _detourSide;
            _detourUntil = now + DetourSeconds;
            _bestAt = now - DetourAfterSeconds * 0.5;
        }
        Steer(hand, input, now < _detourUntil ? Vector2.Normalize(_detour + way * 0.3f) : way);
        return true;
    }

    private void GiveUp(GameObject target, string why)
    {
        _givenUp[target] = _now + (IsRing(target) ? double.MaxValue : GiveUpSeconds);
        _target = null;
        _log.Info($"autoplay: leaves {target.Name}: {why}");
    }

    /// <summary>The resources panel: its watch button when the habit says so, else "No, thanks" once it shows.</summary>
    private bool AnswerResourcesPanel(PointerHand hand, InputState input)
    {
        foreach (var name in WatchButtons)
        {
            if (!_buttons.TryFindIn("ResourcesRewardedPanel", name, out _, out var at)) continue;
            if (_target is not null) _givenUp[_target] = double.MaxValue;
            _target = null;
            if (hand.IsHolding) hand.Lift(input);
            _thumbDown = false;
            // One decision per showing of the panel.
            if (_pileWatched is null)
            {
                _pileWatched = _habit.NextOfferWatched();
                _log.Info($"autoplay: ResourcesRewardedPanel offers a video; {(_pileWatched == true ? "will watch" : "will refuse")}");
            }
            if (_pileWatched == true)
            {
                hand.Tap(input, at);
                _log.Info("autoplay: watches the video of the resource pile");
                _pileWatched = null;
            }
            else if (_buttons.TryFindIn("ResourcesRewardedPanel", "No Thanks Button", out _, out var refuse))
            {
                hand.Tap(input, refuse);
                _log.Info("autoplay: refuses the video of the resource pile");
                _pileWatched = null;
            }
            return true;
        }
        return false;
    }

    private GameObject? ChooseTarget(IdlePlayerController worker)
    {
        var at = worker.Transform.Position;
        GameObject? best;
        bool full = worker.StackCount >= worker.playerCapacity
            && (!worker.isHelperActive || worker.HelperStackCount >= worker.helperCapacity);
        // Standing in a collect zone that is being filled: wait a moment for the next pieces.
        if (!full && _target is { } current && IdleZoneTags.IsCollectZone(current.Tag) && _arrivedAt >= 0
            && InZone(worker, current) && _now - _heldSince < RefillWaitSeconds)
            return current;
        // Carrying pieces to a zone that takes them: stay until they are all dropped, as a person
        // empties the stack before going back for more (a collect zone beside a drop zone would
        // otherwise swap one piece at a time for ever). The zone's patience still gives up on it.
        if (_target is { } carryingTo && (worker.isDropping || _arrivedAt >= 0 && InZone(worker, carryingTo)) && TakesWhatIsCarried(worker, carryingTo))
            return carryingTo;
        // Fill the stack where there is something to take, then carry it off.
        if (!full)
            foreach (var tag in CollectTags)
                if ((best = Nearest(at, tag, z => z.Transform.ChildCount > 0)) is not null) return Why(best, "it has pieces");
        if (worker.FindFirstResourceInStack(ResourceKinds.Other) is not null
            && (best = Nearest(at, IdleZoneTags.CarMakingZone, z => true)) is not null) return Why(best, "it takes the resources");
        if (worker.FindFirstResourceInStack(ResourceKinds.Nut) is not null)
            foreach (var tag in DropTags)
                if ((best = Nearest(at, tag, z => true)) is not null) return Why(best, "a machine takes the nuts");
        if ((best = Nearest(at, IdleZoneTags.RewardedTriggerZone, IsOfferedPile)) is not null) return Why(best, "a pile for a video");
        if (!worker.isHelperActive && (best = Nearest(at, IdleZoneTags.RewardedTriggerZone, IsHelperRing)) is not null) return Why(best, "a helper for a video");
        if ((best = Nearest(at, IdleZoneTags.RewardedTriggerZoneSpin, z => true)) is not null) return Why(best, "a spin of the wheel for a video");
        return null;
    }

    /// <summary>
    /// The race ring, last of all: its race ends the level, as done would. Whether to race or to
    /// press done is drawn once a level from the world's seeded random source.
    /// </summary>
    private GameObject? RaceRing(IdlePlayerController worker)
    {
        var best = Nearest(worker.Transform.Position, IdleZoneTags.RewardedTriggerZoneRace, z => true);
        // A race opened while the worker still carries pieces never starts (the game stalls at the line): done instead.
        if (best is null || worker.StackCount + worker.HelperStackCount > 0) return null;
        if (_races is null)
        {
            _races = _world.TryGetService<RandomSource>()?.Chance(RaceChance) ?? true;
            _log.Info($"autoplay: the race ring or done: {(_races == true ? "races" : "presses done")} (seeded)");
        }
        return _races == true ? Why(best, "a race for a video") : null;
    }

    private static bool TakesWhatIsCarried(IdlePlayerController worker, GameObject zone)
    {
        if (zone.Tag == IdleZoneTags.CarMakingZone) return worker.FindFirstResourceInStack(ResourceKinds.Other) is not null;
        return Array.IndexOf(DropTags, zone.Tag) >= 0 && worker.FindFirstResourceInStack(ResourceKinds.Nut) is not null;
    }

    /// <summary>Whether the factory's zones are on the floor (then the done button waits for the factory).</summary>
    private bool FactoryOnFloor()
    {
        foreach (var tag in CollectTags)
            if (Nearest(Vector3.Zero, tag, z => true) is not null) return true;
        return Nearest(Vector3.Zero, IdleZoneTags.CarMakingZone, z => true) is not null;
    }

    /// <summary>Where to stand in a zone: the middle of its trigger (the zone's origin may lie elsewhere).</summary>
    private static Vector3 StandPoint(GameObject zone)
    {
        if (zone.GetComponent<BoxCollider>() is not { } box) return zone.Transform.Position;
        var b = box.Bounds;
        return (b.Min + b.Max) * 0.5f;
    }

    private GameObject Why(GameObject zone, string why)
    {
        if (!ReferenceEquals(zone, _target)) _targetWhy = why;
        return zone;
    }

    private static bool IsOfferedPile(GameObject ring) =>
        ring.GetComponent<TriggerZoneController>() is { type: <= TriggerZoneController.Type.Chip, resourcesParent: { } pile } && pile.Transform.ChildCount > 0;

    private static bool IsHelperRing(GameObject ring) =>
        ring.GetComponent<TriggerZoneController>() is { type: TriggerZoneController.Type.Helper };

    /// <summary>Rings that offer a video once a visit: the piles and helper, the spin wheel and the race.</summary>
    private static bool IsRing(GameObject zone) =>
        zone.Tag is IdleZoneTags.RewardedTriggerZone or IdleZoneTags.RewardedTriggerZoneSpin or IdleZoneTags.RewardedTriggerZoneRace;

    /// <summary>The nearest walkable zone of a tag (one with a trigger the worker can stand in).</summary>
    private GameObject? Nearest(Vector3 from, string tag, Func<GameObject, bool> wanted)
    {
        _found.Clear();
        _world.FindAllWithTag(tag, _found);
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var zone in _found)
        {
            if (_givenUp.TryGetValue(zone, out double until) && _now < until) continue;
            // A zone the tuning switched off is hidden with its parent: not on the floor.
            if (!zone.ActiveInHierarchy || zone.GetComponent<BoxCollider>() is not { IsTrigger: true, Enabled: true } || !wanted(zone)) continue;
            float d = Vector3.DistanceSquared(StandPoint(zone), from);
            if (d < bestDistance) { bestDistance = d; best = zone; }
        }
        return best;
    }

    private static bool InZone(IdlePlayerController worker, GameObject zone)
    {
        if (zone.GetComponent<BoxCollider>() is not { } box) return false;
        var bounds = box.Bounds;
        var p = worker.Transform.Position;
        return p.X > bounds.Min.X + 0.3f && p.X < bounds.Max.X - 0.3f && p.Z > bounds.Min.Z + 0.3f && p.Z < bounds.Max.Z - 0.3f;
    }

    /// <summary>The thumb rests on the joystick below the middle of the screen and leans the way to walk (screen y is down).</summary>
    private void Steer(PointerHand hand, InputState input, Vector2 worldDirection)
    {
        var screen = _world.TryGetService<ScreenInfo>()?.Size ?? ScreenInfo.Default;
        var press = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        if (!_thumbDown || !hand.IsHolding)
        {
            if (hand.IsHolding) hand.Lift(input);
            hand.Press(input, press);
            _thumbDown = true;
            return;
        }
        hand.MoveTo(input, press + new Vector2(worldDirection.X, -worldDirection.Y) * ThumbReach);
    }

    private bool Lift(PointerHand hand, InputState input, bool handled)
    {
        if (_thumbDown && hand.IsHolding) hand.Lift(input);
        _thumbDown = false;
        return handled;
    }
}
