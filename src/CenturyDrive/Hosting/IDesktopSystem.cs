using CenturyDrive.App.Rendering;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.App.Hosting;

/// <summary>A part of the desktop app that works with the open window every frame (input, audio).</summary>
public interface IDesktopSystem : IDisposable
{
    /// <summary>Called once per frame before the world steps.</summary>
    void BeforeFrame(World world, GameViewport viewport);
}
