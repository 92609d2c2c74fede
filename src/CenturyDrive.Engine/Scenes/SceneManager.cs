using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Scenes;

/// <summary>A scene of the build list: a name and the code that fills a world with it.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);

/// <summary>
/// The build list and single-mode scene loading. A load requested during a frame happens
/// after that frame: every object that does not survive loads is destroyed, then the new
/// scene is built in one batch (Awake/OnEnable after all of it exists, Start before the
/// first update).
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private int _pendingIndex = -1;

    public SceneManager(World world) => _world = world;

    /// <summary>Number of scenes in the build.</summary>
    public int SceneCount => _buildList.Count;

    public string? ActiveSceneName { get; private set; }
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>True between a load request and the end of the frame that applies it.</summary>
    public bool IsLoadPending => _pendingIndex >= 0;

    /// <summary>Raised when a load is applied, before the old scene's objects are destroyed.</summary>
    public event Action? SceneUnloading;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Add(SceneDefinition scene)
    {
        if (IndexOf(scene.Name) >= 0) throw new ArgumentException($"Scene '{scene.Name}' is already in the build list.");
        _buildList.Add(scene);
    }

    public void Add(string name, Action<World> build) => Add(new SceneDefinition(name, build));

    public string NameAt(int index) => _buildList[index].Name;

    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++) if (_buildList[i].Name == name) return i;
        return -1;
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    /// <summary>Asks for a scene by name; it is loaded after the current frame.</summary>
    public void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.");
        _pendingIndex = i;
    }

    public void LoadScene(int index)
    {
        if (index < 0 || index >= _buildList.Count) throw new ArgumentOutOfRangeException(nameof(index));
        _pendingIndex = index;
    }

    /// <summary>Loads a scene right now, outside any frame (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingIndex < 0) return;
        // The host stops after this frame: a scene nobody will see is not built.
        if (_world.TryGetService<Platform.AppLifecycle>() is { QuitRequested: true } or { IsQuitting: true }) return;
        var scene = _buildList[_pendingIndex];
        _pendingIndex = -1;
        SceneUnloading?.Invoke();
        _world.UnloadSceneObjects();
        ActiveSceneName = scene.Name;
        ActiveSceneIndex = IndexOf(scene.Name);
        using (_world.BeginBuild()) scene.Build(_world);
        LoadCount++;
        SceneLoaded?.Invoke(scene.Name);
    }

    /// <summary>
    /// Scenes loaded so far. A host compares it across a frame: a scene loaded at the end of a
    /// frame has not run its Start yet, so that frame's picture shows it before it is set up.
    /// </summary>
    public int LoadCount { get; private set; }
}
