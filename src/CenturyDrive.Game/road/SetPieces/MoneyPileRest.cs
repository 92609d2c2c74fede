using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;

namespace CenturyDrive.Game.Road.SetPieces;

/// <summary>
/// Puts a burst pile's uncollected pieces back to sleep once the car has gone by, so the
/// pieces left along the road do not weigh on every later physics step.
/// </summary>
public sealed class MoneyPileRest : Component
{
    /// <summary>Long enough for the burst to settle and the car to drive through its pieces.</summary>
    public const float RestAfterSeconds = 3f;

    private MoneyController? _pile;
    private float _sinceBurst;

    protected override void Awake() => _pile = GameObject.GetComponent<MoneyController>();

    protected override void Update()
    {
        if (_pile == null || !_pile.moneyParentTouched) return;
        _sinceBurst += World.Time.DeltaTime;
        if (_sinceBurst < RestAfterSeconds) return;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var piece = t.GetChild(i).GameObject;
            if (piece.GetComponent<Rigidbody>() is { } body) body.Enabled = false;
            if (piece.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        }
        Enabled = false;
    }
}
