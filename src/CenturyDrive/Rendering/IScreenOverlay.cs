using CenturyDrive.Engine.Core;

namespace CenturyDrive.App.Rendering;

/// <summary>Something drawn over the 3D picture in window pixels: the UI canvas.</summary>
public interface IScreenOverlay
{
    void Draw(World world, GameViewport viewport);
}
