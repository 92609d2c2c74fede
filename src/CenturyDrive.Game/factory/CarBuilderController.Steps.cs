/*
 * Brings the parts of the current car model from shrunken, displaced starts to their places as
 * build steps are earned. CurrentCarPartsAssignment sorts the model's children into fields and
 * lists and has to run before Build, which needs those parts. Each Build sequence walks the steps
 * up to its step count; the sequences share stepBool, where false means open, and a finished step
 * opens the next one. Tween callbacks then add the glow, shake the car and raise StepsLanded.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;

namespace CenturyDrive.Game.Factory;

// The car model's parts and the five build steps. Several build sequences may run at once (one
// per deposit and one a second); the step locks make every step run once and in order.
public sealed partial class CarBuilderController
{
    /// <summary>Children of a four-door model: chest, chassis, doors 0-3, interior, wheels 0-3.</summary>
    public const int FourDoorChildren = 11;

    /// <summary>
    /// The index is clamped to the models in carStorage, so one past the end shows the last model.
    /// The lists are cleared first because the code below only appends to them.
    /// </summary>
    public void CurrentCarPartsAssignment(int currentCarType)
    {
        wheelCount = 4;
        doorCount = 4;
        carDoors.Clear();
        carWheels.Clear();
        carWheelsPos.Clear();
        if (carStorage == null || carStorage.Transform.ChildCount == 0) return;
        int type = Math.Clamp(currentCarType, 0, carStorage.Transform.ChildCount - 1);
        var car = carStorage.Transform.GetChild(type);
        currentCar = car.GameObject;
        if (type == 2) doorCount = 2;
        currentCar.SetActive(true);
        // With four doors this is 11, the interior is child 6 and the wheels are 7 to 10; with two
        // doors it is 9, the interior is child 4 and the wheels are 5 to 8.
        int needed = 1 + 1 + doorCount + 1 + wheelCount;
        if (car.ChildCount < needed)
        {
            World.Log.Error($"idle car model '{currentCar.Name}' has {car.ChildCount} parts, {needed} are needed; it is not built");
            // A null currentCar makes Build end at its first check, so the part lists are never
            // indexed while empty.
            currentCar = null;
            return;
        }
        carChest = car.GetChild(0).GameObject;
        carChasis = car.GetChild(1).GameObject;
        for (int d = 0; d < doorCount; d++) carDoors.Add(car.GetChild(2 + d).GameObject);
        carInterior = car.GetChild(2 + doorCount).GameObject;
        for (int w = 0; w < wheelCount; w++) carWheels.Add(car.GetChild(3 + doorCount + w).GameObject);
        SetStartPos();
        carChasis.Transform.LocalScale = Vector3.Zero;
        carChest.Transform.LocalScale = Vector3.Zero;
        carInterior.Transform.LocalScale = Vector3.Zero;
        foreach (var w in carWheels) w.Transform.LocalScale = Vector3.Zero;
        foreach (var d in carDoors) d.Transform.LocalScale = Vector3.Zero;
    }

    public void SetStartPos()
    {
        // The wheels' modelled positions are the targets Build moves them back to, so they are
        // recorded before the loop below overwrites them.
        foreach (var w in carWheels) carWheelsPos.Add(w.Transform.LocalPosition);
        var up = new Vector3(0f, 5f, 0f);
        if (carChasis != null) carChasis.Transform.LocalPosition = up;
        if (carChest != null) carChest.Transform.LocalPosition = up;
        if (carInterior != null) carInterior.Transform.LocalPosition = up;
        for (int k = 0; k < carWheels.Count; k++)
            carWheels[k].Transform.LocalPosition = new Vector3(k % 2 == 0 ? -4f : 4f, 0f, 0f);
        // Doors start beside the wheel of the same index, 4 units out: door 1 starts at wheel 1's
        // recorded position plus 4 on x.
        for (int k = 0; k < carDoors.Count && k < carWheelsPos.Count; k++)
            carDoors[k].Transform.LocalPosition = carWheelsPos[k] + new Vector3(k % 2 == 0 ? -4f : 4f, 0f, 0f);
    }

    /// <summary>May step <paramref name="s"/> (0-based) start now? Its own lock open and the one before taken.</summary>
    private bool CanStart(int s) => !stepBool[s] && (s == 0 || stepBool[s - 1]);

    private void Unlock(int s)
    {
        if (s < stepBool.Length) stepBool[s] = false;
    }

    /// <summary>
    /// The maximum keeps the count from falling if an earlier step's callback arrives after a later
    /// one's.
    /// </summary>
    private void Landed(int step) => StepsLanded = Math.Max(StepsLanded, step);

    /// <summary>
    /// No yield lies between a CanStart check and taking the lock, so two sequences cannot both get
    /// a step. A sequence that finds a step taken or still locked passes over it without waiting.
    /// For example, with stepCount 3 while another sequence is placing the chassis, step 1 is taken
    /// and steps 2 and 3 are locked, so it ends having done nothing; StepControl looks again every
    /// second and starts a new Build for what is due.
    /// </summary>
    public IEnumerator<Wait> Build(float placeTime, float scaleTime, int stepCount)
    {
        if (currentCar == null || carChasis == null) yield break;
        var car = currentCar.Transform;

        // 1: chassis.
        if (stepCount < 1) yield break;
        if (CanStart(0))
        {
            stepBool[0] = true;
            var target = currentIdleIndex == 4 ? new Vector3(0f, 0.466f, 0f) : Vector3.Zero;
            var chassis = carChasis;
            Place(chassis, target, placeTime, scaleTime).OnComplete(() => { Glow(particleGlow2, chassis, target); Landed(1); });
            yield return Wait.ForSeconds(placeTime);
            // Opened only after the chassis move's time has passed, so no wheel starts towards a
            // car without its frame.
            Unlock(1);
            if (!animationsStarted)
            {
                animationsStarted = true;
                foreach (var f in fixers) f.GetComponent<WorkerController>()?.StartAnimation();
            }
        }

        // 2: wheels, pair (0, 2) then (1, 3).
        if (stepCount < 2) yield break;
        if (CanStart(1))
        {
            stepBool[1] = true;
            for (int i = 0; i < 2; i++)
            {
                if (i > 0) yield return Wait.ForSeconds(i * 0.1f);
                // C# closures share a for loop's variable, so the callback gets its own copy of
                // the pair number.
                int pair = i;
                var near = carWheels[i];
                var far = carWheels[i + 2];
                Place(far, carWheelsPos[i + 2], placeTime, scaleTime).OnComplete(() => Glow(particleGlow2, far, Vector3.Zero));
                // Only this wheel's callback jolts the car, giving one jolt per pair, and the step
                // counts as landed with the second pair.
                Place(near, carWheelsPos[i], placeTime, scaleTime).OnComplete(() =>
                {
                    Glow(particleGlow2, near, Vector3.Zero);
                    Jolt(car, pair == 0 ? -0.1f : 0.1f);
                    if (pair == 1) Landed(2);
                });
                // The extra 0.25 s leaves room for the 0.2 s jolt before the next pair starts.
                yield return Wait.ForSeconds(0.25f);
                yield return Wait.ForSeconds(placeTime);
            }
            Unlock(2);
        }

        // 3: interior.
        if (stepCount < 3) yield break;
        if (CanStart(2))
        {
            stepBool[2] = true;
            Place(carInterior!, Vector3.Zero, placeTime, scaleTime).OnComplete(() => { Dip(car, particleGlow, hideChassis: false); Landed(3); });
            yield return Wait.ForSeconds(placeTime);
            Unlock(3);
        }

        // 4: chest.
        if (stepCount < 4) yield break;
        if (CanStart(3))
        {
            stepBool[3] = true;
            Place(carChest!, Vector3.Zero, placeTime, scaleTime).OnComplete(() => { Dip(car, particleGlow2, hideChassis: true); Landed(4); });
            yield return Wait.ForSeconds(placeTime);
            Unlock(4);
        }

        // 5: doors, pair (0, 2) then (1, 3); a two-door car has door 0, then door 1.
        if (stepCount < 5) yield break;
        if (CanStart(4))
        {
            stepBool[4] = true;
            for (int i = 0; i < 2 && i < carDoors.Count; i++)
            {
                if (i > 0) yield return Wait.ForSeconds(i * 0.1f);
                int pair = i;
                Place(carDoors[i], Vector3.Zero, placeTime * 0.5f, scaleTime).OnComplete(() =>
                {
                    DoorLanded(car, pair);
                    if (pair == 1) Landed(5);
                });
                if (i + 2 < carDoors.Count) Place(carDoors[i + 2], Vector3.Zero, placeTime * 0.5f, scaleTime);
                // The second pair starts about 0.35 s after the first. With placeTime 1 a door
                // moves for 0.5 s, so the pairs overlap.
                yield return Wait.ForSeconds(0.25f);
            }
            yield return Wait.ForSeconds(placeTime * 0.5f);
        }

        // Completion check: only the first sequence that gets here begins it.
        if (stepCount >= 5 && carCompleted && !carBuildingCompleted)
        {
            // Set before the wait, so a sequence that reaches the check meanwhile fails it and
            // CarBuildingCompleted is started once.
            carBuildingCompleted = true;
            yield return Wait.ForSeconds(0.55f + placeTime * 0.5f);
            StartSequence(CarBuildingCompleted());
        }
    }

    /// <summary>
    /// Returns the move's handle, not the scale's, so a caller's OnComplete runs when the part
    /// arrives.
    /// </summary>
    private TweenHandle Place(GameObject part, Vector3 localTarget, float placeTime, float scaleTime)
    {
        World.Tweens.Scale(part.Transform, Vector3.One, scaleTime);
        return World.Tweens.LocalMove(part.Transform, localTarget, placeTime);
    }

    /// <summary>
    /// Callbacks run later, when the parent may already be destroyed; then nothing is created.
    /// </summary>
    private void Glow(GameObject? template, GameObject parent, Vector3 localPoint)
    {
        if (template == null || !parent.IsAlive) return;
        var glow = World.Instantiate(template, parent.Transform);
        glow.Transform.LocalPosition = localPoint;
    }

    /// <summary>
    /// Both moves are absolute and end at local x 0, so the car is expected to rest there.
    /// </summary>
    private void Jolt(Transform car, float x)
    {
        World.Tweens.LocalMoveX(car, x, 0.1f).OnComplete(() => World.Tweens.LocalMoveX(car, 0f, 0.1f));
    }

    /// <summary>
    /// The moves are relative, so the car returns to the height it had, whatever that was.
    /// </summary>
    private void Dip(Transform car, GameObject? glow, bool hideChassis)
    {
        World.Tweens.LocalMoveY(car, -0.1f, 0.1f).SetRelative().OnComplete(() =>
        {
            if (carChasis != null) Glow(glow, carChasis, Vector3.Zero);
            World.Tweens.LocalMoveY(car, 0.1f, 0.1f).SetRelative();
            if (hideChassis) HideChassisFrame();
        });
    }

    /// <summary>
    /// The first pair shows its glow and hides the frame only after the push to -0.1; the second
    /// does both at once while the push to 0.1 begins.
    /// </summary>
    private void DoorLanded(Transform car, int pair)
    {
        if (pair == 0)
        {
            World.Tweens.LocalMoveX(car, -0.1f, 0.1f).OnComplete(() =>
            {
                if (carChasis != null) Glow(particleGlow, carChasis, Vector3.Zero);
                World.Tweens.LocalMoveX(car, 0f, 0.1f);
                HideChassisFrame();
            });
            return;
        }
        if (carChasis != null) Glow(particleGlow, carChasis, Vector3.Zero);
        World.Tweens.LocalMoveX(car, 0.1f, 0.1f).OnComplete(() => World.Tweens.LocalMoveX(car, 0f, 0.1f));
        HideChassisFrame();
    }

    /// <summary>The body shell covers the bare frame from the chest on.</summary>
    private void HideChassisFrame() => carChasis?.SetActive(false);
}
