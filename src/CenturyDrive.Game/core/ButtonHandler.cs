using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Haptics;
using CenturyDrive.Engine.Platform;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Core;

/// <summary>
/// The level-wide director of the frame, on the level's main canvas (tagged "GameCanvas"),
/// reached by every other system through <see cref="instance"/>. It is split by concern:
/// this file holds its options and creation; the saved state, the level loop, pausing, the
/// panels and the reward payouts each have their own part.
/// </summary>
public sealed partial class ButtonHandler : Component
{
    /// <summary>The live handler of the current level scene, or null.</summary>
    public static ButtonHandler? instance;

    /// <summary>Set when the third chest key is picked up; read and cleared at the level's end.</summary>
    public static bool chestPanelWillShown;

    /// <summary>
    /// Keeps the handler across scene loads. Level scenes turn it off: the level loop runs its
    /// start-up once per level scene and keeps per-level references.
    /// </summary>
    public bool dontDestroyOnLoad = true;

    /// <summary>When false the level never completes (a test scene): no start panel, the gameplay panel shows its retry button.</summary>
    public bool passLevel = true;

    /// <summary>Saved-state key of the money balance.</summary>
    public string collectableNameInPlayerPrefs = BuildSettings.CollectableNameInPlayerPrefs;

    /// <summary>The level's director, found at start by its tag.</summary>
    public GameManager? gameManager;

    private PreferenceStore _prefs = null!;
    private Log _log = null!;
    private AppLifecycle? _lifecycle;
    private bool _isLateCopy;

    /// <summary>The live instance, or null when there is none or it has been destroyed.</summary>
    public static ButtonHandler? Live => instance is { IsDestroyed: false } live ? live : null;

    public static void ResetStatics()
    {
        instance = null;
        chestPanelWillShown = false;
    }

    protected override void Awake()
    {
        if (!World.ClaimSingleton(ref instance, this, dontDestroyOnLoad))
        {
            _isLateCopy = true;
            return;
        }
        _prefs = World.Prefs();
        _log = World.GameLog();
        _lifecycle = World.TryGetService<AppLifecycle>();
        // Desktop haptics need no set-up beyond being there; a phone build installs its own first.
        HapticFeedback.Of(World);
        ApplySettings();
        InitializePlayerPrefs();
    }

    protected override void OnEnable()
    {
        if (_isLateCopy || _lifecycle is null) return;
        _lifecycle.FocusChanged += OnFocusChanged;
        _lifecycle.Quitting += OnQuitting;
    }

    protected override void OnDisable()
    {
        if (_lifecycle is not null)
        {
            _lifecycle.FocusChanged -= OnFocusChanged;
            _lifecycle.Quitting -= OnQuitting;
        }
    }

    protected override void Start()
    {
        if (_isLateCopy) return;
        StartLevel();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The global volume follows the "Sound" setting: silent only when it is exactly "Disabled".</summary>
    private void ApplySettings()
    {
        AudioSystem.Of(World).Volume = SoundSetting.Volume(_prefs);
    }
}
