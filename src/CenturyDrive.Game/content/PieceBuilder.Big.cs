/*
 * Turns the level's larger pieces (jump ramp, side path with an optional race, car wash, traffic
 * car) into objects in the world. Build picks the method by piece kind; the method reads positions
 * off the road spline at the piece's distance, adds triggers, shapes and components, and hands the
 * object back. Child objects are created in a fixed order because the game finds some of them by
 * index, so a new child belongs after the existing ones. Moving parts are left parked or switched
 * off here, and their references are handed to the piece's controller, which runs them during
 * play.
 */
using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Content.Road;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Road.SetPieces;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content;

// The larger pieces: jump ramps, side paths and races, the car wash and traffic.
public sealed partial class PieceBuilder
{
    public const float JumpCameraPriority = 12;
    /// <summary>
    /// How far before the waiting car its trigger stands, in road units; Traffic keeps the trigger
    /// from falling before the start of the road.
    /// </summary>
    public const float TrafficLead = 20f;
    public const float TrafficSpeed = 4f;
    /// <summary>
    /// Traffic lays this length as 7 points 20 units apart; at TrafficSpeed the drive along it
    /// lasts 120 / 4 = 30 seconds.
    /// </summary>
    public const float TrafficLaneLength = 120f;
    private static readonly Vector4 SideAsphaltColour = Rgb(0.45f, 0.33f, 0.25f);

    /// <summary>A ramp (children 0–6) with its camera at child 7 and money along the flight.</summary>
    private GameObject Jump(LevelPiece p)
    {
        // The creation order below sets the child indexes: surface 0, rails 1 and 2, arrows 3 and
        // 4, base 5, label 6, camera 7. A shape added before the camera would move it off the
        // index the car reads.
        var ramp = Root("JumpRamp", RoadTags.JumpPart, p.At, 0f);
        Trigger(ramp, new Vector3(0f, 0.6f, 0f), new Vector3(LevelLayout.RoadWidth, 1.2f, 0.8f));
        var surface = Box(_world, "Surface", ramp, new Vector3(0f, 0.35f, -2f), new Vector3(LevelLayout.RoadWidth - 0.4f, 0.1f, 4.2f), Rgb(0.95f, 0.75f, 0.15f));
        surface.Transform.LocalEulerAngles = new Vector3(-10f, 0f, 0f);
        Box(_world, "RailL", ramp, new Vector3(-LevelLayout.RoadWidth * 0.5f, 0.45f, -2f), new Vector3(0.15f, 0.9f, 4.2f), White);
        Box(_world, "RailR", ramp, new Vector3(LevelLayout.RoadWidth * 0.5f, 0.45f, -2f), new Vector3(0.15f, 0.9f, 4.2f), White);
        Box(_world, "ArrowA", ramp, new Vector3(-0.6f, 0.45f, -2.5f), new Vector3(0.3f, 0.02f, 1f), Rgb(0.9f, 0.2f, 0.2f));
        Box(_world, "ArrowB", ramp, new Vector3(0.6f, 0.45f, -2.5f), new Vector3(0.3f, 0.02f, 1f), Rgb(0.9f, 0.2f, 0.2f));
        Box(_world, "Base", ramp, new Vector3(0f, 0.1f, -2f), new Vector3(LevelLayout.RoadWidth, 0.2f, 4.4f), Rgb(0.3f, 0.3f, 0.3f));
        Label(_world, "Label", ramp, new Vector3(0f, 1.6f, 0f), "JUMP!", White, 0.8f);
        var camera = Empty(_world, "JumpCamera", ramp, new Vector3(-7f, 5f, 10f));
        var cam = camera.AddComponent<VirtualCamera>();
        cam.Priority = (int)JumpCameraPriority;
        cam.FollowOffset = new Vector3(-7f, 3f, 0f);
        cam.FieldOfView = 55f;
        // The camera starts inactive, so that building a ramp does not bring its view into the
        // level.
        camera.SetActive(false);
        ramp.AddComponent<JumppartController>();

        // JumpRules.Distance covers half the flight, so the whole flight is 2 * half long: the car
        // climbs over the first half and falls over the second.
        float half = JumpRules.Distance;
        for (int i = 0; i < p.Count; i++)
        {
            // Spreads the coins evenly from 3 units after the ramp to 3 units before the landing.
            // With 5 coins the fractions are 0, 0.25, 0.5, 0.75 and 1, and the third lands exactly
            // on d = half. A single coin takes the middle, because i / (Count - 1) would be 0 / 0;
            // a count of zero places none.
            float d = 3f + (2f * half - 6f) * (p.Count == 1 ? 0.5f : i / (float)(p.Count - 1));
            // A quarter sine up and a quarter cosine down. Both give the full JumpRules.Height at
            // d = half, so the curve has no step there, and the height is back at 0 when d = 2 *
            // half.
            float y = d <= half
                ? JumpRules.Height * MathF.Sin(MathF.PI * 0.5f * d / half)
                : JumpRules.Height * MathF.Cos(MathF.PI * 0.5f * (d - half) / half);
            // Place sets the coin on the road surface, then the lift of y + 0.8 is added on top.
            // Coins are not parented to the ramp here, so its child indexes stay as they are.
            var coin = Place(RoadPickupModels.TakeJumpMoney(_world), p.At + d, 0f);
            coin.Transform.Position += Vector3.UnitY * (y + 0.8f);
            coin.SetActive(true);
        }
        return ramp;
    }

    /// <summary>
    /// A side path: its spline (child 0) and follower (child 1) under one parent with the entry
    /// gate (child 2, lowest year at the gate's child 3); the end trigger stands on the road
    /// where the path comes back.
    /// </summary>
    private GameObject SidePath(LevelPiece p)
    {
        // The holder and the spline object stay where they are created, so world positions can go
        // straight in as spline points. Traffic places its root on the road and has to convert its
        // points instead.
        var holder = _world.CreateObject(p.Race ? "SideRace" : "SidePath");
        var splineObject = _world.CreateObject("SidePathSpline", holder.Transform);
        var spline = splineObject.AddComponent<Spline>();
        // Side is a multiplier here: its sign picks the side of the road (negative is left) and it
        // scales the layout's offsets.
        float side = p.Side;
        var gateAt = _road.EvaluateAtDistance(p.At);
        var gatePosition = gateAt.Position + gateAt.Right * side * LevelLayout.SidePathGateOffset;
        spline.AddPoint(gatePosition);
        float from = p.At + LevelLayout.SidePathSwing, to = p.End - LevelLayout.SidePathSwing;
        // About one point per 20 units, rounded down, and at least one step so that the division
        // by steps below holds. A stretch of 70 gives 3 steps, so 4 points about 23 apart.
        int steps = Math.Max(1, (int)((to - from) / 20f));
        for (int i = 0; i <= steps; i++)
        {
            var s = _road.EvaluateAtDistance(from + (to - from) * i / steps);
            spline.AddPoint(s.Position + s.Right * side * LevelLayout.SidePathOffset);
        }
        spline.AddPoint(_road.EvaluateAtDistance(p.End + 4f).Position);

        // The follower waits at the gate with no speed and following off. Its spline is assigned
        // before SetDistance, which measures along that spline.
        var followerObject = _world.CreateObject("SidePathFollower", holder.Transform);
        followerObject.Transform.Position = gatePosition;
        var follower = followerObject.AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.FollowSpeed = 0f;
        follower.Follow = false;
        follower.SetDistance(0);

        var gate = _world.CreateObject("SidePathGate", holder.Transform);
        Place(gate, p.At, side * LevelLayout.SidePathGateOffset);
        gate.Tag = RoadTags.NearPathGate;
        var near = gate.AddComponent<NearPathGate>();
        near.israceGate = p.Race;
        near.isLeftRaceGate = side < 0f;
        Trigger(gate, new Vector3(0f, 1.3f, 0f), new Vector3(1.5f, 2.6f, 0.6f));
        // Posts and panel take children 0 to 2, which puts the year text at index 3; keep this
        // order.
        Box(_world, "PostL", gate, new Vector3(-0.8f, 1.4f, 0f), new Vector3(0.12f, 2.8f, 0.12f), White);
        Box(_world, "PostR", gate, new Vector3(0.8f, 1.4f, 0f), new Vector3(0.12f, 2.8f, 0.12f), White);
        Box(_world, "Panel", gate, new Vector3(0f, 1.4f, 0f), new Vector3(1.6f, 2.8f, 0.05f), p.Race ? Rgb(1f, 0.6f, 0.1f, 0.55f) : Neutral);
        Label(_world, "MinYear", gate, new Vector3(0f, 1.8f, -0.1f), p.MinYear.ToString(System.Globalization.CultureInfo.InvariantCulture), White, 0.8f);
        Label(_world, "Title", gate, new Vector3(0f, 1.05f, -0.1f), p.Race ? "RACE" : "SIDE ROAD", White, 0.4f);

        // Needs the finished spline, since the tiles are laid along its full length. It also comes
        // after the gate, so the holder's children 0 to 2 keep their indexes.
        SideSurface(holder, spline);
        var end = Root("SidePathEnd", RoadTags.NearPathEnd, p.End, 0f);
        end.AddComponent<NearPathEnd>();
        // Wider than the road by 4 units, so that a car still swinging in from the side passes
        // through it.
        Trigger(end, new Vector3(0f, 1f, 0f), new Vector3(LevelLayout.RoadWidth + 4f, 2f, 1f));

        double length = spline.Length;
        if (p.Race) SideRace(holder, spline, length, side);
        else
            for (int i = 1; i <= 3; i++) MoneyPile((float)(length * i / 4.0), 0f, 8, spline);
        return holder;
    }

    /// <summary>
    /// Paves the side path with one flat tile per SurfaceStep, each centred half a step on and
    /// turned along the spline. Tiles are 0.3 longer than the step, so neighbours overlap and bends
    /// show no gaps.
    /// </summary>
    private void SideSurface(GameObject holder, Spline spline)
    {
        var surface = Empty(_world, "SideSurface", holder, Vector3.Zero);
        var tiles = new SurfaceRun(_world, surface, SurfacePart.SideAsphalt);
        var earth = _palette.For(SideAsphaltColour);
        var size = new Vector3(3.4f, 0.1f, RoadLevelBuilder.SurfaceStep + 0.3f);
        double length = spline.Length;
        for (double d = 0; d < length; d += RoadLevelBuilder.SurfaceStep)
        {
            var s = spline.EvaluateAtDistance(d + RoadLevelBuilder.SurfaceStep * 0.5);
            // Lowering a tile 0.1 thick by 0.04 leaves its top 0.01 above the spline.
            tiles.Next(s.Position + new Vector3(0f, -0.04f, 0f), CenturyDrive.Engine.Mathematics.MathUtil.LookRotation(s.Forward, Vector3.UnitY), size, earth);
        }
        tiles.Finish();
    }

    /// <summary>Start trigger, an opponent in the other lane, two boosts and a finish with its flag (child 1).</summary>
    private void SideRace(GameObject holder, Spline spline, double length, float side)
    {
        var start = PlaceOn(_world.CreateObject("SideRaceStart", holder.Transform), spline, 12f, 0f);
        start.Tag = RoadTags.NearPathRace;
        Trigger(start, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 1f));

        // The rival gets the lane farther from the main road: on a left path (side below 0) that
        // is -1, leaving +1 to the player.
        float lane = side < 0f ? -1f : 1f; // the player takes the other lane
        var opponent = PlaceOn(_world.CreateObject("SideRaceCar", holder.Transform), spline, 20f, lane);
        opponent.Tag = RoadTags.NearRaceCar;
        var follower = opponent.AddComponent<SplineFollower>();
        follower.Spline = spline;
        // The same lane offset and distance as the placement above, so the car does not jump when
        // the follower takes over. It waits 8 units beyond the start trigger at 12.
        follower.MotionOffset = new Vector2(lane, 0f);
        follower.SetDistance(20);
        follower.FollowSpeed = 0f;
        follower.Follow = false;
        var body = Box(_world, "Body", opponent, new Vector3(0f, 0.6f, 0f), new Vector3(1.7f, 0.8f, 3.8f), Rgb(0.2f, 0.2f, 0.25f));
        body.Tag = RoadTags.NearOpponentCar;
        // The body is scaled to its size, so a unit collider fits it exactly. Its children are
        // measured in fractions of the body too: the wheels' x of 0.52 means 0.52 * 1.7, about
        // 0.88 units.
        Solid(body, Vector3.Zero, Vector3.One);
        Body(body, kinematic: true, mass: 800f);
        Box(_world, "Roof", body, new Vector3(0f, 0.8f, -0.1f), new Vector3(0.85f, 0.7f, 0.5f), Rgb(0.9f, 0.9f, 0.95f));
        var tracks = Empty(_world, "TireTracks", body, new Vector3(0f, -0.7f, -0.5f));
        tracks.AddComponent<TrailRenderer>().Width = 0.3f;
        tracks.SetActive(false);
        var rival = body.AddComponent<CenturyDrive.Game.Race.OpponentCarController>();
        rival.tireTracks = tracks;
        // Wheels that spin while the side race runs.
        for (int w = 0; w < 4; w++)
        {
            // Even numbers go left and the first two in front, so the order is front left, front
            // right, rear left, rear right. The turn of 90 degrees below lays the drum's axis
            // across the car.
            var wheel = Drum(_world, "Wheel", body, new Vector3(w % 2 == 0 ? -0.52f : 0.52f, -0.45f, w < 2 ? 0.3f : -0.3f), new Vector3(0.45f, 0.12f, 0.45f), Rgb(0.08f, 0.08f, 0.09f));
            wheel.Transform.LocalRotation = CenturyDrive.Engine.Mathematics.Angles.Euler(0f, 0f, 90f);
            rival.tires.Add(wheel);
        }

        for (int i = 1; i <= 2; i++)
        {
            // Boosts lie at 0.55 and 0.8 of the path, in the player's lane (-lane); on 200 units
            // that is 110 and 160.
            var boost = PlaceOn(_world.CreateObject("SideRaceBoost", holder.Transform), spline, (float)(length * (0.3 + 0.25 * i)), -lane);
            boost.Tag = RoadTags.NearFasten;
            var pad = boost.AddComponent<CenturyDrive.Game.Race.FastenObjectController>();
            Trigger(boost, new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 1f, 1f));
            var arrow = Box(_world, "Arrow", boost, new Vector3(0f, 0.05f, 0f), new Vector3(1f, 0.05f, 1.2f), Rgb(0.2f, 0.9f, 1f));
            pad.arrows = arrow.GetComponent<CenturyDrive.Engine.Rendering.MeshRenderer>();
            // Material gives this arrow its own copy. Setting the texture on SharedMaterial would
            // put arrows on everything in the world that shares the colour.
            pad.arrows!.Material.Texture = CenturyDrive.Engine.Rendering.Material.Textures.Arrows;
        }

        // The finish leaves 25 units to rejoin the road. It stays beyond the second boost as long
        // as the path is longer than 125 units.
        var finish = PlaceOn(_world.CreateObject("SideRaceFinish", holder.Transform), spline, (float)(length - 25.0), 0f);
        finish.Tag = RoadTags.NearRaceFinish;
        Trigger(finish, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 1f));
        Box(_world, "Banner", finish, new Vector3(0f, 3f, 0f), new Vector3(4f, 0.6f, 0.1f), White);
        var flag = Label(_world, "Flag", finish, new Vector3(0f, 4f, 0f), "WIN!", Gold, 1.2f);
        flag.SetActive(false);
    }

    /// <summary>A car wash across the road; its brushes sit on a rig turned so that their z runs across the road.</summary>
    private GameObject WashingMachine(LevelPiece p)
    {
        float depth = LevelLayout.WashingMachineDepth;
        // The root stands half a depth further on, so the piece's distance marks the entrance and
        // the trigger covers the wash from there to its far end.
        var go = Root("WashingMachine", RoadTags.WashingMachine, p.At + depth * 0.5f, 0f);
        var washer = go.AddComponent<WashingMachineController>();
        Trigger(go, new Vector3(0f, 1.5f, 0f), new Vector3(LevelLayout.RoadWidth, 3f, depth));
        Box(_world, "FrameL", go, new Vector3(-3f, 2.3f, 0f), new Vector3(0.4f, 4.6f, depth), Rgb(0.2f, 0.45f, 0.85f));
        Box(_world, "FrameR", go, new Vector3(3f, 2.3f, 0f), new Vector3(0.4f, 4.6f, depth), Rgb(0.2f, 0.45f, 0.85f));
        Box(_world, "Roof", go, new Vector3(0f, 4.8f, 0f), new Vector3(6.4f, 0.4f, depth), Rgb(0.2f, 0.45f, 0.85f));
        Label(_world, "Sign", go, new Vector3(0f, 4.8f, -depth * 0.5f - 0.1f), "CAR WASH", White, 0.8f);
        var rig = Empty(_world, "Rig", go, Vector3.Zero);
        rig.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var brush = Rgb(0.95f, 0.3f, 0.6f);
        washer.LeftBrush = Drum(_world, "LeftBrush", rig, new Vector3(0f, 1.4f, 2.4f), new Vector3(0.9f, 2.8f, 0.9f), brush);
        washer.RightBrush = Drum(_world, "RightBrush", rig, new Vector3(0f, 1.4f, -2.4f), new Vector3(0.9f, 2.8f, 0.9f), brush);
        var top = Drum(_world, "TopBrush", rig, new Vector3(0f, 4.3f, 0f), new Vector3(0.8f, 4f, 0.8f), brush);
        // Lays the brush on its side along the rig's z, so its length of 4 spans the road.
        top.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        washer.TopBrush = top;
        washer.LeftPipe = Box(_world, "LeftPipe", rig, new Vector3(1.5f, 4.3f, 1.6f), new Vector3(0.2f, 0.2f, 0.2f), Rgb(0.7f, 0.7f, 0.75f));
        washer.RightPipe = Box(_world, "RightPipe", rig, new Vector3(1.5f, 4.3f, -1.6f), new Vector3(0.2f, 0.2f, 0.2f), Rgb(0.7f, 0.7f, 0.75f));
        for (int i = 0; i < 3; i++)
        {
            // The sprays hang on the root, not the turned rig, so their x of -1.5, 0 and 1.5
            // spreads them across the road.
            var spray = Empty(_world, "Water" + i, go, new Vector3(-1.5f + 1.5f * i, 4f, -1f));
            spray.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var e = spray.AddComponent<ParticleEmitter>();
            e.StartColor = Rgb(0.6f, 0.85f, 1f, 0.7f);
            e.RateOverTime = 50f;
            e.StartSpeed = 4f;
            e.ConeAngle = 20f;
            washer.WaterParticles.Add(e);
        }
        return go;
    }

    /// <summary>A waiting car (child, tagged "TrafficCar") that drives off along its lane when the player's car reaches the trigger.</summary>
    private GameObject Traffic(LevelPiece p)
    {
        // A car at distance 12 would put the trigger at -8, so it is held at 0, the start of the
        // road.
        var root = Root("Traffic", RoadTags.TrafficStart, Math.Max(0f, p.At - TrafficLead), 0f);
        var traffic = root.AddComponent<TrafficController>();
        Trigger(root, new Vector3(0f, 1f, 0f), new Vector3(LevelLayout.RoadWidth, 2f, 1f));

        var laneObject = _world.CreateObject("TrafficLane", root.Transform);
        var lane = laneObject.AddComponent<Spline>();
        // The root is already placed and turned on the road, so the lane object is set back to the
        // world's origin and the points are converted to its local space. Side is used here as a
        // plain offset in road units.
        laneObject.Transform.Position = Vector3.Zero;
        laneObject.Transform.Rotation = Quaternion.Identity;
        for (int i = 0; i <= 6; i++)
        {
            var s = _road.EvaluateAtDistance(p.At + TrafficLaneLength * i / 6f);
            lane.AddPoint(laneObject.Transform.InverseTransformPoint(s.Position + s.Right * p.Side));
        }

        var car = _world.CreateObject("TrafficCar", root.Transform);
        car.Tag = RoadTags.TrafficCar;
        // The car stands at the lane's first point, where the follower also starts, so it sets off
        // without a jump.
        Place(car, p.At, p.Side);
        var follower = car.AddComponent<SplineFollower>();
        follower.Spline = lane;
        follower.FollowSpeed = TrafficSpeed;
        // The speed is already set, so this switch is what keeps the car waiting.
        follower.Follow = false;
        follower.SetDistance(0);
        // Unlike the side race's car, this object is not scaled, so the collider takes real sizes;
        // its centre at 0.7 with a height of 1.4 rests it on the road.
        Solid(car, new Vector3(0f, 0.7f, 0f), new Vector3(1.7f, 1.4f, 3.8f));
        var body = Body(car, kinematic: true, mass: 900f);
        // Kinematic and frozen, the body is not pushed by physics while the follower moves the
        // car. The controller receives it below along with the follower and the tracks.
        body.Constraints = CenturyDrive.Engine.Physics.RigidbodyConstraints.FreezeAll;
        var paint = Rgb(0.95f, 0.8f, 0.1f);
        Box(_world, "Body", car, new Vector3(0f, 0.6f, 0f), new Vector3(1.7f, 0.7f, 3.8f), paint);
        Box(_world, "Cabin", car, new Vector3(0f, 1.2f, -0.2f), new Vector3(1.5f, 0.55f, 1.9f), paint);
        Box(_world, "TaxiSign", car, new Vector3(0f, 1.6f, -0.2f), new Vector3(0.5f, 0.2f, 0.25f), White);
        for (int w = 0; w < 4; w++)
        {
            float x = w % 2 == 0 ? -0.85f : 0.85f, z = w < 2 ? 1.2f : -1.2f;
            var tire = Drum(_world, "Tire", car, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), Rgb(0.08f, 0.08f, 0.09f));
            tire.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            traffic.trafficCarTires.Add(tire);
        }
        // One parent holds the trails of both rear wheels, so a single switch shows or hides the
        // pair.
        var tracks = Empty(_world, "TireTracks", car, Vector3.Zero);
        for (int i = 0; i < 2; i++)
        {
            var trail = Empty(_world, "Track", tracks, new Vector3(i == 0 ? -0.85f : 0.85f, 0.02f, -1.2f)).AddComponent<TrailRenderer>();
            trail.Width = 0.25f;
            trail.Color = Rgb(0.1f, 0.1f, 0.1f, 0.6f);
        }
        tracks.SetActive(false);
        traffic.follower = follower;
        traffic.tireTracks = tracks;
        traffic.trafficCarRB = body;
        return root;
    }
}
