using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Core;

/// <summary>The naming offer: the player types a name and watches a video to keep it.</summary>
public sealed class NamingPanelController : Component
{
    public const string IdlePlayerTag = "IdlePlayer";

    public InputField? nameInputField;
    public string playerName = "";

    /// <summary>Raised after a name was stored, so the idle character can refresh its name plate.</summary>
    public static event Action<World>? NameChanged;

    public static void ResetStatics() => NameChanged = null;

    protected override void OnEnable() => ShowStoredName();

    /// <summary>Stores what the input holds as the player's name (paid by the naming video); false when there is nowhere to store it.</summary>
    public bool GiveNameReward()
    {
        if (World.TryGetService<PreferenceStore>() is not { } prefs)
            return false;
        playerName = NamingRules.NameFromInput(nameInputField?.Text);
        PlayerName.Of(World).Save(playerName);
        NameChanged?.Invoke(World);
        ShowStoredName();
        return true;
    }

    private void ShowStoredName()
    {
        if (nameInputField is null || World.TryGetService<PreferenceStore>() is not { } prefs)
            return;
        string stored = prefs.GetString(SavedKeys.PlayerName);
        // An empty input shows its "Enter Name" placeholder.
        nameInputField.Text = stored;
    }
}
