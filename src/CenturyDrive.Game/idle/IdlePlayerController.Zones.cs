/*
 * Turns the worker's trigger contacts into piece transfers between the zones and the worker's and
 * helper's stacks. Enter and exit handle signs, rings and flags, while the stay callback starts a
 * collecting or dropping sequence, kept in IdleRoutine and stopped before the next zone step
 * begins. The flags isCollecting and isDropping join the two sides: a sequence goes on while its
 * flag is set, and leaving the zone clears it. Tween callbacks finish each transfer with the
 * landing sound, the counters or the deposit, and a deposit in the car zone also checks whether
 * the area is used up.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Physics;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Idle;

// The zones the worker walks through: collecting onto the stacks, dropping into machines and the
// car builder, the rewarded rings, the tutorial, the idle area's interstitials and the done button.
public sealed partial class IdlePlayerController
{
    /// <summary>
    /// Both the flight time of a piece and the gap to the next, so a piece lands about when the
    /// following one leaves.
    /// </summary>
    public const float CollectSeconds = 0.06f;
    public const float FirstCollectPitch = 3f;
    public const float LowestCollectPitch = 1.2f;
    public const float FirstDropPitch = 1.2f;
    public const float HighestDropPitch = 3f;
    /// <summary>
    /// From 3 down to 1.2, or from 1.2 up to 3, takes 36 steps of 0.05; after that the pitch stays
    /// at its limit.
    /// </summary>
    public const float PitchStep = 0.05f;
    public const float DropFlightSeconds = 0.06f;
    public const float DropGapSeconds = 0.05f;
    public const float DropSettleSeconds = 0.01f;
    public const float SoundResetSeconds = 1f;
    public const float TutorialHintDelay = 2f;

    private float _collectPitch = FirstCollectPitch;
    private float _dropPitch = FirstDropPitch;

    /// <summary>The pitch the next landing piece sounds at.</summary>
    public float CollectPitch => _collectPitch;

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.GameObject;
        string tag = zone.Tag;
        if (IdleZoneTags.IsMachineDropZone(tag))
        {
            // The sign does not grow while pieces are still being collected; the shrink on exit
            // has no such condition, so it also runs for a sign that never grew.
            if (!isCollecting && !isCollectingRewarded) HandleExchangeUI(zone.Transform, true);
        }
        else if (tag == IdleZoneTags.CarMakingZone)
        {
            Vibrate(hard: true);
            CarBuilderOf(zone)?.IncreasePopupScale();
        }
        else if (tag == IdleZoneTags.CollectZone) AssembleIndicator?.IncreaseIndicatorSize();
        else if (tag is IdleZoneTags.RewardedTriggerZone or IdleZoneTags.RewardedTriggerZoneRace or IdleZoneTags.RewardedTriggerZoneSpin)
        {
            Vibrate(hard: true);
            zone.GetComponent<IFillingZone>()?.StartFilling();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var zone = other.GameObject;
        string tag = zone.Tag;
        if (IdleZoneTags.IsCollectZone(tag)) CollectStep(zone, tag);
        else if (IdleZoneTags.IsMachineDropZone(tag) || tag == IdleZoneTags.CarMakingZone) DropStep(zone, tag);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var zone = other.GameObject;
        string tag = zone.Tag;
        if (IdleZoneTags.IsMachineDropZone(tag))
        {
            // The dropping loop reads this after its waits, so a piece already in flight still
            // lands after the worker has left.
            isDropping = false;
            HandleExchangeUI(zone.Transform, false);
        }
        else if (tag == IdleZoneTags.CarMakingZone)
        {
            var builder = CarBuilderOf(zone);
            // The pattern also fails on a null builder, so leaving a zone without one shows no
            // interstitial.
            if (RemoteVariables.showInterInCarMakingZone && !interShown && builder is { CarCompleted: false }) ShowIdleInterstitial();
            Vibrate(hard: true);
            isDropping = false;
            builder?.DecreasePopupScale();
        }
        else if (tag == IdleZoneTags.CollectZone)
        {
            AssembleIndicator?.DecreaseIndicatorSize();
            isCollecting = false;
        }
        else if (IdleZoneTags.IsMachineCollectZone(tag))
        {
            // The output sign comes back only if the worker leaves the zone empty; with pieces
            // left in it, the sign is not touched.
            if (zone.Transform.ChildCount == 0 && zone.Transform.Parent?.GameObject.GetComponent<IResourceMachine>() is { OutputResourceImage: { } sign })
                sign.SetActive(true);
            isCollecting = false;
        }
        else if (tag is IdleZoneTags.RewardedTriggerZone or IdleZoneTags.RewardedTriggerZoneRace or IdleZoneTags.RewardedTriggerZoneSpin)
        {
            Vibrate(hard: true);
            zone.GetComponent<IFillingZone>()?.StopFilling();
        }
        HideMaxTextOnExit();
    }

    private void CollectStep(GameObject zone, string tag)
    {
        // Runs ahead of the guard below, so the text is refreshed on each stay call, even while a
        // sequence is running or the zone is empty.
        ControlMaxText();
        // The trigger calls this again and again while the worker stands here; without the flag
        // checks each call would restart the sequence.
        if (zone.Transform.ChildCount == 0 || isCollecting || isCollectingRewarded) return;
        if (tag == IdleZoneTags.CollectZone) CompleteTutorialStep(1);
        else if (tag == IdleZoneTags.IronCollectZone) CompleteTutorialStep(3);
        // The old routine may still be in its closing one-second wait. Stopping it there skips its
        // ResetSound, so the pitch is not reset in the middle of the new run.
        World.Sequences.Stop(IdleRoutine);
        IdleRoutine = StartSequence(StartCollectingObject(zone, IdleZoneTags.CollectHeight(tag), false, "", false));
    }

    private void DropStep(GameObject zone, string tag)
    {
        if (isDropping) return;
        // Steps 2 and 4 are both tried for any drop zone; CompleteTutorialStep ignores a step
        // whose arrow is not showing.
        CompleteTutorialStep(2);
        CompleteTutorialStep(4);
        World.Sequences.Stop(IdleRoutine);
        IdleRoutine = StartSequence(StartDropingObject(tag, zone));
    }

    /// <summary>Moves a zone's pieces onto the stacks, one every 0.06 s.</summary>
    public IEnumerator<Wait> StartCollectingObject(GameObject collectZone, float incrementAmount, bool isRewarded, string rewardedResource, bool isSpin)
    {
        _collectPitch = FirstCollectPitch;
        var zone = collectZone.Transform;
        if (!isRewarded)
        {
            isCollecting = true;
            // The limits are read again before each piece, so leaving the zone, an emptied zone or
            // a full stack ends the loop between two pieces.
            while (isCollecting && zone.ChildCount > 0 && StackCount < playerCapacity)
            {
                MovePiece(zone, hand!, currentYCoordinate, countsTowardInter: true);
                // Raised after the move, so the next piece lies on top of this one by the height
                // the caller gave for the kind.
                currentYCoordinate += incrementAmount;
                yield return Wait.ForSeconds(CollectSeconds);
            }
            // The helper gets only what the worker could not hold. If the worker left the zone,
            // isCollecting is already false and this loop does not run.
            if (isHelperActive && helperHand is not null)
            {
                while (isCollecting && zone.ChildCount > 0 && helperHand.Transform.ChildCount < helperCapacity)
                {
                    MovePiece(zone, helperHand, currentYCoordinateHelper, countsTowardInter: false);
                    currentYCoordinateHelper += incrementAmount;
                    yield return Wait.ForSeconds(CollectSeconds);
                }
            }
            isCollecting = false;
        }
        else
        {
            isCollectingRewarded = true;
            // No capacity check here: a rewarded pile is taken to its last piece, and neither
            // leaving a zone nor a full stack ends the loop.
            while (isCollectingRewarded && zone.ChildCount > 0)
            {
                MovePiece(zone, hand!, currentYCoordinate, countsTowardInter: true);
                currentYCoordinate += incrementAmount;
                yield return Wait.ForSeconds(CollectSeconds);
            }
            isCollectingRewarded = false;
            // A spin prize does not reset a pile. Otherwise the pile is looked up by kind on the
            // zone's parent and told to reset once its pieces have moved.
            if (!isSpin)
            {
                string kind = rewardedResource == ResourceKinds.Iron ? ResourceKinds.Iron : currentResourcesType;
                ResourcePileController.OfKind(zone.Parent?.GameObject, kind)?.ResetResources();
            }
        }
        yield return Wait.ForSeconds(SoundResetSeconds);
        gameManager?.ResetSound();
    }

    /// <summary>
    /// Takes the zone's last child, so the caller must have checked that the zone is not empty.
    /// Changing the parent at once lowers the zone's child count and raises the stack's, which is
    /// what the collecting loops test.
    /// </summary>
    private void MovePiece(Transform zone, GameObject target, float y, bool countsTowardInter)
    {
        var piece = zone.GetChild(zone.ChildCount - 1);
        // A tween still running on the piece would pull against the two started below.
        World.Tweens.KillTweensOf(piece);
        piece.SetParent(target.Transform, true);
        World.Tweens.LocalRotate(piece, Vector3.Zero, CollectSeconds).SetEase(Ease.Linear);
        var go = piece.GameObject;
        World.Tweens.LocalMove(piece, new Vector3(0f, y, 0f), CollectSeconds).SetEase(Ease.Linear)
            .OnComplete(() => PieceLanded(go, countsTowardInter));
    }

    private void PieceLanded(GameObject piece, bool countsTowardInter)
    {
        gameManager?.PlayIdleCollectableSound(_collectPitch);
        _collectPitch = MathF.Max(_collectPitch - PitchStep, LowestCollectPitch);
        Vibrate(hard: false);
        // Only the worker's own pieces other than nuts count towards the interstitial, and
        // counting ends once one has been shown.
        if (!countsTowardInter || piece.Tag == ResourceKinds.Nut || interShown) return;
        collectedObjectCount++;
        // The count grows by one at a time, so an exact match is met once on the way up.
        if (collectedObjectCount == RemoteVariables.collectedBarCountBeforeInter) ShowIdleInterstitial();
    }

    /// <summary>Moves pieces of the zone's kind off the stacks into the zone until none is left.</summary>
    public IEnumerator<Wait> StartDropingObject(string dropZoneName, GameObject dropZone)
    {
        isDropping = true;
        _dropPitch = FirstDropPitch;
        bool carMaking = dropZoneName == IdleZoneTags.CarMakingZone;
        // droppingSpeed divides the flight and both waits alike, so it must be above zero; a speed
        // of 2 gives a flight of 0.03 s and a gap of 0.025 s.
        float flight = DropFlightSeconds / droppingSpeed;
        while (isDropping)
        {
            // The car zone asks for car resources and a machine for nuts; the other sort stays on
            // the stacks.
            var piece = FindFirstResourceInStack(carMaking ? ResourceKinds.Other : ResourceKinds.Nut);
            if (piece is null) break;
            gameManager?.PlayIdleCollectableSound(_dropPitch);
            _dropPitch = MathF.Min(_dropPitch + PitchStep, HighestDropPitch);
            Vibrate(hard: false);
            var t = piece.Transform;
            // Detached at once, so the piece no longer belongs to a stack while it flies.
            t.SetParent(null, true);
            if (!carMaking)
            {
                if (dropZone.Transform.Parent?.GameObject.GetComponent<IResourceMachine>() is { NutInputImage: { } input }) input.SetActive(false);
                // NextSlot sees only nuts already parented to the zone, which happens on landing.
                // A nut therefore has to land before the next one picks its slot: the flight is
                // 0.06 s and the two waits below add up to 0.05 + 0.01 s. Keep them in step when
                // changing any of the three.
                var target = dropZone.Transform.TransformPoint(FindNextPositionInZone(dropZoneName, dropZone, piece));
                World.Tweens.Rotate(t, new Vector3(0f, 180f, 0f), flight);
                World.Tweens.Move(t, target, flight).SetEase(Ease.Linear).OnComplete(() => t.SetParent(dropZone.Transform, true));
            }
            else
            {
                // Records that a piece was really given, so a visit with nothing to drop does not
                // lead to the interstitial after the loop.
                willShowInterInCarMakingZone = true;
                droppedObjectCount++;
                if (!interShown && droppedObjectCount >= RemoteVariables.droppedBarCountBeforeInter) ShowIdleInterstitial();
                World.Tweens.Jump(t, dropZone.Transform.Position, 1f, 1, flight).SetEase(Ease.Linear).OnComplete(() => Deposited(piece, dropZone));
            }
            yield return Wait.ForSeconds(DropGapSeconds / droppingSpeed);
            FixObjectPositions();
            yield return Wait.ForSeconds(DropSettleSeconds / droppingSpeed);
        }
        // Also reached when the stacks run out; the next stay call may then start a new sequence,
        // so pieces gained while standing here are dropped too.
        isDropping = false;
        if (carMaking && !interShown && willShowInterInCarMakingZone && RemoteVariables.showInterInCarMakingZone
            && CarBuilderOf(dropZone) is { CarCompleted: false })
            ShowIdleInterstitial();
        yield return Wait.ForSeconds(SoundResetSeconds);
        gameManager?.ResetSound();
    }

    /// <summary>
    /// Runs when the piece lands. The finish check comes last because this may have been the last
    /// piece the area had.
    /// </summary>
    private void Deposited(GameObject piece, GameObject zone)
    {
        piece.Transform.SetParent(zone.Transform, true);
        CarBuilderOf(zone)?.Deposit(piece.Tag);
        HandleResourceFinish();
    }

    /// <summary>The next grid slot of a machine's drop zone, in the zone's local space; the nut keeps its slot.</summary>
    public Vector3 FindNextPositionInZone(string machineType, GameObject dropZone, GameObject nextObjectInStack)
    {
        // With slots 0, 1 and 3 held, the nut gets 2. In the iron zone slot 10 is column 1, row 0,
        // layer 1, which gives the point (6.85, 6.35, 4).
        int slot = DropZoneGrid.NextSlot(dropZone.Transform);
        var nut = nextObjectInStack.GetComponent<NutController>() ?? nextObjectInStack.AddComponent<NutController>();
        nut.nutIndexInParent = slot;
        return DropZoneGrid.SlotPosition(machineType, slot);
    }

    /// <summary>Grows a machine's exchange sign while the worker stands at its input, keeping the sign's mirror side.</summary>
    public void HandleExchangeUI(Transform other, bool scaleUp)
    {
        Vibrate(hard: true);
        var sign = other.GameObject.GetComponentInParent<IResourceMachine>()?.ExchangeUI;
        if (sign is null) return;
        float size = scaleUp ? 1.8f : 1.5f;
        // A sign mirrored by a negative X scale keeps its sign: -1.5 grows to -1.8, not to 1.8.
        float x = sign.Transform.LocalScale.X < 0f ? -size : size;
        World.Tweens.Scale(sign.Transform, new Vector3(x, size, size), 0.4f);
    }

    /// <summary>
    /// The rows add up: car index 1 uses the first two, and index 3 or more uses all four. The cap
    /// of 3 in HandleResourceFinish must follow the number of rows.
    /// </summary>
    private static readonly string[][] ZonesUsedByIdleIndex =
    {
        new[] { IdleZoneTags.CollectZone, IdleZoneTags.IronCollectZone, IdleZoneTags.IronDropZone },
        new[] { IdleZoneTags.GlassCollectZone, IdleZoneTags.GlassDropZone },
        new[] { IdleZoneTags.PlasticCollectZone, IdleZoneTags.PlasticDropZone },
        new[] { IdleZoneTags.ChipCollectZone, IdleZoneTags.ChipDropZone },
    };

    /// <summary>Sets the done button pulsing once every resource of this area has been used.</summary>
    public void HandleResourceFinish()
    {
        // The pulse below loops without end, so a second pass would start another one on the same
        // button.
        if (actionsFinished) return;
        int index = _prefs?.GetInt(SavedKeys.IdleCarIndex, 0) ?? 0;
        if (index < 0) return;
        int bands = Math.Min(index, 3);
        for (int band = 0; band <= bands; band++)
            foreach (var tag in ZonesUsedByIdleIndex[band])
                if (World.FindWithTag(tag) is not { } zone || zone.Transform.ChildCount > 0) return;
        if (StackCount > 0 || HelperStackCount > 0) return;
        var done = gamePlayPanelController?.doneButton;
        // The flag is not yet set here, so with no button the check is made again at the next
        // deposit.
        if (done is null) return;
        World.Tweens.PunchRotation(done.Transform, new Vector3(0f, 0f, 10f), 1.25f, 6f, 0.75f).SetEase(Ease.Linear).SetLoops(-1);
        actionsFinished = true;
    }

    private void CompleteTutorialStep(int step)
    {
        var arrows = AssembleArrows;
        var arrow = arrows?.TutorialArrow(step);
        string key = step switch
        {
            1 => SavedKeys.IdleTutorial1Completed,
            2 => SavedKeys.IdleTutorial2Completed,
            3 => SavedKeys.IdleTutorial3Completed,
            _ => SavedKeys.IdleTutorial4Completed,
        };
        // The visible arrow keeps the order: a step counts only while its arrow shows, and the
        // saved key stops it from being completed twice. This also makes the call harmless on each
        // stay step.
        if (arrow is null || !arrow.ActiveSelf || _prefs is null || _prefs.GetBool(key)) return;
        _prefs.SetBool(key, true);
        arrow.SetActive(false);
        StartSequence(ShowNextHint(step));
    }

    private IEnumerator<Wait> ShowNextHint(int step)
    {
        yield return Wait.ForSeconds(TutorialHintDelay);
        if (_prefs is null) yield break;
        if (step < 4)
        {
            string nextKey = step switch
            {
                1 => SavedKeys.IdleTutorial2Completed,
                2 => SavedKeys.IdleTutorial3Completed,
                _ => SavedKeys.IdleTutorial4Completed,
            };
            // A next step already saved as done gets no arrow.
            if (!_prefs.GetBool(nextKey)) AssembleArrows?.TutorialArrow(step + 1)?.SetActive(true);
        }
        else if (!_prefs.GetBool(SavedKeys.IdleTutorial5Completed)
            && gamePlayPanelController?.doneButton is { } done && done.Transform.ChildCount > 1)
            done.Transform.GetChild(1).GameObject.SetActive(true);
    }

    private void ShowIdleInterstitial()
    {
        // Each caller checks this flag first, so whichever condition is met first uses up the one
        // interstitial they share.
        interShown = true;
        AdController.ShowInterstitial(_prefs?.GetInt(SavedKeys.Level, 1) ?? 1, false);
    }

    private static void Vibrate(bool hard)
    {
        var handler = ButtonHandler.Live;
        if (handler is null) return;
        if (hard) handler.VibrateHard();
        else handler.VibrateSoft();
    }

    /// <summary>
    /// The zone's own builder goes before one found through its parents.
    /// </summary>
    private ICarBuilder? CarBuilderOf(GameObject zone) => zone.GetComponent<ICarBuilder>() ?? zone.GetComponentInParent<ICarBuilder>();

    private GameObject? AssembleMachineObject => World.FindWithTag(Road.RoadTags.AssembleMachine);

    /// <summary>
    /// Searches by tag on each use and is null when there is no assemble machine, so callers must
    /// allow for null.
    /// </summary>
    private IAssembleIndicator? AssembleIndicator => AssembleMachineObject?.GetComponent<IAssembleIndicator>();

    private IIdleTutorialArrows? AssembleArrows => AssembleMachineObject?.GetComponent<IIdleTutorialArrows>();
}
