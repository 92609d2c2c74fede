using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Core;

/// <summary>
/// Shows an offer's video button only while its reward pays something in this scene, so no
/// offer takes a video that pays nothing. On a panel it checks each time the panel is shown; on
/// the button itself (<see cref="offerButton"/> left null) each time something shows the button.
/// </summary>
public sealed class OfferButtonGuard : Component
{
    public string rewardType = "";

    /// <summary>The video button; null means this object is the button.</summary>
    public GameObject? offerButton;

    protected override void OnEnable()
    {
        bool pays = ButtonHandler.Live?.CanPay(rewardType) == true;
        (offerButton ?? GameObject).SetActive(pays);
    }

    /// <summary>Puts a guard for <paramref name="rewardType"/> on <paramref name="host"/>.</summary>
    public static OfferButtonGuard Add(GameObject host, string rewardType, GameObject? offerButton = null)
    {
        var guard = host.AddComponent<OfferButtonGuard>();
        guard.rewardType = rewardType;
        guard.offerButton = offerButton;
        return guard;
    }
}
