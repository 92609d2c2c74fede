/*
 * Opens an offer panel once the ring's fill completes. Awake builds the RingFill, which
 * StartFilling and StopFilling drive and which gets WhenFull as its callback. OnEnable works out
 * the resource kind and the pile beside the ring, and SetText records the amount; WhenFull reads
 * them later to open either the helper panel or the resources panel.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Idle;

/// <summary>
/// A rewarded ring ("RewardedTriggerZone"): standing in it fills the ring, and a full ring opens
/// the offer of its type: the resources panel for a pile beside it, or the helper panel.
/// </summary>
public sealed class TriggerZoneController : Component, IFillingZone
{
    /// <summary>
    /// The order matters: OnEnable takes every value up to Chip as a resource kind, so Race and
    /// Helper must stay above it.
    /// </summary>
    public enum Type
    {
        Iron = 0,
        Glass = 1,
        Plastic = 2,
        Chip = 3,
        Race = 4,
        Helper = 5,
    }

    public const string LabelPrefix = "GET +";

    public TextMesh? text;
    public Type type;
    public FillRing? radialFill;
    public string typeString = "";
    public int amount;
    public GameObject? resourcesParent;

    /// <summary>The kind's picture, as the name of a sprite the panel shows.</summary>
    public string usedSprite = "";

    private RingFill? _fill;

    public bool filling => _fill?.Filling ?? false;

    /// <summary>
    /// The ring picture is passed as a function, so a radialFill assigned after Awake can still be
    /// picked up.
    /// </summary>
    protected override void Awake() => _fill = new RingFill(this, () => radialFill, WhenFull);

    protected override void OnEnable()
    {
        if (type <= Type.Chip)
        {
            typeString = type switch
            {
                Type.Iron => ResourceKinds.Iron,
                Type.Glass => ResourceKinds.Glass,
                Type.Plastic => ResourceKinds.Plastic,
                _ => ResourceKinds.Chip,
            };
            usedSprite = typeString;
            // Stays null when no pile of this kind is found under the ring's parent.
            resourcesParent = ResourcePileController.OfKind(Transform.Parent?.GameObject, typeString)?.holder;
        }
        if (radialFill is not null) radialFill.Arc2 = FillRing.Full;
        if (type == Type.Helper)
        {
            // Without a preference store the helper counts as not bought, and only the remote
            // switch decides whether the ring stays.
            bool bought = World.TryGetService<PreferenceStore>()?.GetBool(SavedKeys.IsHelperActivated) ?? false;
            if (bought || !RemoteVariables.open_helper_rewarded) GameObject.SetActive(false);
        }
    }

    public void SetText(int amount)
    {
        this.amount = amount;
        if (text is not null) text.Text = LabelPrefix + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void StartFilling() => _fill?.Start();

    public void StopFilling() => _fill?.Stop();

    private void WhenFull()
    {
        var handler = ButtonHandler.Live;
        if (handler is null) return;
        if (type == Type.Helper)
        {
            var worker = World.FindWithTag(Road.RoadTags.IdlePlayer)?.GetComponent<IdlePlayerController>();
            // Opens nothing when the worker is missing or already active.
            if (worker is { isHelperActive: false } && handler.CanPay(RewardTypes.IdleHelper)) handler.idleHelperRewardedPanel?.SetActive(true);
            return;
        }
        OpenResourcesPanel(handler);
    }

    private void OpenResourcesPanel(ButtonHandler handler)
    {
        // Set before the panel is activated, so whatever runs on activation finds this ring's pile
        // and kind.
        IdlePlayerController.currentResourcesParent = resourcesParent;
        IdlePlayerController.currentResourcesType = typeString;
        var panel = handler.resourcesRewardedPanel;
        panel?.GetComponent<ResourceRewardedPanelController>()?.SetPanel(typeString, usedSprite, amount);
        panel?.SetActive(true);
    }
}
