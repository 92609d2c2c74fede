using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Tests.Idle;

/// <summary>
/// Level 2 (the first that leads into the idle area) driven to its end: the car meets
/// "IdleStart" and the worker is released. Zones are added to the active area with the tags the
/// worker's trigger table knows, with test doubles where the factory would stand.
/// </summary>
internal sealed class IdleTestArea
{
    private IdleTestArea(RoadTestLevel level)
    {
        Level = level;
        Worker = level.World.FindWithTag(RoadTags.IdlePlayer)!.GetComponent<IdlePlayerController>()!;
    }

    public RoadTestLevel Level { get; }
    public IdlePlayerController Worker { get; }
    public World World => Level.World;
    public GameTestWorld Game => Level.Game;

    public GameObject ActiveArea
    {
        get
        {
            var areas = World.FindWithTag(RoadTags.IdleAreas)!.Transform;
            for (int i = 0; i < areas.ChildCount; i++)
                if (areas.GetChild(i).GameObject.ActiveSelf) return areas.GetChild(i).GameObject;
            throw new InvalidOperationException("no idle area is active");
        }
    }

    public static IdleTestArea Open(Action<PreferenceStore>? savedState = null, string tuningJson = "{}")
    {
        var level = RoadTestLevel.Load(2, prefs => { prefs.SetInt(SavedKeys.Level, 2); savedState?.Invoke(prefs); }, tuningJson).Start();
        level.Enter(level.First(RoadTags.IdleStart));
        level.Frames(2);
        return new IdleTestArea(level);
    }

    /// <summary>A zone of that tag at a floor point of the active area, holding <paramref name="pieces"/> pieces of a kind.</summary>
    public GameObject Zone(string tag, Vector3 floorPoint, int pieces = 0, string kind = ResourceKinds.Nut, GameObject? parent = null)
    {
        var zone = Empty(World, tag, parent ?? ActiveArea, floorPoint);
        zone.Tag = tag;
        Trigger(zone, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        for (int i = 0; i < pieces; i++) Piece(kind, zone);
        return zone;
    }

    public GameObject Piece(string kind, GameObject parent)
    {
        var piece = Empty(World, kind, parent, new Vector3(0f, 0.1f * parent.Transform.ChildCount, 0f));
        piece.Tag = kind;
        return piece;
    }

    /// <summary>Puts the worker on a spot at once (no sweep), standing still.</summary>
    public void Stand(Vector3 worldPoint)
    {
        Worker.Transform.Position = worldPoint;
        World.Physics.Teleported(Worker.Transform);
        Worker.rb!.Velocity = Vector3.Zero;
    }

    public void StandIn(GameObject zone) => Stand(zone.Transform.Position);

    /// <summary>Somewhere on the floor away from every zone.</summary>
    public void StandClear() => Stand(ActiveArea.Transform.Position + new Vector3(0f, 0f, 19f));

    public void Frames(int n) => Level.Frames(n);

    public void Seconds(float s) => Level.Seconds(s);

    public float[] StackHeights(GameObject? anchor)
    {
        var t = anchor!.Transform;
        var heights = new float[t.ChildCount];
        for (int i = 0; i < heights.Length; i++) heights[i] = t.GetChild(i).LocalPosition.Y;
        return heights;
    }

    public int InterstitialAsks => Game.LogLines.Lines.Count(l => l.Contains("Interstitial not shown") || l.Contains("Interstitial requested"));
}

/// <summary>The car builder as the zones see it: records what lands, in order.</summary>
internal sealed class RecordingCarBuilder : Component, ICarBuilder
{
    public readonly List<string> deposits = new();
    public bool CarCompleted { get; set; }
    public int popupUps, popupDowns;
    public void Deposit(string resourceTag) => deposits.Add(resourceTag);
    public void IncreasePopupScale() => popupUps++;
    public void DecreasePopupScale() => popupDowns++;
}

/// <summary>A resource machine with its three signs.</summary>
internal sealed class FakeMachine : Component, IResourceMachine
{
    public GameObject? ExchangeUI { get; set; }
    public GameObject? NutInputImage { get; set; }
    public GameObject? OutputResourceImage { get; set; }
}
