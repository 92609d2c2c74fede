using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Sequences;

namespace CenturyDrive.Game.Road;

/// <summary>
/// The level end dresses the car for the outside view while the camera still blends out of the
/// cabin: roof, tinted glass and the driver's head would fill those first frames. Until the
/// camera has left the car's box the car keeps its cabin look, then it takes the outside one.
/// </summary>
public static class CabinExitReveal
{
    /// <summary>Room around the car's box: the near clip plane reaches past the camera's point.</summary>
    public const float Margin = 0.3f;

    /// <summary>Longest wait: a camera that never leaves the box still gets the dressed car.</summary>
    public const float MaxSeconds = 2f;

    /// <summary>
    /// Whether the camera is in the car's box grown by <paramref name="extra"/>. The brain's view is
    /// a frame older than the car's place here, so callers add the car's travel since then.
    /// </summary>
    public static bool CameraInside(CameraBrain brain, CarController car, float extra = 0f)
    {
        if (car.levelEndCollider is not { } box) return false;
        var b = box.Bounds;
        var grow = new Vector3(Margin + extra);
        return new AxisAlignedBox(b.Min - grow, b.Max + grow).Contains(brain.Output.Position);
    }

    /// <summary>The level end's <see cref="GameManager.SetCarExterior"/>, with the cabin look kept while the camera is in the car.</summary>
    public static void DressForOutside(GameManager gm)
    {
        int index = gm.currentCarIndex;
        var car = index >= 0 && index < gm.cars.Count ? gm.cars[index].GetComponent<CarController>() : null;
        float cabinGlass = car?.glassMesh?.Material.Color.W ?? GameManager.GlassAlpha;
        gm.SetCarExterior();
        if (car != null) HoldWhileCameraInside(gm, car, cabinGlass);
    }

    /// <summary>
    /// Call right after the car was dressed for outside; keeps the cabin look while the camera is
    /// in it. The brain's view of this frame is not made yet, so the first look is a frame later.
    /// </summary>
    private static void HoldWhileCameraInside(GameManager gm, CarController car, float cabinGlassAlpha)
    {
        var brain = gm.World.TryGetService<CameraBrain>();
        if (brain is null || car.levelEndCollider is null) return;
        var driver = gm.currentDriver?.GetComponent<ICarDriver>();
        SetOutsideLook(car, driver, false, cabinGlassAlpha);
        gm.StartSequence(RevealWhenOut(brain, car, driver));
    }

    private static IEnumerator<Wait> RevealWhenOut(CameraBrain brain, CarController car, ICarDriver? driver)
    {
        float waited = 0f;
        var box = car.levelEndCollider!;
        var last = box.Bounds.Center;
        float travel;
        do
        {
            yield return Wait.NextFrame;
            waited += car.World.Time.DeltaTime;
            var now = box.Bounds.Center;
            travel = Vector3.Distance(now, last);
            last = now;
        }
        while (waited < MaxSeconds && CameraInside(brain, car, 2f * travel));
        SetOutsideLook(car, driver, true, GameManager.GlassAlpha);
    }

    private static void SetOutsideLook(CarController car, ICarDriver? driver, bool outside, float glassAlpha)
    {
        car.upperPart?.SetActive(outside);
        car.MakeGlassSeeThrough(glassAlpha);
        if (driver is null) return;
        for (int i = 0; i < Math.Min(2, driver.BodyParts.Count); i++) driver.BodyParts[i].SetActive(outside);
    }
}
