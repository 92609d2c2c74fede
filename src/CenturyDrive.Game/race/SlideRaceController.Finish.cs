/*
 * Ends the race for each car by fading its follow speed to zero while the body turns sideways.
 * Each finish method sets its flags first, then starts a sequence that advances once a frame. Both
 * slides take the speed held at the line and get their length from RaceSpeeds.SlideSeconds; the
 * player's also handles tyre effects, engine pitch and the physics body.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Race;

// The two finishing slides: each car turns sideways and slides 20 units to a stop.
public sealed partial class SlideRaceController
{
    public const float SlideTurn = 130f;
    /// <summary>
    /// Speed falling evenly to zero covers half of speed times seconds, so 20 units need a product
    /// of 40: at speed 20, 2 seconds.
    /// </summary>
    public const float SlideDistanceTimesTwo = 40f;

    /// <summary>The opponent crossed the line: it turns 130° and slides to a stop.</summary>
    public void FinishOpponentRace()
    {
        _opponentFinished = true;
        StartSequence(OpponentSlide());
    }

    /// <summary>The player crossed the line: the race ends, every tween stops and the car slides to a stop.</summary>
    public void FinishPlayerRace()
    {
        GameManager.slideRaceFinished = true;
        GameManager.onSlideRace = false;
        GameManager.levelCompleted = true;
        inRace = false;
        // Must come before PlayerSlide, whose own turn and drop tweens would otherwise be killed;
        // it also stops boost tweens from writing the player's speed during the slide.
        World.Tweens.KillAll();
        StartSequence(PlayerSlide());
    }

    private IEnumerator<Wait> OpponentSlide()
    {
        float u = GetOpponentSpeed();
        float d = RaceSpeeds.SlideSeconds(u);
        if (opponentCar != null && d > 0f) World.Tweens.TurnAbout(opponentCar.Transform, Vector3.UnitY, SlideTurn, d);
        float t = 0f;
        while (t < d)
        {
            yield return Wait.NextFrame;
            t += World.Time.DeltaTime;
            // The cap keeps a frame that overshoots d from giving a negative speed.
            SetOpponentSpeed(u + (0f - u) * MathF.Min(1f, t / d));
        }
        SetOpponentSpeed(0f);
    }

    private IEnumerator<Wait> PlayerSlide()
    {
        var gm = gameManager!;
        var hud = Hud;
        hud?.NOSButton?.SetActive(false);
        float u = GetPlayerSpeed();
        float d = RaceSpeeds.SlideSeconds(u);
        if (playerCar != null && d > 0f) World.Tweens.TurnAbout(playerCar.Transform, Vector3.UnitY, -SlideTurn, d);
        World.Tweens.LocalMoveY(gm.Transform, gm.Transform.LocalPosition.Y - 3f, 0.5f);
        StartSequence(SetTireTracksActive(true, 0f));
        StartSequence(SetTireBurnoutsActive(true, 0f));
        float t = 0f;
        while (t < d)
        {
            yield return Wait.NextFrame;
            t += World.Time.DeltaTime;
            float f = MathF.Min(1f, t / d);
            SetPlayerSpeed(u + (0f - u) * f);
            if (engineContinuous != null) engineContinuous.Pitch = endPitch + (0f - endPitch) * f;
        }
        if (gm.carsParentController?.currentCarRb is { } body)
        {
            // SetCar left this body non-kinematic for steering, so its sideways motion is ended
            // here too.
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        // Also covers d of zero or less, when the loop never runs.
        SetPlayerSpeed(0f);
        SetBoostEffects(false);
        StartSequence(SetTireTracksActive(false, 0f));
        StartSequence(SetTireBurnoutsActive(false, 0f));
    }
}
