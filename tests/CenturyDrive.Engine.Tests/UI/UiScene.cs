using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Engine.Tests.UI;

/// <summary>
/// A world with a window of the given size and helpers to place elements and drive the
/// pointer. At 1080 × 1920 a canvas unit is a pixel: canvas (x, y) from the centre is screen
/// (540 + x, 960 − y).
/// </summary>
internal sealed class UiScene
{
    public readonly World World = new();
    public readonly ScreenInfo Screen = new();

    public UiScene(int width = 1080, int height = 1920)
    {
        Screen.Size = new ScreenSize(width, height);
        World.SetService(Screen);
    }

    public UiSystem Ui => UiSystem.Of(World);
    public InputState Input => InputState.Of(World);

    public Canvas Canvas(string name, int order = 0) => CenturyDrive.Engine.UI.Ui.CreateCanvas(World, name, order);

    /// <summary>A button centred at a canvas point (from the canvas centre), with a click counter.</summary>
    public Button Button(Transform parent, string name, Vector2 at, Vector2 size, List<string>? clicks = null)
    {
        var b = CenturyDrive.Engine.UI.Ui.CreateButton(World, name, parent);
        var rt = b.GameObject.RectTransform();
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        if (clicks != null) b.OnClick.Add(() => clicks.Add(name));
        return b;
    }

    public void Press(Vector2 screen) { Input.FeedPointerDown(screen); World.Step(TestWorld.Frame); }
    public void MoveTo(Vector2 screen) { Input.FeedPointerMove(screen); World.Step(TestWorld.Frame); }
    public void Release(Vector2 screen) { Input.FeedPointerUp(screen); World.Step(TestWorld.Frame); }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    public static Vector2 ScreenOf(Vector2 canvas) => new(540f + canvas.X, 960f - canvas.Y);
}
