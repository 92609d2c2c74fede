/*
 * Carries out what a touched road piece does to the car, the year and the piece itself. Gates and
 * time machines hand the text they display to the game manager's HandleCurrentYear, enemies and
 * money piles are thrown by physics forces, and signs are tweened away. Several handlers set a
 * flag on the piece but none tests it, so repeated contacts have to be filtered before the call.
 * The slide race and item offer are reached through the game manager or an interface, and when
 * absent leave one log line instead.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Game.Road.SetPieces;

namespace CenturyDrive.Game.Road;

// Effects of the small pieces: enemies, gates, money, calendars, obstacles, time machines.
public sealed partial class CarController
{
    public const float EnemyUpForce = 10000f;
    public const float EnemyForwardForce = 30000f;
    public const float PileUpForce = 50f;
    public const float PileAwayForce = 600f;

    /// <summary>
    /// The race flag is shared by the race start and the boost pickup, so whichever logs first
    /// silences the other.
    /// </summary>
    private bool _raceHookLogged, _offerHookLogged;

    private void HitEnemy(EnemyController enemy)
    {
        VibrateHard();
        var root = enemy.Transform;
        if (enemy.pm != null) enemy.pm.pinWeight = 0f;
        if (enemy.blastEffect != null)
        {
            var blast = World.Instantiate(enemy.blastEffect, null, false);
            blast.Transform.Position = root.Position + new Vector3(0f, 1f, 3f);
        }
        var body = enemy.PushedBody;
        // The lift follows the car's own up, but the forward push is along world Z whatever way
        // the car faces. Without a body the hit still counts.
        body?.AddForce(Transform.Up * EnemyUpForce + new Vector3(0f, 0f, EnemyForwardForce));
        enemy.carHitted = true;
        Feedback?.CollectGold();
        OneShot(RoadSounds.Hit);
    }

    /// <summary>Takes a year gate: its amount and unit change the year, and the gate goes away.</summary>
    public void GateHandler(GameObject gate)
    {
        string amount = GateTexts.TextOf(gate, GateTexts.GateAmountChild);
        string unit = GateTexts.TextOf(gate, GateTexts.GateUnitChild);
        gameManager?.HandleCurrentYear(amount, unit, false);
        var flag = gate.GetComponent<GateController>();
        if (flag != null) flag.gateHasEntered = true;
        gate.SetActive(false);
        VibrateHard();
    }

    private void BurstMoneyPile(GameObject pileObject, MoneyController pile)
    {
        var pilePosition = pileObject.Transform.Position;
        var away = pilePosition - Transform.Position;
        // Normalising a near-zero vector would give NaN, so a pile at the car's own position is
        // pushed along world Z.
        away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitZ;
        var t = pileObject.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var piece = t.GetChild(i).GameObject;
            var body = piece.GetComponent<Rigidbody>();
            if (body == null) continue;
            // A pile's pieces sleep until it bursts: a stack of touching bodies on every road costs the physics step dearly.
            if (piece.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
            body.Enabled = true;
            body.IsKinematic = false;
            // A pile 3 to the right and 4 ahead gives away = (0.6, 0, 0.8), so each piece gets a
            // force of (360, 50, 480).
            body.AddForce(PileUpForce * Vector3.UnitY + PileAwayForce * away);
        }
        VibrateHard();
        OneShot(RoadSounds.Hit);
        pile.moneyParentTouched = true;
    }

    /// <summary>A calendar or obstacle gives its sign to the air: it rises, drifts ahead and is gone.</summary>
    private void FloatSignAway(GameObject piece, float rise, float seconds, bool keepRotation)
    {
        if (piece.Transform.ChildCount > 0)
        {
            var sign = piece.Transform.GetChild(0);
            sign.GameObject.SetActive(true);
            // Detached before the piece is switched off below, since an inactive parent would hide
            // the sign too; its world pose is kept.
            sign.SetParent(null, true);
            sign.Position = piece.Transform.Position;
            if (!keepRotation) sign.Rotation = Quaternion.Identity;
            // A timed destroy rather than a completion callback: no closure per sign.
            World.Tweens.MoveY(sign, sign.Position.Y + rise, seconds);
            World.Tweens.MoveZ(sign, sign.Position.Z + 6f, seconds);
            // The delay equals the tweens' length, so the sign goes as it arrives; change them
            // together.
            World.Destroy(sign.GameObject, seconds);
        }
        piece.SetActive(false);
    }

    private void PassTimeMachine(GameObject machineObject, TimeMachineController machine)
    {
        string amount = GateTexts.TextOf(machineObject, GateTexts.TimeMachineAmountChild);
        gameManager?.HandleCurrentYear(amount, YearChange.Years, false);
        var t = machineObject.Transform;
        // Children are fetched by position, so reordering the machine's children changes which
        // ones are hidden.
        if (t.ChildCount > 2) t.GetChild(2).GameObject.SetActive(false);
        if (t.ChildCount > 3) t.GetChild(3).GameObject.SetActive(false);
        machine.timeMachinePassed = true;
        VibrateHard();
    }

    private void StartSlideRace(GameObject start)
    {
        // CarBankRoll reads this flag and eases the model's roll back to level while it is set.
        GameManager.onSlideRace = true;
        var race = start.GetComponent<ISlideRaceStart>();
        if (race == null)
        {
            LogHookOnce(ref _raceHookLogged, "Slide race start reached, but the slide race is not part of this build.");
            return;
        }
        // The race component is enabled before it is told to bring the car to the start.
        if (race is Component component) component.Enabled = true;
        race.CarGoesToStart();
    }

    private void TakeRaceBoost(GameObject pickup)
    {
        var race = gameManager?.SlideRace;
        if (race != null) race.Fasten(pickup);
        else LogHookOnce(ref _raceHookLogged, "Race boost touched, but the slide race is not part of this build.");
        OneShot(RoadSounds.Boost);
        VibrateHard();
    }

    private void CollectOffer(GameObject offerObject)
    {
        var offer = offerObject.GetComponent<IRoadItemOffer>();
        if (offer != null) offer.CollectItem();
        else LogHookOnce(ref _offerHookLogged, "Item offer touched, but the item offer is not part of this build.");
    }

    /// <summary>
    /// The flag is passed by reference so that setting it here updates the caller's field and later
    /// calls return early.
    /// </summary>
    private void LogHookOnce(ref bool logged, string message)
    {
        if (logged) return;
        logged = true;
        gameManager?.Log.Info(message);
    }
}
