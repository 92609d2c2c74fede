/*
 * Carries one car piece from the car copy to the grinder as a chain of tween callbacks shared with
 * AssembleMachine. The animator is held still until the machine gives it speed; GrabPiece then
 * asks the machine for a piece, and the machine answers through MoveToMachine once the piece is on
 * the magnet. On arrival the arm wakes the next arm of its side and triggers its throw, and
 * ThrowPiece starts the nuts and ends in Leave, which destroys the arm.
 */
using System.Numerics;
using CenturyDrive.Engine.Animation;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// One robot arm beside the car copy: its clip's grab point takes a piece on the magnet, the arm
/// swings to the grinder side, and the throw point sends the piece into the machine's mouth.
/// After its throw the arm leaves the floor and removes itself.
/// </summary>
public sealed class ArmController : Component
{
    public const string ThrowTrigger = "Throw";

    public GameObject? assembleMachine;
    public GameObject? machineMagnet;
    public GameObject? grindMachineLeft, grindMachineRight;
    public GameObject? selectedPiece;
    public bool isRightArm;
    public Animator? anim;

    private AssembleMachine? _machine;

    /// <summary>Set once this arm has thrown its piece.</summary>
    public bool HasThrown { get; private set; }

    protected override void Awake()
    {
        assembleMachine ??= World.FindWithTag(RoadTags.AssembleMachine);
        _machine = assembleMachine?.GetComponent<AssembleMachine>();
        grindMachineLeft = _machine?.grindMachineLeftSide;
        grindMachineRight = _machine?.grindMachineRightSide;
        anim = GetComponent<Animator>();
        // Holds the clip at its start; AssembleMachine.SetArmSpeed sets 1 when it is this arm's
        // turn.
        if (anim != null) anim.Speed = 0f;
    }

    public void GrabPiece()
    {
        if (machineMagnet != null && machineMagnet.Transform.ChildCount > 0) machineMagnet.Transform.GetChild(0).GameObject.SetActive(true);
        _machine?.MoveNextPiece(this, isRightArm);
    }

    public void MoveToMachine(GameObject currentPiece)
    {
        selectedPiece = currentPiece;
        var side = isRightArm ? grindMachineLeft : grindMachineRight;
        World.Tweens.Rotate(Transform, new Vector3(0f, 180f, 0f), 0.15f).OnComplete(() =>
        {
            // Keeps the arm's own height and takes only X and Z from the grinder side; with no
            // side the arm moves to where it already stands.
            var to = side != null ? new Vector3(side.Transform.Position.X, Transform.Position.Y, side.Transform.Position.Z) : Transform.Position;
            World.Tweens.Move(Transform, to, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
            {
                // Called only now because it advances the side's counter, which MoveNextPiece
                // reads when it picks a piece.
                _machine?.StartNextArm(isRightArm);
                anim?.SetTrigger(ThrowTrigger);
                World.Tweens.Rotate(Transform, new Vector3(0f, isRightArm ? 152f : -152f, 0f), 0.125f).SetEase(Ease.Linear);
            });
        });
    }

    public void ThrowPiece()
    {
        _machine?.StartWorking();
        HasThrown = true;
        var piece = selectedPiece;
        // With no live piece the arm still leaves, and the machine has already been started above.
        if (piece == null || !piece.IsAlive) { Leave(); return; }
        piece.Transform.SetParent(null, true);
        var mouth = (_machine?.body?.Transform.Position ?? piece.Transform.Position) + new Vector3(0f, 0.5f, 0f);
        World.Tweens.Scale(piece.Transform, Vector3.Zero, 1f).OnComplete(() => piece.SetActive(false));
        World.Tweens.Jump(piece.Transform, mouth, 2f, 1, 0.15f).SetEase(Ease.Linear).OnComplete(Leave);
        // The thrown piece was detached above, so child 0 is the magnet's own child, the one
        // GrabPiece switched on.
        if (machineMagnet != null && machineMagnet.Transform.ChildCount > 0) machineMagnet.Transform.GetChild(0).GameObject.SetActive(false);
    }

    private void Leave()
    {
        // The turn, the 8-unit slide and the delayed destroy add up to about one second: 0.075 +
        // 0.45 + 0.5.
        World.Tweens.Rotate(Transform, new Vector3(0f, isRightArm ? -90f : 90f, 0f), 0.075f).OnComplete(() =>
        {
            _machine?.leftExplosion?.Emit(20);
            World.Tweens.MoveX(Transform, Transform.Position.X + (isRightArm ? 8f : -8f), 0.45f).SetEase(Ease.Linear).OnComplete(() =>
            {
                _machine?.rightExplosion?.Emit(20);
                World.Destroy(GameObject, 0.5f);
            });
        });
    }
}
