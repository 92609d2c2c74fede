using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content;

/// <summary>The proving ground: a camera over an empty stage, to try out a model or an effect on its own.</summary>
public static class ProvingGroundSceneBuilder
{
    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -8f);
    }
}
