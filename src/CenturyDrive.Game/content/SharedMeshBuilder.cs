using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content;

/// <summary>
/// The world's mesh builder for meshes made while a level is built (banked road, baked scenery):
/// handed out cleared, so its lists grow once per process instead of once per mesh. One mesh at a
/// time: build it before asking again.
/// </summary>
public static class SharedMeshBuilder
{
    public static MeshBuilder Of(World world)
    {
        var builder = world.ServiceOf(static _ => new MeshBuilder());
        builder.Clear();
        return builder;
    }
}
