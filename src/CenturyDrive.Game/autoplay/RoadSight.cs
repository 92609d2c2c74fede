using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Road.SetPieces;

namespace CenturyDrive.Game.Autoplay;

/// <summary>
/// What the built-in player sees of the road: the set pieces that matter for steering, where
/// they stand along and across the road, and which of them are still to come. The pieces are
/// looked over once when a run starts (they stand still); moving traffic is looked at again
/// every frame. Only reads the world; never touches it.
/// </summary>
public sealed class RoadSight
{
    public const int Capacity = 256;

    // Weights of the things on the road for the lane planner.
    public const float BetterGate = 10f;
    public const float WorseGate = -10f;
    public const float EvenGate = 4f;
    public const float SingleGate = 8f;
    public const float SidePathAllowed = 6f;
    public const float SidePathRefused = -6f;
    public const float Calendar = 5f;
    public const float Obstacle = -8f;
    public const float Traffic = -8f;
    public const float Money = 2f;
    public const float Offer = 4f;

    private enum Kind : byte { Gate, SidePath, Calendar, Obstacle, MoneyPile, MoneyBundle, Enemy, Traffic, Offer }

    private struct Piece
    {
        public GameObject Object;
        public Component? Flag;
        public GameObject? Partner;
        public Kind Kind;
        public float Distance;
        public float X;
        public float HalfWidth;
        public float Weight;
        public float HalfLength;
        public int MinYear;
        public bool Announced;
    }

    /// <summary>Distance ahead at which a side road is judged (and the judgement told once).</summary>
    public const float SideRoadJudgedAhead = 25f;

    private readonly Piece[] _pieces = new Piece[Capacity];
    private readonly RoadThing[] _things = new RoadThing[Capacity];
    private readonly List<GameObject> _found = new(64);
    private int _count;
    private Spline? _road;

    public int PieceCount => _count;

    /// <summary>The side road that came into judging distance on the last look, if any: its lowest year and whether we may go in.</summary>
    public bool SideRoadJudged { get; private set; }
    public int SideRoadMinYear { get; private set; }
    public bool SideRoadTaken { get; private set; }

    /// <summary>Looks the road over at the start of a run.</summary>
    public void Survey(World world, Spline road)
    {
        _road = road;
        _count = 0;
        Gather(world, RoadTags.Gate, Kind.Gate);
        Gather(world, RoadTags.NearPathGate, Kind.SidePath);
        Gather(world, RoadTags.CalendarCollectable, Kind.Calendar);
        Gather(world, RoadTags.ChallengeObstacle, Kind.Obstacle);
        Gather(world, RoadTags.Collectable, Kind.MoneyPile);
        Gather(world, RoadTags.MoneyBundle, Kind.MoneyBundle);
        Gather(world, RoadTags.Enemy, Kind.Enemy);
        Gather(world, RoadTags.TrafficCar, Kind.Traffic);
        Gather(world, RoadTags.OfferController, Kind.Offer);
    }

    public void Clear()
    {
        Array.Clear(_pieces, 0, _count);
        _count = 0;
        _road = null;
    }

    private void Gather(World world, string tag, Kind kind)
    {
        _found.Clear();
        world.FindAllWithTag(tag, _found);
        for (int i = 0; i < _found.Count && _count < Capacity; i++)
        {
            var go = _found[i];
            var piece = new Piece { Object = go, Kind = kind };
            if (!Describe(ref piece)) continue;
            Place(ref piece);
            _pieces[_count++] = piece;
        }
        _found.Clear();
    }

    // Sizes and wishes by kind; false for pieces that span the whole road and need no steering.
    private static bool Describe(ref Piece p)
    {
        var go = p.Object;
        switch (p.Kind)
        {
            case Kind.Gate:
                if (go.Transform.Parent?.GameObject.Tag == RoadTags.SpecialGate) return false;
                p.Flag = go.GetComponent<GateController>();
                p.Partner = PartnerGate(go.Transform);
                p.HalfWidth = 0.95f;
                return p.Flag != null;
            case Kind.SidePath:
                p.Flag = go.GetComponent<NearPathGate>();
                p.HalfWidth = 0.75f;
                return true;
            case Kind.Calendar: p.HalfWidth = 0.6f; p.Weight = Calendar; return true;
            case Kind.Obstacle: p.HalfWidth = 0.7f; p.Weight = Obstacle; return true;
            case Kind.MoneyPile: p.Flag = go.GetComponent<MoneyController>(); p.HalfWidth = 0.8f; p.Weight = Money; return true;
            case Kind.MoneyBundle: p.Flag = go.GetComponent<MoneyBundleController>(); p.HalfWidth = 0.6f; p.Weight = Money; return true;
            case Kind.Enemy:
                p.Flag = go.Transform.Parent?.GameObject.GetComponent<EnemyController>();
                p.HalfWidth = 0.4f;
                p.Weight = Money;
                return true;
            case Kind.Offer: p.Flag = go.GetComponent<Progression.ItemOfferController>(); p.HalfWidth = 0.6f; p.Weight = Offer; return true;
            default: p.HalfWidth = 0.85f; p.HalfLength = 1.9f; p.Weight = Traffic; return true;
        }
    }

    /// <summary>The other gate of a pair (children 0 and 1 of one parent), or null for a gate standing alone.</summary>
    private static GameObject? PartnerGate(Transform gate)
    {
        var parent = gate.Parent;
        if (parent == null) return null;
        int index = gate.GetSiblingIndex();
        if (index > 1 || parent.ChildCount < 2) return null;
        var other = parent.GetChild(1 - index).GameObject;
        return other.GetComponent<GateController>() != null ? other : null;
    }

    private void Place(ref Piece p)
    {
        var position = p.Object.Transform.Position;
        double d = _road!.ProjectDistance(position);
        var s = _road.EvaluateAtDistance(d);
        p.Distance = (float)d;
        p.X = Vector3.Dot(position - s.Position, s.Right);
    }

    /// <summary>
    /// The pieces still to come, as the planner wants them, seen from a car at
    /// <paramref name="distance"/> along the road in the year <paramref name="currentYear"/>.
    /// </summary>
    public ReadOnlySpan<RoadThing> Look(float distance, int currentYear)
    {
        SideRoadJudged = false;
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pieces[i];
            var go = p.Object;
            if (!go.IsAlive || !go.ActiveInHierarchy || Used(in p)) continue;
            if (p.Kind == Kind.Traffic && _road != null) Place(ref p);
            float ahead = p.Distance - distance;
            if (ahead + p.HalfLength < -LanePlanner.Behind || ahead > LanePlanner.Horizon) continue;
            // Signs are read as they are now, like the gates' texts.
            if (p.Kind == Kind.SidePath) p.MinYear = SignYear(p.Object);
            if (p.Kind == Kind.SidePath && !p.Announced && ahead < SideRoadJudgedAhead)
            {
                p.Announced = true;
                SideRoadJudged = true;
                SideRoadMinYear = p.MinYear;
                SideRoadTaken = currentYear >= p.MinYear;
            }
            _things[n++] = new RoadThing(ahead, p.X, p.HalfWidth, WeightOf(in p, currentYear), p.HalfLength);
        }
        return _things.AsSpan(0, n);
    }

    /// <summary>The lowest year on a side road's sign; a sign that does not read as a year keeps the car out.</summary>
    private static int SignYear(GameObject gate) =>
        int.TryParse(GateTexts.TextOf(gate, GateTexts.SidePathYearChild), NumberStyles.Integer, CultureInfo.InvariantCulture, out int year)
            ? year : int.MaxValue;

    private static bool Used(in Piece p) => p.Flag switch
    {
        GateController g => g.gateHasEntered,
        NearPathGate n => n.nearGateEntered,
        MoneyController m => m.moneyParentTouched,
        MoneyBundleController b => b.isUsed,
        EnemyController e => e.carHitted,
        Progression.ItemOfferController o => !o.isActive,
        _ => false,
    };

    private static float WeightOf(in Piece p, int currentYear)
    {
        switch (p.Kind)
        {
            case Kind.Gate:
            {
                var gate = p.Object;
                string amount = GateTexts.TextOf(gate, GateTexts.GateAmountChild), unit = GateTexts.TextOf(gate, GateTexts.GateUnitChild);
                if (p.Partner == null) return GateRanking.Worth(amount, unit) * SingleGate;
                if (p.Partner.GetComponent<GateController>() is { gateHasEntered: true }) return 0f;
                int better = GateRanking.Compare(amount, unit,
                    GateTexts.TextOf(p.Partner, GateTexts.GateAmountChild), GateTexts.TextOf(p.Partner, GateTexts.GateUnitChild));
                return better > 0 ? BetterGate : better < 0 ? WorseGate : EvenGate;
            }
            case Kind.SidePath:
                return currentYear >= p.MinYear ? SidePathAllowed : SidePathRefused;
            default:
                return p.Weight;
        }
    }
}
