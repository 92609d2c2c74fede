using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;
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
                if (!_schedule.IsRunning) _schedule = StartSequence(Every22Seconds(FixerMovement));
                break;
            case "Fixer2":
                if (!_schedule.IsRunning) _schedule = StartSequence(Every22Seconds(Fixer2Movement));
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

    public void HitEffectActivate()
    {
        if (hitEffect == null || hammer == null) return;
        World.Instantiate(hitEffect, hammer.Transform.Position + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
    }

    private IEnumerator<Wait> Every22Seconds(Func<IEnumerator<Wait>> movement)
    {
        while (true)
        {
            StartSequence(movement());
            yield return Wait.ForSeconds(ScheduleSeconds);
        }
    }

    public IEnumerator<Wait> FixerMovement()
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
    }

    public IEnumerator<Wait> Fixer2Movement()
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
    }

    private void HalfTurn() => World.Tweens.Rotate(Transform, Transform.EulerAngles + new Vector3(0f, 180f, 0f), 0.5f, RotateMode.Beyond360);
}
