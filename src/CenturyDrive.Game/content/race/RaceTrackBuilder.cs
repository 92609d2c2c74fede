/*
 * Puts the drag strip together in pieces under one inactive root, which Build returns with the
 * race director and the opener. The scenery and the pickups come through the world's ModelShelf,
 * so their builders may be skipped; the splines, director, opponent, lights, finish trigger and
 * camera are made afresh by each Build. The lane splines are made first, because the director and
 * the opponent hold references to them. Positions along the strip derive from StartZ and FinishZ,
 * so the visible pieces and the triggers move together. TyreEffects and Celebration stand apart
 * from Build: they hang effects on the camera objects they are given, outside the track root.
 */
using System.Numerics;
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.Effects;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Race;

/// <summary>
/// The drag strip every level scene carries, hidden until a race opens: a straight two-lane
/// strip with a spline per car, the start trigger with its director, a traffic light, red and
/// white barriers and grandstands along both sides, boost pads and slow-down barrels in the
/// player's lane, the finish line 560 units on with its banner, the start and race cameras.
/// Local space of the track: +Z down the strip, the player's lane right of the opponent's.
/// </summary>
public static class RaceTrackBuilder
{
    /// <summary>Far from the road and the idle area, so nothing of theirs is in view.</summary>
    public static readonly Vector3 TrackPosition = new(400f, 0f, -1200f);
    /// <summary>
    /// The z where both lane splines begin. Boosts and SlowDowns count from here, so the pad listed
    /// at 50 stands at local z 55.
    /// </summary>
    public const float StartZ = 5f;
    /// <summary>
    /// Tied to the progress bar's own TrackLength, so the finish line moves with it. A 560-unit run
    /// puts the line at 565.
    /// </summary>
    public const float FinishZ = StartZ + LevelSliderController.TrackLength;
    /// <summary>
    /// Leaves 140 units of strip past the finish line for the cars to run out on; with the finish
    /// at 565 that gives 705.
    /// </summary>
    public const float StripLength = FinishZ + 140f;
    /// <summary>
    /// The start trigger is placed from this value less the director's 1.5 sideways shift, so a
    /// change here moves the spline and the trigger together.
    /// </summary>
    public const float PlayerLaneX = 1.3f;
    public const float OpponentLaneX = -1.3f;
    /// <summary>
    /// Half of the 11-unit strip. Barriers, posts, banner and stands are placed outward from it,
    /// but the chequer loops use a fixed 12 squares of 0.92 and would need a new count if it
    /// changed.
    /// </summary>
    public const float HalfWidth = 5.5f;

    /// <summary>Boost pads: distance from the start line and lane offset from the strip's middle.</summary>
    public static readonly IReadOnlyList<(float Z, float X)> Boosts = Array.AsReadOnly<(float Z, float X)>(
    [
        (50f, 2.4f), (110f, 0.6f), (170f, 2.6f), (235f, 1.2f), (300f, 0.4f), (360f, 2.8f), (420f, 1.4f), (480f, 0.5f), (530f, 2.4f),
    ]);

    /// <summary>Slow-down barrels; the middle ones reach into the opponent's lane too.</summary>
    public static readonly IReadOnlyList<(float Z, float X)> SlowDowns = Array.AsReadOnly<(float Z, float X)>(
    [
        (80f, 1.3f), (140f, -0.1f), (200f, 0.8f), (270f, 2.7f), (330f, 0f), (390f, 1.0f), (450f, 2.6f), (505f, 0f),
    ]);

    /// <summary>
    /// Rgb here takes fractions from 0 to 1, unlike the Colors.Rgb calls with 0 to 255 used for the
    /// opponents' liveries.
    /// </summary>
    private static readonly Vector4 Asphalt = Rgb(0.2f, 0.21f, 0.24f);
    private static readonly Vector4 Kerb = Rgb(0.9f, 0.15f, 0.15f);
    private static readonly Vector4 White = Rgb(0.96f, 0.96f, 0.96f);
    private static readonly Vector4 Dark = Rgb(0.08f, 0.08f, 0.1f);
    private static readonly Vector4 Boost = Rgb(0.15f, 0.85f, 1f);
    private static readonly Vector4 Barrel = Rgb(1f, 0.45f, 0.08f);

    /// <summary>The parts the race wires into the level.</summary>
    public sealed record Track(GameObject Root, SlideRaceController Race, RaceFromIdle Opener);

    /// <summary>The strip and its stands under the inactive <paramref name="parent"/>, from the shelf or built; the loading screen warms them this way.</summary>
    public static GameObject TakeScenery(World world, Transform parent) =>
        ModelShelf.Of(world).TakeSwitchedOnRestorable(SceneryKey, parent, static (w, p) => Scenery(w, p!));

    /// <summary>
    /// Writes to the game manager as well as the world: the traffic light's materials are stored on
    /// gm. The caller needs the returned opener to hook up the race's rewards.
    /// </summary>
    public static Track Build(World world, GameManager gm)
    {
        var root = Empty(world, "Race Track", null, TrackPosition);
        // Switched off before anything is hung under it, so the pieces are assembled beneath an
        // inactive object and stay out of play until the race opens.
        root.SetActive(false);
        var opener = root.AddComponent<RaceFromIdle>();
        opener.raceObject = root;

        // The strip and its stands are the same in every level: a level that held no race hands them on.
        TakeScenery(world, root.Transform);
        // Must come before the start trigger and the opponent, which store these splines.
        var (playerRoad, opponentRoad) = Splines(world, root);
        var start = StartTrigger(world, root, playerRoad, opponentRoad);
        Opponent(world, root, opponentRoad);
        TrafficLight(world, root, gm);
        Pickups(world, root);
        Finish(world, root);
        RaceCamera(world, root);
        return new Track(root, start, opener);
    }

    /// <summary>
    /// The name the shelf files the scenery under; it has to differ from the pickups' key, as both
    /// go through the same shelf.
    /// </summary>
    private const string SceneryKey = "Race Scenery";

    /// <summary>
    /// Run when the shelf has no scenery to hand over. The result can serve a later level, so it
    /// takes just the world and a parent and must hold nothing that belongs to one level, such as a
    /// reference to its game manager.
    /// </summary>
    private static GameObject Scenery(World world, Transform track)
    {
        var scenery = world.CreateObject("Race Scenery", track);
        scenery.SetActive(false);
        Strip(world, scenery);
        Stands(world, scenery);
        FinishDecor(world, scenery);
        return scenery;
    }

    private static void Strip(World world, GameObject root)
    {
        // The top of the grass lies at -0.15, under the strip's underside at -0.1, so the two
        // surfaces do not flicker through each other.
        Box(world, "Ground", root, new Vector3(0f, -0.25f, StripLength * 0.5f), new Vector3(140f, 0.2f, StripLength + 120f), RoadLevelBuilder.Grass);
        // Centred at -0.05 and 0.1 thick, which puts the driving surface at exactly y 0. It runs
        // from z -20, behind the start, to StripLength.
        var strip = Box(world, "Strip", root, new Vector3(0f, -0.05f, StripLength * 0.5f - 10f), new Vector3(HalfWidth * 2f, 0.1f, StripLength + 20f), Asphalt);
        // The collider is in the box's own scaled space, so a size of one covers the whole strip.
        Solid(strip, Vector3.Zero, Vector3.One);
        // Lane dashes every 8 units: the ground rushing past is what says "fast".
        for (float z = 0f; z < StripLength; z += 8f)
            Box(world, "Lane Dash", root, new Vector3(0f, 0.01f, z), new Vector3(0.15f, 0.02f, 3.5f), White);
        // Lies 2.5 ahead of the point where the splines begin, so a car placed at the spline's
        // start has the line in front of its middle.
        var line = Empty(world, "Start Line", root, new Vector3(0f, 0.02f, StartZ + 2.5f));
        // Twelve squares of 0.92 make 11.04, just enough to cover the 11-unit strip. The first
        // centre is at -5.04 and the last at 5.08; the parity of column plus row gives the
        // chequer.
        for (int i = 0; i < 12; i++)
            for (int row = 0; row < 2; row++)
                Box(world, "Check", line, new Vector3(-HalfWidth + 0.46f + i * 0.92f, 0f, row * 0.46f), new Vector3(0.92f, 0.02f, 0.46f), (i + row) % 2 == 0 ? White : Dark);
    }

    private static (Spline Player, Spline Opponent) Splines(World world, GameObject root)
    {
        return (Lane(world, root, "Race Road", PlayerLaneX), Lane(world, root, "Opponent Race Road", OpponentLaneX));
    }

    /// <summary>
    /// The three points are evenly spaced on one straight line, so distance along the spline plus
    /// StartZ is the local z: a car at distance 560 is at z 565, on the finish line. The lane is
    /// StripLength long, so it carries on beyond the finish.
    /// </summary>
    private static Spline Lane(World world, GameObject root, string name, float x)
    {
        var go = Empty(world, name, root, Vector3.Zero);
        var spline = go.AddComponent<Spline>();
        spline.SetPoints(new Vector3(x, 0f, StartZ), new Vector3(x, 0f, StartZ + StripLength * 0.5f), new Vector3(x, 0f, StartZ + StripLength));
        return spline;
    }

    private static SlideRaceController StartTrigger(World world, GameObject root, Spline playerRoad, Spline opponentRoad)
    {
        // The director lines the car up 1.5 right of its start point, which puts it on the player's lane.
        var go = Empty(world, "SlideRaceStart", root, new Vector3(PlayerLaneX - 1.5f, 0f, 0f));
        go.Tag = RoadTags.SlideRaceStart;
        // Centred on the start object, it reaches 3 units ahead and behind, and from -0.5 to 2.5
        // in height, so it crosses the ground surface.
        Trigger(go, new Vector3(0f, 1f, 0f), new Vector3(6f, 3f, 6f));
        var race = go.AddComponent<SlideRaceController>();
        // Added disabled, so switching the track on does not by itself set the director running;
        // nothing in this class enables it.
        race.Enabled = false;
        race.raceRoad = playerRoad;
        race.opponentRaceRoad = opponentRoad;

        var engine = go.AddComponent<AudioSource>();
        engine.Loop = true;
        // The loop stays silent when the track is switched on; the director receives the source
        // below as engineContinuous.
        engine.PlayOnAwake = false;
        var clips = AudioClips.Of(world);
        // Looks the clip up by name before adding it, so building another track in the same world
        // reuses the entry.
        engine.Clip = clips.Get("race engine") ?? clips.Add("race engine", 2f);
        engine.Pitch = SlideRaceController.startPitch;
        race.engineContinuous = engine;

        var cam = Empty(world, "Race Start Camera", go, new Vector3(5f, 2f, 12f));
        var start = cam.AddComponent<VirtualCamera>();
        // Both track cameras are built with priority 0, so the builder itself puts neither
        // forward.
        start.Priority = 0;
        start.FollowOffset = new Vector3(4.2f, 1.4f, 5.5f);
        // World binding keeps the offset on the world's axes. As the strip runs along +Z, the
        // camera stays 5.5 ahead of its target and 4.2 to the right, looking back at it, whichever
        // way the car turns.
        start.Binding = FollowBinding.World;
        start.TrackedObjectOffset = new Vector3(-1.5f, 0.8f, 0f);
        start.FieldOfView = 55f;
        start.Noise.AmplitudeGain = 0f;
        start.Noise.FrequencyGain = 0f;
        race.raceStartCam = start;

        // The two labels are templates, made without a parent, so they are not part of the track's
        // hierarchy; the director holds them.
        race.plusOneText = LabelTemplate(world, "Plus One Text", "+1", Rgb(0.3f, 1f, 0.35f));
        race.minusOneText = LabelTemplate(world, "Minus One Text", "-1", Rgb(1f, 0.3f, 0.25f));
        return race;
    }

    private static GameObject LabelTemplate(World world, string name, string text, Vector4 color)
    {
        var template = world.CreateTemplate(name);
        var mesh = template.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.Color = color;
        mesh.Size = 1.1f;
        // Billboard text turns to the camera, so the label reads from the start camera in front of
        // the car as well as from the race camera behind it.
        mesh.Facing = TextFacing.Billboard;
        mesh.OutlineWidth = 0.12f;
        template.AddComponent<FloatingLabel>();
        return template;
    }

    private static void Opponent(World world, GameObject root, Spline road)
    {
        var parent = Empty(world, "Opponent", root, new Vector3(OpponentLaneX, 0f, StartZ));
        parent.Tag = RoadTags.Opponent;
        var follower = parent.AddComponent<SplineFollower>();
        // The spline is set before SetDistance, which places the follower along it. With zero
        // speed and Follow off, the opponent then waits at the lane's beginning.
        follower.Spline = road;
        follower.FollowSpeed = 0f;
        follower.SetDistance(0);
        follower.Follow = false;
        // The slots are found by child index, so this parent must have no other child before them;
        // the opponent of era 2 has to be child 4.
        OpponentCarModels.BuildAll(world, parent.Transform);
    }

    /// <summary>A gantry over the start: its first child holds five lamps, slots 0 (go) and 3, 4 (the count).</summary>
    private static void TrafficLight(World world, GameObject root, GameManager gm)
    {
        var light = Empty(world, "Traffic Light", root, new Vector3(0f, 0f, StartZ + 9f));
        light.Tag = RoadTags.TrafficLight;
        // Made before the gantry and the posts so that it is the light's first child.
        var lamps = Empty(world, "Lamps", light, new Vector3(0f, 5.6f, 0f));
        var off = Rgb(0.18f, 0.18f, 0.2f);
        // Creation order sets the child index, so the slots must be built in sequence, the two
        // housing bars included.
        for (int slot = 0; slot < 5; slot++)
        {
            bool lamp = slot is 0 or 3 or 4;
            // From the start the lamps stand left to right as slots 3, 4 and 0, at x -1.6, 0 and
            // 1.6. Slots 1 and 2 are dark bars above and below them, set 0.15 further back.
            var at = lamp ? new Vector3(slot == 0 ? 1.6f : slot == 3 ? -1.6f : 0f, 0f, 0f) : new Vector3(0f, slot == 1 ? 0.75f : -0.75f, 0.15f);
            if (lamp) Ball(world, "Lamp " + slot, lamps, at, new Vector3(1f), off);
            else Box(world, "Housing " + slot, lamps, at, new Vector3(5f, 0.3f, 0.3f), Dark);
        }
        Box(world, "Gantry", light, new Vector3(0f, 6.7f, 0f), new Vector3(HalfWidth * 2f + 1f, 0.5f, 0.5f), Dark);
        for (int side = -1; side <= 1; side += 2)
            Box(world, "Post", light, new Vector3(side * (HalfWidth + 0.5f), 3.4f, 0f), new Vector3(0.4f, 6.8f, 0.4f), Dark);
        // The index carries the meaning: 0 red, 1 amber, 2 green. The lamps themselves are built
        // in the dull grey, so no light shows until one of these is put on them.
        gm.trafficLightMaterials =
        [
            new Material("light red", Rgb(1f, 0.12f, 0.1f)) { Emissive = true },
            new Material("light amber", Rgb(1f, 0.7f, 0.05f)) { Emissive = true },
            new Material("light green", Rgb(0.2f, 1f, 0.3f)) { Emissive = true },
        ];
    }

    /// <summary>The pads and barrels, the same every level: kept across loads and put back as built after a race.</summary>
    private static void Pickups(World world, GameObject root) =>
        ModelShelf.Of(world).TakeSwitchedOnRestorable(PickupsKey, root.Transform, 0, static (w, parent, _) => BuildPickups(w, parent));

    private const string PickupsKey = "Race Pickups";

    /// <summary>
    /// The pads and barrels are laid out in track space, so the parent has to be the track root or
    /// another object at its origin.
    /// </summary>
    private static GameObject BuildPickups(World world, Transform? parent)
    {
        var holder = world.CreateObject("Pickups", parent);
        holder.SetActive(false);
        foreach (var (z, x) in Boosts)
        {
            var pad = Empty(world, "Boost", holder, new Vector3(x, 0f, StartZ + z));
            pad.Tag = RoadTags.Fasten;
            // The trigger belongs to the pad object, not to the thin arrow box, and rises from the
            // ground to 1.2, high enough to meet a car's body.
            Trigger(pad, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1.2f, 2.4f));
            var arrows = Box(world, "Arrows", pad, new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 0.04f, 2.4f), Boost);
            var renderer = arrows.GetComponent<MeshRenderer>()!;
            renderer.Material.Texture = Material.Textures.Arrows;
            renderer.Material.Emissive = true;
            // Repeats the arrows twice along the pad's length.
            renderer.Material.TextureScale = new Vector2(1f, 2f);
            pad.AddComponent<FastenObjectController>().arrows = renderer;
        }
        foreach (var (z, x) in SlowDowns)
        {
            // The drum is 2 units tall before scaling, so 0.55 makes it 1.1 high, and a centre at
            // 0.55 stands it on the ground.
            var barrel = Drum(world, "Slow Down Barrel", holder, new Vector3(x, 0.55f, StartZ + z), new Vector3(0.9f, 0.55f, 0.9f), Barrel);
            // As a child of the barrel, the band takes on its scale: 1.02 becomes about 0.92 wide,
            // just proud of the 0.9 drum, and 0.35 becomes about 0.19 above its centre.
            Box(world, "Band", barrel, new Vector3(0f, 0.35f, 0f), new Vector3(1.02f, 0.18f, 1.02f), White);
            Solid(barrel, Vector3.Zero, new Vector3(1f, 2f, 1f));
            // A kinematic body is not moved by forces, so the barrel holds its place while it
            // stays so. The controller gets the body, whose small mass and drag matter once it is
            // made dynamic.
            var body = Body(barrel, kinematic: true, mass: 0.1f);
            body.Drag = 0.5f;
            barrel.AddComponent<SlowDownObjectController>().rb = body;
        }
        return holder;
    }

    /// <summary>
    /// Holds the working trigger, which is made for each track and kept off the shelf; the chequers
    /// and banner are placed separately at the same FinishZ.
    /// </summary>
    private static void Finish(World world, GameObject root)
    {
        var finish = Empty(world, "Finish Line", root, new Vector3(0f, 0f, FinishZ));
        // Spans the full strip, so a car in either lane crosses it.
        Trigger(finish, new Vector3(0f, 1.5f, 0f), new Vector3(HalfWidth * 2f, 3f, 1f));
        finish.AddComponent<FinishController>();
    }

    /// <summary>The finish line's chequers, posts and banner: only seen, so they stand with the shelved strip.</summary>
    private static void FinishDecor(World world, GameObject scenery)
    {
        var finish = Empty(world, "Finish Decor", scenery, new Vector3(0f, 0f, FinishZ));
        // Subtracting 1 from the row centres the three rows on the line, at z -0.46, 0 and 0.46.
        for (int i = 0; i < 12; i++)
            for (int row = 0; row < 3; row++)
                Box(world, "Check", finish, new Vector3(-HalfWidth + 0.46f + i * 0.92f, 0.02f, (row - 1) * 0.46f), new Vector3(0.92f, 0.02f, 0.46f), (i + row) % 2 == 0 ? White : Dark);
        for (int side = -1; side <= 1; side += 2)
            Box(world, "Banner Post", finish, new Vector3(side * (HalfWidth + 0.6f), 3.2f, 0f), new Vector3(0.4f, 6.4f, 0.4f), White);
        Box(world, "Banner", finish, new Vector3(0f, 6f, 0f), new Vector3(HalfWidth * 2f + 1.6f, 1.4f, 0.2f), Dark);
        // The cars come from the -Z side, so the text sits at -0.2, clear of the banner's face at
        // -0.1.
        var text = Label(world, "Banner Text", finish, new Vector3(0f, 6f, -0.2f), "FINISH", White, 1.2f);
        text.GetComponent<TextMesh>()!.Alignment = TextAlignment.Center;
    }

    /// <summary>Red and white kerb blocks, barriers, light posts and grandstands with a crowd on both sides.</summary>
    private static void Stands(World world, GameObject root)
    {
        var sides = Empty(world, "Sides", root, Vector3.Zero);
        for (int side = -1; side <= 1; side += 2)
        {
            // With blocks 0.6 wide, a centre 0.3 out puts the barrier's inner face exactly on the
            // strip's edge.
            float x = side * (HalfWidth + 0.3f);
            var wall = Empty(world, "Barrier", sides, new Vector3(x, 0.5f, StripLength * 0.5f));
            // One long collider backs the whole side. The blocks are 3 long and stand every 6, so
            // without it a car could slip through the gaps.
            Solid(wall, Vector3.Zero, new Vector3(0.6f, 1f, StripLength + 40f));
            // The colour follows the block's number from z -10: z -10 is number 0 and red, z -4 is
            // number 1 and white.
            for (float z = -10f; z < StripLength + 10f; z += 6f)
                Box(world, "Block", sides, new Vector3(x, 0.45f, z), new Vector3(0.6f, 0.9f, 3f), ((int)((z + 10f) / 6f)) % 2 == 0 ? Kerb : White);
            for (float z = 0f; z < StripLength; z += 30f)
            {
                Box(world, "Light Post", sides, new Vector3(side * (HalfWidth + 2.5f), 3.5f, z), new Vector3(0.25f, 7f, 0.25f), Rgb(0.55f, 0.57f, 0.6f));
                Box(world, "Lamp", sides, new Vector3(side * (HalfWidth + 1.9f), 7f, z), new Vector3(1.4f, 0.25f, 0.5f), Rgb(1f, 0.95f, 0.75f));
            }
            // Stands are 30 long and 48 apart, leaving 18-unit gaps. With the finish at 565 the
            // last is at z 596, which makes 13 a side.
            for (float z = 20f; z < FinishZ + 40f; z += 48f) Grandstand(world, sides, side, z);
        }
    }

    private static readonly Vector4[] Seats = [Rgb(0.95f, 0.35f, 0.3f), Rgb(0.35f, 0.6f, 1f), Rgb(1f, 0.85f, 0.3f), Rgb(0.4f, 0.85f, 0.45f)];

    /// <summary>Four stepped rows of fans: each row one long box whose striped texture reads as a crowd.</summary>
    private static void Grandstand(World world, GameObject parent, int side, float z)
    {
        var stand = Empty(world, "Grandstand", parent, new Vector3(side * (HalfWidth + 7f), 0f, z));
        for (int step = 0; step < 4; step++)
        {
            // Each row is 0.9 higher and 1.3 further out than the one before. The step box is y
            // tall and centred at half of y, so it reaches the ground, and the fans rest on its
            // top.
            float y = 0.6f + step * 0.9f;
            float x = side * step * 1.3f;
            Box(world, "Step", stand, new Vector3(x, y * 0.5f, 0f), new Vector3(1.3f, y, 30f), Rgb(0.45f, 0.47f, 0.52f));
            // Adding the stand's number shifts the colours by one from stand to stand: the front
            // row at z 20 takes seat colour 0, the one at z 68 takes colour 1. z must not be
            // negative, or the index could be too.
            var fans = Box(world, "Fans", stand, new Vector3(x, y + 0.35f, 0f), new Vector3(0.8f, 0.7f, 29f), Seats[(step + (int)(z / 48f)) % Seats.Length]);
            var material = fans.GetComponent<MeshRenderer>()!.Material;
            material.Texture = Material.Textures.Rainbow;
            material.TextureScale = new Vector2(1f, 12f);
        }
        // Clears the fans of the top row, whose heads end at y 4, and overhangs the steps at front
        // and back.
        Box(world, "Roof", stand, new Vector3(side * 2.2f, 5.4f, 0f), new Vector3(6.5f, 0.25f, 31f), Rgb(0.2f, 0.4f, 0.8f));
    }

    /// <summary>The race camera behind the player's car ("SliderRaceCamera"); the race moves its framing offset.</summary>
    private static void RaceCamera(World world, GameObject root)
    {
        var go = Empty(world, "Slide Race Camera", root, new Vector3(PlayerLaneX, 4f, -6f));
        go.Tag = RoadTags.SliderRaceCamera;
        var cam = go.AddComponent<VirtualCamera>();
        cam.Priority = 0;
        cam.FollowOffset = new Vector3(-0.4f, 1.4f, -6.2f);
        // Starts from the director's own constant, so the framing matches the value the race
        // begins with.
        cam.TrackedObjectOffset = SlideRaceController.startOffset;
        cam.Binding = FollowBinding.World;
        cam.FieldOfView = 68f;
        // Sideways and vertical moves are eased, but zero damping along z keeps the camera from
        // falling behind as the car speeds up.
        cam.FollowDamping = new Vector3(0.25f, 0.2f, 0f);
    }

    /// <summary>Skid marks and tyre smoke ride on the camera target, which the race keeps on the car.</summary>
    public static void TyreEffects(World world, GameObject cameraTarget)
    {
        // Marks and smoke have separate tagged parents, so each pair can be found and switched
        // without the other.
        var tracks = Empty(world, "Tire Tracks", cameraTarget, Vector3.Zero);
        tracks.Tag = RaceTags.TireTracks;
        var smoke = Empty(world, "Tire Burnout", cameraTarget, Vector3.Zero);
        smoke.Tag = RaceTags.TireBurnout;
        for (int side = -1; side <= 1; side += 2)
        {
            var mark = Empty(world, "Skid Mark", tracks, new Vector3(side * 0.75f, 0.03f, -1.2f));
            var trail = mark.AddComponent<TrailRenderer>();
            trail.Width = 0.32f;
            trail.Time = 4f;
            trail.Color = Rgb(0.05f, 0.05f, 0.06f, 0.85f);
            // Trails and smoke both start off, or they would show while the car is just driving on
            // the road.
            trail.Emitting = false;

            var puff = Empty(world, "Smoke", smoke, new Vector3(side * 0.8f, 0.3f, -1.4f));
            puff.Transform.LocalRotation = Engine.Mathematics.Angles.Euler(-30f, 0f, 0f);
            var e = puff.AddComponent<ParticleEmitter>();
            e.StartColor = Rgb(0.85f, 0.85f, 0.88f, 0.7f);
            e.StartSize = 0.9f;
            e.EndSizeScale = 3f;
            e.RateOverTime = 40f;
            e.StartSpeed = 2.5f;
            e.StartLifetime = 1.2f;
            // At 40 puffs a second living 1.2 seconds, about 48 exist at once, so the cap of 64
            // does not thin the smoke.
            e.MaxParticles = 64;
            e.PlayOnEnable = false;
            e.Stop(clear: true);
        }
    }

    /// <summary>Confetti in front of the main camera: its first two children, shown when the player wins.</summary>
    public static void Celebration(World world, GameObject mainCamera)
    {
        // Takes over whatever the camera's first two children are, renaming and moving them, so
        // anything else on the camera must come later in the order.
        var t = mainCamera.Transform;
        for (int i = 0; i < 2; i++)
        {
            // The child count is read on each pass: a camera with no children gets both made here,
            // one with a single child keeps it as the left burst and gains the right. A second
            // call finds both and adds nothing.
            var go = i < t.ChildCount ? t.GetChild(i).GameObject : Empty(world, "Celebration", mainCamera, Vector3.Zero);
            go.Name = i == 0 ? "Celebration Left" : "Celebration Right";
            go.Transform.LocalPosition = new Vector3(i == 0 ? -2.5f : 2.5f, -1.5f, 6f);
            go.Transform.LocalRotation = Engine.Mathematics.Angles.Euler(-70f, 0f, i == 0 ? -20f : 20f);
            var e = go.GetComponent<ParticleEmitter>() ?? go.AddComponent<ParticleEmitter>();
            e.StartColor = i == 0 ? Rgb(1f, 0.85f, 0.2f) : Rgb(0.3f, 0.9f, 1f);
            e.StartSize = 0.18f;
            e.RateOverTime = 90f;
            e.StartSpeed = 7f;
            e.StartLifetime = 1.6f;
            e.GravityModifier = 0.6f;
            // At 90 a second for 1.6 seconds, about 144 pieces are in the air, under this cap.
            e.MaxParticles = 160;
            go.SetActive(false);
        }
    }
}
