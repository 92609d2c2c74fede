using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Mathematics;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Road.SetPieces;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content;

/// <summary>
/// The bonus ramp after the road's end: its start trigger, a rising spline with its follower,
/// and a row of blocks (siblings in ramp order, child 1 of each shown when passed) with the
/// camera that watches the climb.
/// </summary>
public static class BonusRampBuilder
{
    public const float Rise = 0.08f;
    public const float StartTriggerBack = 2f;

    private static readonly Vector4[] BlockColours =
    {
        Hex(0xE74C3C), Hex(0xE67E22), Hex(0xF1C40F), Hex(0x9B59B6), Hex(0x3498DB), Hex(0x1ABC9C),
    };

    private static readonly Vector4 PassedGold = Hex(0xFFD23F);
    private static readonly Vector4 RailGrey = Rgb(0.9f, 0.9f, 0.95f);

    // Names and multiplier texts of the blocks, made once rather than formatted for every level.
    private static readonly IReadOnlyList<string> BlockNames = Texts(k => "Block " + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
    private static readonly IReadOnlyList<string> Multipliers = Texts(k => "x" + (1f + 0.1f * (k + 1)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));

    private static IReadOnlyList<string> Texts(Func<int, string> text)
    {
        var texts = new string[LevelLayout.BonusRampBlocks];
        for (int k = 0; k < texts.Length; k++) texts[k] = text(k);
        return Array.AsReadOnly(texts);
    }

    public static SplineFollower Build(World world, Spline road)
    {
        var end = road.EvaluateAtDistance(road.Length);
        var forward = Vector3.Normalize(new Vector3(end.Forward.X, 0f, end.Forward.Z));
        var rotation = MathUtil.LookRotation(forward, Vector3.UnitY);

        var start = world.CreateObject("BonusRampStart");
        start.Tag = RoadTags.BonusRampStart;
        start.Transform.Position = end.Position - forward * StartTriggerBack;
        start.Transform.Rotation = rotation;
        Trigger(start, new Vector3(0f, 1f, 0f), new Vector3(LevelLayout.RoadWidth + 2f, 2f, 1f));

        float run = LevelLayout.BonusRampRun + LevelLayout.BonusRampBlocks * LevelLayout.BonusRampBlockSpacing + 30f;
        var rampObject = world.CreateObject("BonusRamp");
        var spline = rampObject.AddComponent<Spline>();
        for (int i = 0; i <= 4; i++)
        {
            float d = run * i / 4f;
            spline.AddPoint(end.Position + forward * d + Vector3.UnitY * (d * Rise));
        }

        var followerObject = world.CreateObject("BonusRampFollower", rampObject.Transform);
        followerObject.Transform.Position = end.Position;
        var follower = followerObject.AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.FollowSpeed = 0f;
        follower.Follow = false;
        follower.SetDistance(0);

        var camObject = world.CreateObject("BonusRampCamera", followerObject.Transform);
        camObject.Tag = RoadTags.BonusRampCamera;
        var cam = camObject.AddComponent<VirtualCamera>();
        cam.Priority = 1;
        cam.FieldOfView = 65f;
        cam.FollowOffset = new Vector3(-9f, 5f, -6f);

        // The blocks and rails are the same at every level's end: kept across loads, placed here.
        var shelf = ModelShelf.Of(world);
        for (int i = 0; i < PartKeys.Length; i++)
        {
            var part = shelf.TakeRestorable(PartKeys[i], rampObject.Transform, i, static (w, parent, index) => index == 0 ? BuildBlocks(w, parent) : BuildRails(w, parent));
            part.Transform.Position = end.Position;
            part.Transform.Rotation = rotation;
            part.SetActive(true);
        }
        return follower;
    }

    private static readonly string[] PartKeys = ["Bonus Ramp Blocks", "Bonus Ramp Rails"];

    /// <summary>The blocks in the ramp's own space (+Z up the ramp from the road's end), inactive.</summary>
    private static GameObject BuildBlocks(World world, Transform? parent)
    {
        var palette = MaterialPalette.Of(world);
        var blocks = world.CreateObject("Blocks", parent);
        blocks.SetActive(false);
        for (int k = 0; k < LevelLayout.BonusRampBlocks; k++)
        {
            float d = LevelLayout.BonusRampRun + k * LevelLayout.BonusRampBlockSpacing;
            var block = Box(world, BlockNames[k], blocks, new Vector3(0f, d * Rise, d), new Vector3(LevelLayout.RoadWidth, 0.25f, LevelLayout.BonusRampBlockSpacing - 0.2f), palette.For(BlockColours[k % BlockColours.Length]));
            block.Tag = RoadTags.BonusSinglePart;
            block.AddComponent<BonusSinglePartController>();
            // The box is scaled; the trigger in its own units covers it and reaches up to the car.
            Trigger(block, new Vector3(0f, 4f, 0f), new Vector3(1f, 8f, 1f));
            // The children sit under the scaled block: undo its scale so they keep their own shape.
            var blockSize = block.Transform.LocalScale;
            var unscale = new Vector3(1f / blockSize.X, 1f / blockSize.Y, 1f / blockSize.Z);
            var label = Label(world, "Multiplier", block, new Vector3(0f, 1.6f / blockSize.Y, 0f), Multipliers[k], Rgb(1f, 1f, 1f), 0.8f);
            label.Transform.LocalScale = unscale;
            var passed = Shape(world, "Passed", block, Engine.Rendering.PrimitiveMeshes.Sphere, new Vector3(0f, 3f / blockSize.Y, 0f), new Vector3(0.7f) * unscale, palette.For(PassedGold));
            passed.SetActive(false);
        }
        return blocks;
    }

    /// <summary>The rails along both sides, in the ramp's own space, inactive.</summary>
    private static GameObject BuildRails(World world, Transform? parent)
    {
        var palette = MaterialPalette.Of(world);
        var sides = world.CreateObject("Rails", parent);
        sides.SetActive(false);
        float run = LevelLayout.BonusRampRun + LevelLayout.BonusRampBlocks * LevelLayout.BonusRampBlockSpacing + 30f;
        for (float s = -1f; s <= 1f; s += 2f)
        {
            float d = run * 0.5f;
            var rail = Box(world, "Rail", sides, new Vector3(s * (LevelLayout.RoadWidth * 0.5f + 0.2f), d * Rise + 0.3f, d), new Vector3(0.2f, 0.6f, run), palette.For(RailGrey));
            rail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(Rise));
        }
        return sides;
    }
}
