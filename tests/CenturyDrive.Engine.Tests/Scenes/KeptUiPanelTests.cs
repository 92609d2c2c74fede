using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.Tests.UI;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Engine.Tests.Scenes;

/// <summary>
/// A UI panel taken with <see cref="ModelShelf.TakeRestorable"/> under each scene's own canvas: its
/// root is laid out in a canvas outside it, and the UI walked it and held a press on its button as
/// the scene unloaded. It must still go back on the shelf, and come back placed as built.
/// </summary>
public class KeptUiPanelTests
{
    private static readonly Vector2 OnButton = UiScene.ScreenOf(Vector2.Zero);

    private sealed class Fixture
    {
        public readonly UiScene Ui = new();
        public int Builds;
        public GameObject? Panel;
        public Button? Button;
        public int Clicks;

        public Fixture()
        {
            Ui.World.Scenes.Add("A", Build);
            Ui.World.Scenes.Add("B", Build);
        }

        private void Build(World world)
        {
            var canvas = Ui.Canvas("Canvas");
            Panel = ModelShelf.Of(world).TakeRestorable("panel", canvas.Transform, this, static (w, parent, f) =>
            {
                f.Builds++;
                var panel = CenturyDrive.Engine.UI.Ui.CreateElement(w, "Panel", parent!);
                panel.SetActive(false);
                var rect = panel.RectTransform();
                rect.SetAnchors(new Vector2(0.5f, 0.5f));
                rect.SizeDelta = new Vector2(800f, 600f);
                rect.AnchoredPosition = new Vector2(0f, 300f);
                var button = f.Ui.Button(panel.Transform, "Button", new Vector2(0f, -300f), new Vector2(300f, 150f));
                button.OnClick.Add(() => f.Clicks++);
                return panel;
            });
            Button = Panel.Transform.GetChild(0).GameObject.GetComponent<Button>();
            Panel.SetActive(true);
        }
    }

    [Fact]
    public void A_panel_laid_out_walked_and_pressed_as_its_scene_unloads_comes_back_as_built()
    {
        var f = new Fixture();
        f.Ui.World.Scenes.LoadSceneNow("A");
        f.Ui.World.Frames(1);
        var panel = f.Panel!;
        var placed = panel.Transform.LocalPosition;
        f.Ui.Tap(OnButton);
        Assert.Equal(1, f.Clicks);
        // The level moves it, and the finger is down on its button as the next scene loads.
        panel.RectTransform().AnchoredPosition = new Vector2(60f, 320f);
        f.Ui.Press(OnButton);
        Assert.True(f.Button!.IsPressed);

        f.Ui.World.Scenes.LoadSceneNow("B");
        f.Ui.World.Frames(1);
        Assert.Same(panel, f.Panel);
        Assert.Equal(1, f.Builds);
        Assert.Equal(1, ModelShelf.Of(f.Ui.World).RestoredCount);
        Assert.Equal(new Vector2(0f, 300f), panel.RectTransform().AnchoredPosition);
        Assert.Equal(placed, panel.Transform.LocalPosition);
        Assert.False(f.Button.IsPressed);
        // The old press ended with its scene: lifting the finger clicks nothing; a new tap clicks once.
        f.Ui.Release(OnButton);
        Assert.Equal(1, f.Clicks);
        f.Ui.Tap(OnButton);
        Assert.Equal(2, f.Clicks);
    }
}
