using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// The built-in player in the slide race: it looks down its lane, steers (a held finger sliding
/// sideways) onto the next boost pad and away from barrels, and taps the NOS button when its
/// video habit lets it. Some races (a seeded draw) it drives carelessly instead: off the pads,
/// into the barrels, and no nitro. Everything goes through the finger, as a person plays.
/// </summary>
public sealed class RacePilot
{
    /// <summary>How far ahead the pilot looks for pads and barrels, in units.</summary>
    public const float LookAhead = 45f;
    /// <summary>Barrels nearer than this are steered around.</summary>
    public const float BarrelAhead = 28f;
    /// <summary>A barrel this close sideways is in the way.</summary>
    public const float BarrelClearance = 1.5f;
    /// <summary>Pixels of drag a frame per unit off target; the body answers a drag with about 1.2 units/s per pixel.</summary>
    public const float PixelsPerUnitOff = 3.5f;
    public const float MaxPixelsPerFrame = 12f;
    /// <summary>Room the car has on its lane: left to the rival's side, right to the outer wall (from the lane's middle).</summary>
    public const float RoomLeft = 0.9f, RoomRight = 2.8f;
    /// <summary>The rival this far ahead calls for the nitro; without that, it is used this long after "GO!".</summary>
    public const float NitroBehind = 3f;
    public const float NitroLatestSeconds = 6f;
    /// <summary>The share of races driven carelessly.</summary>
    public const float CarelessChance = 0.4f;
    /// <summary>A pad whose middle is this close sideways would be run over (half the pad and half the car).</summary>
    public const float PadClearance = 2.2f;

    private readonly World _world;
    private readonly Engine.Diagnostics.Log _log;
    private readonly List<FastenObjectController> _pads = new(16);
    private readonly List<SlowDownObjectController> _barrels = new(16);
    private SlideRaceController? _surveyed;
    private bool _nosTapped;
    private bool _raceTold;
    private bool _careless;
    private double _racingSince;

    private readonly Func<bool> _nitroWatched;

    /// <param name="nitroWatched">Asked once a careful race: whether the habit takes the nitro's video.</param>
    public RacePilot(World world, Func<bool> nitroWatched)
    {
        _world = world;
        _log = world.Log;
        _nitroWatched = nitroWatched;
    }

    /// <summary>Racing from "GO!" to the line.</summary>
    public static bool IsRacing(GameManager gm) =>
        GameManager.onSlideRace && GameManager.slideRaceStarted && !GameManager.slideRaceFinished && gm.CanSteer;

    /// <summary>One frame of the race under the finger.</summary>
    public void Drive(GameManager gm, PointerHand hand, InputState input, ScreenButtons buttons)
    {
        var race = SlideRaceController.Of(gm);
        var car = gm.currentCar;
        var body = gm.carsParentController?.currentCarRb;
        if (race == null || car == null || body == null) return;
        if (!ReferenceEquals(_surveyed, race)) Survey(race);
        if (!_raceTold)
        {
            _raceTold = true;
            _racingSince = _world.Time.Time;
            _careless = _world.TryGetService<RandomSource>()?.Chance(CarelessChance) ?? false;
            _log.Info($"autoplay: racing; {_pads.Count} boost pads and {_barrels.Count} barrels on the strip");
            _log.Info(_careless
                ? "autoplay: races carelessly (seeded): off the pads, into the barrels, no nitro"
                : "autoplay: races with care (seeded): onto the pads, round the barrels");
        }

        // The nitro is for catching up: once the rival leads, or when the race is well under way.
        // A careless race never asks for it.
        bool behind = race.opponentCar != null && race.opponentCar.Transform.Position.Z > car.Transform.Position.Z + NitroBehind;
        bool underWay = _world.Time.Time - _racingSince > NitroLatestSeconds;
        if (!_careless && !_nosTapped && _nitroWatched() && race.CanGiveNos && (behind || underWay) && TryTapNos(hand, input, buttons)) return;

        var screen = _world.TryGetService<ScreenInfo>()?.Size ?? ScreenInfo.Default;
        if (hand.IsHolding && !input.PointerHeld) hand.Forget();
        if (!hand.IsHolding)
        {
            hand.Press(input, new Vector2(screen.Width * 0.5f, screen.Height * 0.55f));
            return;
        }

        float x = car.Transform.Position.X;
        float z = car.Transform.Position.Z;
        float lane = race.StartLinePoint.X;
        float target = _careless ? CarelessTarget(x, z, lane) : Target(x, z, lane);
        float pixels = Math.Clamp((target - x) * PixelsPerUnitOff, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        if (MathF.Abs(pixels) < 0.05f) return;
        float next = hand.Position.X + pixels;
        if (next < 12f || next > screen.Width - 12f)
        {
            hand.Lift(input);
            return;
        }
        hand.SlideBy(input, pixels);
    }

    /// <summary>The race is over or not begun: forget the strip.</summary>
    public void Reset()
    {
        _surveyed = null;
        _nosTapped = false;
        _raceTold = false;
        _careless = false;
        _pads.Clear();
        _barrels.Clear();
    }

    private void Survey(SlideRaceController race)
    {
        _surveyed = race;
        _pads.Clear();
        _barrels.Clear();
        var track = race.Transform.Parent?.GameObject ?? race.GameObject;
        track.GetComponentsInChildren(_pads);
        track.GetComponentsInChildren(_barrels);
    }

    /// <summary>Where to be: on the nearest untaken pad ahead, unless a barrel sits there first; else the lane's middle.</summary>
    private float Target(float x, float z, float lane)
    {
        float min = lane - RoomLeft, max = lane + RoomRight;
        float target = x;
        float best = float.MaxValue;
        for (int i = 0; i < _pads.Count; i++)
        {
            var pad = _pads[i];
            if (pad.taken || !pad.GameObject.ActiveInHierarchy) continue;
            var p = pad.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < 1f || ahead > LookAhead || ahead >= best) continue;
            best = ahead;
            target = p.X;
        }
        float nearestBarrel = float.MaxValue;
        for (int i = 0; i < _barrels.Count; i++)
        {
            var barrel = _barrels[i];
            if (!barrel.GameObject.ActiveInHierarchy || barrel.rb is { IsKinematic: false }) continue;
            var p = barrel.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < 0f || ahead > BarrelAhead || ahead > best || ahead >= nearestBarrel) continue;
            if (MathF.Abs(p.X - target) >= BarrelClearance) continue;
            nearestBarrel = ahead;
            // Pass on the side with more room.
            float left = p.X - BarrelClearance - 0.2f, right = p.X + BarrelClearance + 0.2f;
            target = (left >= min && (right > max || MathF.Abs(left - x) < MathF.Abs(right - x))) ? left : right;
        }
        return Math.Clamp(target, min, max);
    }

    /// <summary>Where a careless driver ends up: on the nearest barrel still standing ahead, and beside any pad before it.</summary>
    private float CarelessTarget(float x, float z, float lane)
    {
        float min = lane - RoomLeft, max = lane + RoomRight;
        float target = lane;
        float barrelAhead = LookAhead;
        for (int i = 0; i < _barrels.Count; i++)
        {
            var barrel = _barrels[i];
            if (barrel.taken || !barrel.GameObject.ActiveInHierarchy || barrel.rb is { IsKinematic: false }) continue;
            var p = barrel.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < 0f || ahead >= barrelAhead) continue;
            barrelAhead = ahead;
            target = p.X;
        }
        target = Math.Clamp(target, min, max);
        float nearestPad = float.MaxValue;
        for (int i = 0; i < _pads.Count; i++)
        {
            var pad = _pads[i];
            if (pad.taken || !pad.GameObject.ActiveInHierarchy) continue;
            var p = pad.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < -1.5f || ahead > barrelAhead || ahead >= nearestPad) continue;
            if (MathF.Abs(p.X - target) >= PadClearance) continue;
            nearestPad = ahead;
            // Out of the pad's way: the nearer side when both clear it, else the side with more room.
            float left = MathF.Max(min, p.X - PadClearance - 0.1f), right = MathF.Min(max, p.X + PadClearance + 0.1f);
            float leftGap = p.X - left, rightGap = right - p.X;
            bool bothClear = leftGap >= PadClearance && rightGap >= PadClearance;
            target = bothClear ? (MathF.Abs(left - x) < MathF.Abs(right - x) ? left : right) : (leftGap >= rightGap ? left : right);
        }
        return Math.Clamp(target, min, max);
    }

    private bool TryTapNos(PointerHand hand, InputState input, ScreenButtons buttons)
    {
        buttons.Refresh();
        if (!buttons.TryFind("NOS Button", out var button, out var at) || !button.IsInteractable) return false;
        _nosTapped = true;
        hand.Tap(input, at);
        _log.Info("autoplay: taps NOS for the nitro video");
        return true;
    }
}
