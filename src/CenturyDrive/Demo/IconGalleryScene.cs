/*
 * Builds a contact sheet of the names SpriteIcons lists, so the pictures can be compared by eye.
 * Build sets up a tagged camera and a two-colour sky, then puts one cell per name on a canvas,
 * filling rows from the left. Each cell holds the image and, as its child, a caption with the same
 * name.
 */
using System.Numerics;
using CenturyDrive.App.Rendering.Ui;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;
using Image = CenturyDrive.Engine.UI.Image;

namespace CenturyDrive.App.Demo;

/// <summary>Every procedural UI picture on a grid with its name (--demo icons): for judging the art.</summary>
public static class IconGalleryScene
{
    public const string Name = "Icon gallery";

    public static void Build(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();
        Sky.Of(world).TopColor = Colors.Rgb(60, 70, 110);
        Sky.Of(world).HorizonColor = Colors.Rgb(110, 130, 180);

        var canvas = Ui.CreateCanvas(world, "Canvas").Transform;
        var names = new List<string>(new SpriteIcons().Names);
        // Four big columns while they fit the screen, more and smaller ones once there are many pictures.
        int columns = names.Count <= 32 ? 4 : 7;
        // Four columns give a pitch of 260 and cells of 221; seven give about 149 and 126.
        float pitch = 1040f / columns, cellSize = pitch * 0.85f;
        for (int i = 0; i < names.Count; i++)
        {
            int row = i / columns, column = i % columns;
            var cell = Ui.CreateElement(world, names[i], canvas);
            var rt = cell.RectTransform();
            rt.SetAnchors(new Vector2(0f, 1f));
            rt.SizeDelta = new Vector2(cellSize, cellSize);
            // Offsets run from the top-left anchor, so y falls with each row; the first of four
            // columns sits at x = 150.
            rt.AnchoredPosition = new Vector2(20f + pitch * (column + 0.5f), -20f - cellSize * 0.5f - row * (pitch + 12f));
            var image = cell.AddComponent<Image>();
            image.Sprite = names[i];
            var label = Ui.CreateText(world, "Label", cell.Transform, names[i], columns > 4 ? 20 : 30, TextAnchor.MiddleCenter);
            // Must stay within the gap between rows, 51 units with four columns.
            label.GameObject.RectTransform().AnchoredPosition = new Vector2(0f, -cellSize * 0.5f - 12f);
            label.GameObject.RectTransform().SizeDelta = new Vector2(pitch, 30f);
            label.Color = Colors.White;
        }
    }
}
