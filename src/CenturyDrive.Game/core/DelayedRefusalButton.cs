using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;

namespace CenturyDrive.Game.Core;

/// <summary>
/// An offer panel's "No, thanks": hidden each time the panel is shown and shown after the tuned
/// delay, so the offer gets a look before it can be refused.
/// </summary>
public sealed class DelayedRefusalButton : Component
{
    public GameObject? noThanksButton;

    protected override void OnEnable()
    {
        if (noThanksButton is null)
            return;
        noThanksButton.SetActive(false);
        StartSequence(ShowLater());
    }

    private IEnumerator<Wait> ShowLater()
    {
        yield return Wait.ForSeconds(RemoteVariables.noThanksButtonDelay);
        noThanksButton?.SetActive(true);
    }
}
