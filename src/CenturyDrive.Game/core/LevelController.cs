using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Core;

/// <summary>
/// Drives the loading scene: the bar fills to 95 % over the loading time, then the scene of the
/// saved level loads. Runs before any saved-state migration, so "Level" is read with default 1.
/// </summary>
public sealed class LevelController : Component
{
    public const float LoadingBarTarget = 0.95f;

    /// <summary>The loading bar, a filled image.</summary>
    public Image? loadObject;

    /// <summary>The level scene has been asked for; guards against a second request.</summary>
    public bool isNextSceneLoaded;

    private SequenceHandle _loadWait;

    protected override void Start()
    {
        isNextSceneLoaded = false;
        if (loadObject is { } bar)
            World.Tweens.Value(() => bar.FillAmount, v => bar.FillAmount = v, LoadingBarTarget, RemoteVariables.loadingScreenTime).SetTarget(bar);
        _loadWait = StartSequence(LoadAfterLoadingTime());
    }

    private IEnumerator<Wait> LoadAfterLoadingTime()
    {
        yield return Wait.ForSeconds(RemoteVariables.loadingScreenTime);
        if (!isNextSceneLoaded) LoadNextScene();
    }

    /// <summary>Skips the rest of the loading wait (bindable to a control).</summary>
    public void StopLoadRoutine()
    {
        if (isNextSceneLoaded) return;
        StopSequence(_loadWait);
        LoadNextScene();
    }

    private void LoadNextScene()
    {
        isNextSceneLoaded = true;
        var scene = World.LevelCycle().SceneNameOfLevel(World.Prefs().GetInt(SavedKeys.Level, 1));
        if (scene != World.Scenes.ActiveSceneName) World.Scenes.LoadScene(scene);
    }
}
