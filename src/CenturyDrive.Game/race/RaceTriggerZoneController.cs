using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Idle;

namespace CenturyDrive.Game.Race;

/// <summary>
/// The idle area's race zone ("RewardedTriggerZoneRace"): while the worker stands in it the
/// ring fills in 24 frames and then offers the race for a video, once a visit.
/// </summary>
public sealed class RaceTriggerZoneController : Component, IFillingZone
{
    public const float FillStep = 15f;

    public RadialFillRing? radialFill;
    public RadialFillRing? fillMaterial;
    public bool filling;
    public GameObject? rewardedRacePanel;

    private SequenceHandle _fill;

    protected override void OnEnable()
    {
        fillMaterial = radialFill;
        filling = false;
    }

    public void StartFilling()
    {
        if (filling) return;
        filling = true;
        _fill = StartSequence(Fill());
    }

    public void StopFilling()
    {
        StopSequence(_fill);
        _fill = default;
        filling = false;
        fillMaterial ??= radialFill;
        if (fillMaterial != null) fillMaterial.Arc2 = RadialFillRing.Empty;
    }

    private IEnumerator<Wait> Fill()
    {
        fillMaterial ??= radialFill;
        while (true)
        {
            if (fillMaterial == null) yield break;
            if (fillMaterial.Arc2 > 0f) fillMaterial.Arc2 -= FillStep;
            else
            {
                ButtonHandler.Live?.raceRewardedPanel?.SetActive(true);
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }
}
