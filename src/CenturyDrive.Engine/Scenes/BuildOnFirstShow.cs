using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Scenes;

/// <summary>
/// Content of its object that is built the first time the object shows (its wake-up), as one
/// build, so what it builds wakes only once all of it is wired. A copy made before that carries
/// the same build and runs it into itself when it shows.
/// </summary>
public abstract class BuildOnFirstShow : Component
{
    /// <summary>What to build under the object; run once, then dropped.</summary>
    public Action<GameObject>? Build { get; set; }

    protected internal override void Awake()
    {
        var pending = Build;
        Build = null;
        if (pending == null) return;
        using (World.BeginBuild()) pending(GameObject);
        Built();
    }

    /// <summary>Runs after the build's scope has closed, so what was built is awake.</summary>
    protected virtual void Built() { }
}
