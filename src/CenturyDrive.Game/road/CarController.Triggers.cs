/*
 * Turns the physics callbacks into game events. The three overrides pass on the touched object,
 * and TriggerEntered, TriggerLeft and CollisionEntered switch on its tag. A case usually looks up
 * the component that gives the object its meaning and checks a flag there, on this controller or
 * on GameManager, so that one piece does not act twice. The handlers it calls, in the other parts
 * of the class, may then use gameManager without checking it.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Game.Road.SetPieces;

namespace CenturyDrive.Game.Road;

// What the car does on touching each kind of road object. Rows are tried in this order; the
// first whose tag matches and whose condition holds runs, and nothing else.
public sealed partial class CarController
{
    protected override void OnTriggerEnter(Collider other) => TriggerEntered(other.GameObject);

    protected override void OnTriggerExit(Collider other) => TriggerLeft(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => CollisionEntered(collision.GameObject);

    internal void TriggerEntered(GameObject other)
    {
        // Handlers such as EndSidePath and ParkOnRevealPlatform use gameManager unchecked, so this
        // test has to come before the switch. A tag without a case does nothing.
        if (gameManager == null) return;
        var gm = gameManager;
        switch (other.Tag)
        {
            case RoadTags.Enemy:
                // Searched upwards from the touched object, so the collider may sit on a child of
                // the enemy. Colliders under one enemy then share its carHitted flag.
                var enemy = other.GetComponentInParent<EnemyController>();
                if (enemy != null && !enemy.carHitted) HitEnemy(enemy);
                return;
            case RoadTags.Gate:
                var gate = other.GetComponent<GateController>();
                // GatePairs is asked last, only for a gate that exists and has not been entered.
                if (gate != null && !gate.gateHasEntered && GatePairs.MayTake(other.Transform)) GateHandler(other);
                return;
            case RoadTags.Collectable:
                var pile = other.GetComponent<MoneyController>();
                if (pile != null && !pile.moneyParentTouched) BurstMoneyPile(other, pile);
                return;
            case RoadTags.JumpPart:
                var jump = other.GetComponentInParent<JumppartController>();
                if (jump != null && !jump.jumpHasEntered) EnterJump(jump);
                return;
            case RoadTags.MoneyBundle:
                var bundle = other.GetComponent<MoneyBundleController>();
                if (bundle != null && !bundle.isUsed)
                {
                    // A bundle pays one income step and goes, like a knocked-over figure; a pick-up
                    // that paid nothing and stayed on the road would read as broken.
                    bundle.isUsed = true;
                    Feedback?.CollectGold();
                    other.SetActive(false);
                    OneShot(RoadSounds.MoneyPiece);
                    VibrateHard();
                }
                return;
            case RoadTags.JumpPartMoney:
                var jumpMoney = other.GetComponent<JumpPartMoneyController>();
                if (jumpMoney != null && !jumpMoney.hasTaken)
                {
                    // Called while the pick-up is still active; it is hidden only afterwards.
                    Feedback?.CollectGem(other);
                    jumpMoney.hasTaken = true;
                    other.SetActive(false);
                    OneShot(RoadSounds.MoneyPiece);
                    VibrateHard();
                }
                return;
            case RoadTags.NearPathGate:
                var nearGate = other.GetComponent<NearPathGate>();
                // HandleNearGate sets the flag only when it accepts the car, so a refused car is
                // tested again on its next touch.
                if (nearGate != null && !nearGate.nearGateEntered) HandleNearGate(other, nearGate);
                return;
            case RoadTags.NearPathEnd:
                var pathEnd = other.GetComponent<NearPathEnd>();
                // The end counts only while the car is on a side path; a touch from the main road
                // is ignored and leaves pathEndPassed unset.
                if (pathEnd != null && !pathEnd.pathEndPassed && GameManager.onNearPath) EndSidePath(other, pathEnd);
                return;
            case RoadTags.CalendarCollectable:
                // The tag alone decides here and for the obstacle below: a touch is worth one year
                // up or down, with no component looked up.
                gm.HandleCurrentYear("+1", YearChange.Years, false);
                FloatSignAway(other, 0.9f, 0.4f, keepRotation: true);
                VibrateHard();
                return;
            case RoadTags.ChallengeObstacle:
                gm.HandleCurrentYear("-1", YearChange.Years, false);
                FloatSignAway(other, 1.2f, 0.35f, keepRotation: false);
                VibrateHard();
                OneShot(RoadSounds.Hit);
                return;
            case RoadTags.SlideRaceStart:
                if (!GameManager.onSlideRace) StartSlideRace(other);
                return;
            case RoadTags.OfferController:
                CollectOffer(other);
                VibrateHard();
                return;
            case RoadTags.BonusRampStart:
                // The flag belongs to this controller, not to the ramp.
                if (!bonusRampEntered) StartBonusRamp();
                return;
            case RoadTags.Fasten:
                var fasten = other.GetComponent<IFastenPickup>();
                if (fasten != null && !fasten.Taken) TakeRaceBoost(other);
                return;
            case RoadTags.BonusSinglePart:
                var block = other.GetComponent<BonusSinglePartController>();
                // A missing ramp follower makes the comparison false, so blocks react only once a
                // follower exists and is moving.
                if (block != null && !block.partPassed && gm.bonusRampSplineFollower?.FollowSpeed > 0f) HandleBonusRampPart(other, block);
                return;
            case RoadTags.TimeMachineGate:
                var machine = other.GetComponent<TimeMachineController>();
                if (machine != null && !machine.timeMachinePassed) PassTimeMachine(other, machine);
                return;
            case RoadTags.TrafficStart:
                var traffic = other.GetComponent<TrafficController>();
                if (traffic != null && !traffic.trafficStarted) traffic.StartTraffic();
                return;
            case RoadTags.NearPathRace:
                // Needs a side path under way and no race yet. StartSideRace sets onNearRace and
                // EndSidePath clears it, so one path starts one race.
                if (!GameManager.onNearRace && GameManager.onNearPath) StartSideRace();
                return;
            case RoadTags.NearFasten:
                var boost = other.GetComponent<IFastenPickup>();
                if (boost != null && !boost.Taken)
                {
                    // Boosts add up on the path's follower: it enters a race at nearPathSpeed + 3,
                    // and after two boosts runs at nearPathSpeed + 4. The boost counts as taken
                    // even without a follower.
                    if (nearPathFollowerGlobal != null) nearPathFollowerGlobal.FollowSpeed += 0.5f;
                    boost.Taken = true;
                    VibrateHard();
                }
                return;
            case RoadTags.NearRaceFinish:
                if (!nearRaceFinishEntered)
                {
                    // The finish shows its second child, if it has one; the flag is set either
                    // way.
                    if (other.Transform.ChildCount > 1) other.Transform.GetChild(1).GameObject.SetActive(true);
                    nearRaceFinishEntered = true;
                }
                return;
            case RoadTags.WashingMachine:
                var washer = other.GetComponentInParent<WashingMachineController>();
                if (washer != null && !washer.isHit)
                {
                    washer.StartCleaning();
                    // Ends the interior mud effect, which ExitMudArea leaves running.
                    Interior?.StopInteriorMudEffect();
                }
                return;
            case RoadTags.MudArea:
                // No flag is needed: EnteredMudArea stops the old wobble before starting a new
                // one, and leaving is handled in TriggerLeft.
                EnteredMudArea();
                return;
            case RoadTags.IdleStart:
                // EnterIdleArea sets onIdleArea on both of its paths, with or without the factory.
                if (!GameManager.onIdleArea) EnterIdleArea();
                return;
            case RoadTags.CarPaint:
                var paint = other.GetComponent<CarPaintController>();
                if (paint != null) Interior?.PaintCar(paint.Colors);
                // Runs even when the object carries no colours or the model has no interior.
                gm.HandleCarPaint();
                return;
            case RoadTags.CarRevealPlatform:
                var platform = other.GetComponent<IRevealPlatform>();
                // A platform that does not take the car yet keeps HasEntered false, so a later
                // touch can still park it.
                if (platform != null && !platform.HasEntered && platform.TakesFinishedCar) ParkOnRevealPlatform(other, platform);
                return;
            case RoadTags.RevealGarageTrigger:
                if (!revealGarageEntered) RevealInGarage();
                return;
        }
    }

    /// <summary>
    /// Only washing and mud last as long as the contact, so only they need an ending here.
    /// gameManager is not checked because the mud exit reaches it through accessors that allow
    /// null.
    /// </summary>
    internal void TriggerLeft(GameObject other)
    {
        switch (other.Tag)
        {
            case RoadTags.WashingMachine:
                // Called on leaving whether or not this contact started the cleaning, as isHit is
                // not looked at.
                other.GetComponentInParent<WashingMachineController>()?.StopCleaning();
                return;
            case RoadTags.MudArea:
                ExitMudArea();
                return;
        }
    }

    /// <summary>
    /// Covers the objects met as solid bodies rather than as trigger zones: loose money, traffic
    /// and side-race opponents.
    /// </summary>
    internal void CollisionEntered(GameObject other)
    {
        if (gameManager == null) return;
        switch (other.Tag)
        {
            case RoadTags.SingleMoney:
                var money = other.GetComponent<SingleMoneyController>();
                if (money != null && !money.moneyHasTaken)
                {
                    Feedback?.CollectGem(other);
                    other.SetActive(false);
                    OneShot(RoadSounds.MoneyPiece);
                    money.moneyHasTaken = true;
                }
                return;
            case RoadTags.TrafficCar:
                // The controller is looked for on the direct parent only. The year is lost even if
                // none is found there.
                other.Transform.Parent?.GameObject.GetComponent<TrafficController>()?.HitToCar(Transform);
                gameManager.HandleCurrentYear("-1", YearChange.Years, false);
                return;
            case RoadTags.NearOpponentCar:
                var opponent = other.GetComponent<INearRaceOpponent>();
                // An opponent can be bumped repeatedly until its Fallen is set.
                if (opponent != null && !opponent.Fallen) BumpSideRaceOpponent(other, opponent);
                return;
        }
    }
}
