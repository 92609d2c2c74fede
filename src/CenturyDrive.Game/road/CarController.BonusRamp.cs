using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Splines;

namespace CenturyDrive.Game.Road;

// The bonus ramp: the newer the car the faster it climbs; every block brakes it more, and
// on the block where it stops it rolls back down and the level completes.
public sealed partial class CarController
{
    public const int BonusCameraPriority = 15;
    public const float BonusCameraZoomDelay = 1.5f;
    public const float BonusCameraFov = 55f;
    public const float BonusCameraZoomSeconds = 2f;
    public const float BlockBump = 0.5f;
    public const float BlockBumpSeconds = 0.3f;
    public const float BlockColourSeconds = 0.6f;

    private VirtualCamera? _bonusCam;

    private void StartBonusRamp()
    {
        var gm = gameManager!;
        _bonusCam = World.FindWithTag(RoadTags.BonusRampCamera)?.GetComponent<VirtualCamera>();
        var ramp = gm.bonusRampSplineFollower;
        if (ramp != null)
        {
            ramp.Follow = false;
            if (gm.splineFollowerPlayer != null) gm.splineFollowerPlayer.Follow = false;
            foreach (var t in new[] { CarHolder, CameraTarget })
            {
                if (t == null) continue;
                t.SetParent(ramp.Transform, true);
                t.LocalPosition = Vector3.Zero;
                t.LocalRotation = Quaternion.Identity;
            }
            int shown = gm.currentCarIndex;
            int index = gm.GetCarIndexFromYearWithoutRewarded(gm.currentYear);
            // That lookup also stores its own index; the car on show (a rewarded car's span without
            // the rewarded car shows the model before it) is the one the level end must dress.
            gm.currentCarIndex = shown;
            ramp.FollowSpeed = BonusRampRules.StartSpeed(index);
            ramp.Follow = true;
        }
        GameManager.levelCompleted = true;
        if (_bonusCam != null)
        {
            _bonusCam.Priority = BonusCameraPriority;
            gm.StartSequence(DelayedCameraFOVChange(_bonusCam));
        }
        bonusRampEntered = true;
        CabinExitReveal.DressForOutside(gm);
    }

    public IEnumerator<Wait> DelayedCameraFOVChange(VirtualCamera bonusCam)
    {
        yield return Wait.ForSeconds(BonusCameraZoomDelay);
        World.Tweens.Value(() => bonusCam.FieldOfView, v => bonusCam.FieldOfView = v, BonusCameraFov, BonusCameraZoomSeconds);
    }

    /// <summary>A block of the ramp: it turns green, bumps, brakes the car by its place, and may stop it.</summary>
    public void HandleBonusRampPart(GameObject blockObject, SetPieces.BonusSinglePartController block)
    {
        var gm = gameManager!;
        var ramp = gm.bonusRampSplineFollower!;
        var t = blockObject.Transform;
        int k = t.GetSiblingIndex();

        var material = blockObject.GetComponent<MeshRenderer>()?.Material;
        if (material != null) MaterialTweens.Colour(World, material, passColor, BlockColourSeconds);
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(true);
        var rest = t.LocalPosition;
        var bump = BlockBump * Vector3.TransformNormal(t.Forward, t.WorldToLocalMatrix);
        World.Tweens.LocalMove(t, rest + bump, BlockBumpSeconds)
            .OnComplete(() => World.Tweens.LocalMove(t, rest, BlockBumpSeconds));

        ramp.FollowSpeed -= BonusRampRules.Reduction(k);
        if (gm.generalSoundSource != null) gm.generalSoundSource.Pitch = 1f + k / 20f;
        gm.PlayOneShot(RoadSounds.BonusRampBlock);

        // The last block always holds the car: a ramp too short for a fast car must not let it roll off the end.
        bool lastBlock = t.Parent != null && k == t.Parent.ChildCount - 1;
        if (BonusRampRules.StopsAt(ramp.FollowSpeed) || lastBlock) StopOnRamp(ramp);

        block.partPassed = true;
        VibrateHard();
    }

    private void StopOnRamp(SplineFollower ramp)
    {
        var gm = gameManager!;
        ramp.FollowSpeed = 0f;
        ramp.Follow = false;
        ramp.Transform.SetParent(null, true);
        ramp.Direction = ramp.Direction == SplineDirection.Forward ? SplineDirection.Backward : SplineDirection.Forward;
        ramp.FollowSpeed = BonusRampRules.ReverseStartSpeed;
        World.Tweens.Value(() => ramp.FollowSpeed, v => ramp.FollowSpeed = v, BonusRampRules.ReverseEndSpeed, BonusRampRules.ReverseRampSeconds);
        ramp.Follow = true;
        if (_bonusCam != null)
        {
            // The camera stops following but keeps watching the car as it rolls back, from a point
            // beside the stretch it rolls down, so the car stays in the picture until the panel opens.
            _bonusCam.Follow = null;
            _bonusCam.Transform.SetParent(null, true);
            _bonusCam.Transform.Position = RollBackViewPoint(ramp.Transform.Position, ramp.Transform.Forward);
        }
        gm.StartSequence(DelayedLevelEnd());
    }

    public const float RollBackViewBack = 14f;
    public const float RollBackViewSide = 13f;
    public const float RollBackViewUp = 6f;

    /// <summary>Beside the middle of the roll back (about 30 units in the level-end delay), on the camera's left, above the ramp.</summary>
    public static Vector3 RollBackViewPoint(Vector3 stoppedAt, Vector3 upRamp)
    {
        var flat = new Vector3(upRamp.X, 0f, upRamp.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var left = new Vector3(-flat.Z, 0f, flat.X);
        return stoppedAt - flat * RollBackViewBack + left * RollBackViewSide + Vector3.UnitY * RollBackViewUp;
    }

    public IEnumerator<Wait> DelayedLevelEnd()
    {
        yield return Wait.ForSeconds(BonusRampRules.LevelEndDelay);
        var gm = gameManager!;
        if (gm.generalSoundSource != null) gm.generalSoundSource.Pitch = 1f;
        gm.PlayOneShot(RoadSounds.LevelEnd);
        gm.buttonHandler?.LevelCompleted();
    }
}
