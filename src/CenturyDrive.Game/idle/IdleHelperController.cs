/*
 * Walks the helper after the worker and matches its animation to what it carries. Awake looks up
 * the worker, agent and animator, or turns the object off when the remote switch is closed; Update
 * then does nothing until the worker's isHelperActive is set. The stack is only read here, as the
 * child count of hand, while the worker's sequences change it.
 */
using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Navigation;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Idle;

/// <summary>
/// The helper bought for a video (tagged "IdleHelper"): follows the worker with its navigation
/// agent and carries the second stack, which the worker's sequences fill and empty.
/// </summary>
public sealed class IdleHelperController : Component
{
    public const float KeepDistance = 2.2f;

    public GameObject? hand;
    public GameObject? carryObject;
    public NavAgent? agent;
    public GameObject? idlePlayer;
    public Animator? anim;
    public float currentYCoordinate;
    public bool isCollecting;

    private IdlePlayerController? _worker;

    protected override void Awake()
    {
        if (!RemoteVariables.open_helper_rewarded)
        {
            GameObject.SetActive(false);
            return;
        }
        idlePlayer ??= World.FindWithTag(Road.RoadTags.IdlePlayer);
        _worker = idlePlayer?.GetComponent<IdlePlayerController>();
        agent ??= GetComponent<NavAgent>();
        anim ??= GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (_worker is not { isHelperActive: true } || agent is null || idlePlayer is null) return;
        var target = idlePlayer.Transform.Position;
        agent.SetDestination(target);
        var here = Transform.Position;
        // Measured on the ground plane (X and Z), so a height difference between the two does not
        // keep the agent walking.
        float distance = Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(target.X, target.Z));
        agent.IsStopped = distance <= KeepDistance;
        bool carrying = hand is not null && hand.Transform.ChildCount > 0;
        if (anim is not null)
        {
            // Comparing with the animator's own value first means the bool and carryObject are
            // touched only when the stack becomes empty or stops being so.
            if (carrying && !anim.GetBool("Carry")) { anim.SetBool("Carry", true); carryObject?.SetActive(true); }
            else if (!carrying && anim.GetBool("Carry")) { anim.SetBool("Carry", false); carryObject?.SetActive(false); }
            // The squared limit 0.0001 is a speed of 0.01, so an agent that has a target but
            // hardly moves does not play the run.
            bool run = !agent.IsStopped && agent.Velocity.LengthSquared() > 0.0001f;
            if (anim.GetBool("Run") != run) anim.SetBool("Run", run);
        }
    }
}
