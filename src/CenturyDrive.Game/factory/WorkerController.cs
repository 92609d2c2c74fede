using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Game.Content;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// A decorative factory worker. Its type decides what it does: the three fixers work on the car
/// from the chassis until it is finished ("Fixer" and "Fixer2" walk on a 22-second schedule),
/// the others press, talk or stand. The hammer strikes of its clip spawn a hit effect.
/// </summary>
public sealed class WorkerController : Component
{
    public const float ScheduleSeconds = 22f;

    public string characterType = "Idle";
    public Animator? anim;
    public Vector3 originPos;
    public Vector3 targetPos;
    public Vector3 firstRotationY;
    public GameObject? hitEffect;
    public GameObject? hammer;

    private SequenceHandle _schedule;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        switch (characterType)
        {
            case "Fixer":
            case "Fixer2":
            case "Fixer3":
            case "Idle":
                Set("isIdle", true);
                break;
            case "Presser": Set("isPressing", true); break;
            case "Talker": Set("isTalking", true); break;
        }
    }

    private void Set(string parameter, bool value) => anim?.SetBool(parameter, value);

    public void StartAnimation()
    {
        switch (characterType)
        {
            case "Fixer":
                if (!_schedule.IsRunning) _schedule = StartSequence(FixerLoop());
                break;
            case "Fixer2":
                if (!_schedule.IsRunning) _schedule = StartSequence(Fixer2Loop());
                break;
            case "Fixer3":
                Set("isIdle", false);
                Set("isFixing", true);
                break;
        }
    }

    /// <summary>Back to idle; a walking fixer's 22-second repetition goes on.</summary>
    public void StopFixing()
    {
        Set("isIdle", true);
        Set("isFixing", false);
    }

    private ParticleEmitter? _hit;

    /// <summary>
    /// A hit effect at the hammer. One copy of the effect per worker is made on the first strike
    /// and burst again at every later one, so a hammering worker creates nothing per strike.
    /// </summary>
    public void HitEffectActivate()
    {
        if (hitEffect == null || hammer == null) return;
        var at = hammer.Transform.Position + new Vector3(0f, 0.6f, 0f);
        if (_hit == null || _hit.IsDestroyed)
        {
            var copy = World.Instantiate(hitEffect, at, Quaternion.Identity);
            // The copy is kept for the next strikes instead of removing itself.
            var selfDestroy = copy.GetComponent<SelfDestroy>();
            if (selfDestroy != null) World.Destroy(selfDestroy);
            _hit = copy.GetComponent<ParticleEmitter>();
            return;
        }
        _hit.Transform.Position = at;
        _hit.Play();
    }

    /// <summary>Length of one "Fixer" movement: walk 3 s, fix 12 s, turn and walk back 3 s.</summary>
    public const float FixerMovementSeconds = 18f;

    public IEnumerator<Wait> FixerMovement() => FixerCycle(repeat: false);

    public IEnumerator<Wait> Fixer2Movement() => Fixer2Cycle(repeat: false);

    // Repeating, a cycle runs in the same routine as the one before, so a new cycle creates nothing.
    private IEnumerator<Wait> FixerLoop() => FixerCycle(repeat: true);

    private IEnumerator<Wait> Fixer2Loop() => Fixer2Cycle(repeat: true);

    private IEnumerator<Wait> FixerCycle(bool repeat)
    {
        do
        {
            World.Tweens.LocalMove(Transform, targetPos, 3f).SetEase(Ease.Linear);
            Set("isIdle", false);
            Set("isWalking", true);
            yield return Wait.ForSeconds(3f);
            Set("isWalking", false);
            Set("isFixing", true);
            yield return Wait.ForSeconds(12f);
            HalfTurn();
            World.Tweens.LocalMove(Transform, originPos, 3f).SetEase(Ease.Linear);
            Set("isFixing", false);
            Set("isWalking", true);
            yield return Wait.ForSeconds(3f);
            Set("isWalking", false);
            Set("isIdle", true);
            World.Tweens.Rotate(Transform, firstRotationY, 0.5f);
            if (repeat) yield return Wait.ForSeconds(ScheduleSeconds - FixerMovementSeconds);
        } while (repeat);
    }

    private IEnumerator<Wait> Fixer2Cycle(bool repeat)
    {
        do
        {
            Set("isIdle", false);
            Set("isFixing", true);
            World.Tweens.Rotate(Transform, firstRotationY, 0.5f);
            yield return Wait.ForSeconds(12f);
            World.Tweens.LocalMove(Transform, targetPos, 3f).SetEase(Ease.Linear);
            Set("isFixing", false);
            Set("isWalking", true);
            HalfTurn();
            yield return Wait.ForSeconds(3f);
            Set("isWalking", false);
            Set("isIdle", true);
            World.Tweens.Rotate(Transform, firstRotationY, 0.5f);
            yield return Wait.ForSeconds(4f);
            World.Tweens.LocalMove(Transform, originPos, 3f).SetEase(Ease.Linear);
            Set("isIdle", false);
            Set("isWalking", true);
            yield return Wait.ForSeconds(3f);
            Set("isWalking", false);
            Set("isFixing", true);
        } while (repeat);
    }

    private void HalfTurn() => World.Tweens.Rotate(Transform, Transform.EulerAngles + new Vector3(0f, 180f, 0f), 0.5f, RotateMode.Beyond360);
}
