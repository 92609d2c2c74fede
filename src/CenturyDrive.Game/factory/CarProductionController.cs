using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// On "CarMakingZone": points to the car builder and fills the zone's progress ring with the
/// share of the current idle car's needs already deposited.
/// </summary>
public sealed class CarProductionController : Component
{
    public CarBuilderController? carBuilderController;
    public ProgressRing? CollectZoneMaterial;
    public int IdleCarIndex;
    public GameManager? gameManager;

    protected override void Start()
    {
        gameManager = World.FindWithTag(RoadTags.GameManager)?.GetComponent<GameManager>();
        var zone = World.FindWithTag(FactoryTags.CarProductionCollectZone);
        IdleCarIndex = gameManager?.GetCurrentIdleIndex() ?? 0;
        if (zone == null) return;
        var rings = zone.Transform;
        for (int i = 0; i < rings.ChildCount; i++) rings.GetChild(i).GameObject.SetActive(i == IdleCarIndex);
        CollectZoneMaterial = IdleCarIndex < rings.ChildCount ? rings.GetChild(IdleCarIndex).GameObject.GetComponent<ProgressRing>() : null;
    }

    protected override void Update()
    {
        if (CollectZoneMaterial == null || carBuilderController == null) return;
        long needed = carBuilderController.TotalNeeded();
        // A car that needs nothing shows a full ring.
        CollectZoneMaterial.Length = needed <= 0 ? 1f : (float)((double)carBuilderController.TotalDeposited() / needed);
    }
}

/// <summary>
/// A ring of segments on the floor lit up to <see cref="Length"/> (0 to 1), the zone's
/// "_Length": its children are the segments in order around the ring.
/// </summary>
public sealed class ProgressRing : Component
{
    private float _length = -1f;
    private int _lit = -1;

    public float Length
    {
        get => Math.Max(_length, 0f);
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _length) return;
            _length = v;
            int count = Transform.ChildCount;
            int lit = (int)MathF.Round(v * count);
            if (lit == _lit) return;
            _lit = lit;
            for (int i = 0; i < count; i++) Transform.GetChild(i).GameObject.SetActive(i < lit);
        }
    }

    public int LitSegments => Math.Max(_lit, 0);
}
