/*
 * Guards against garbage in the steady state: one busy scene with icons, labels, a held joystick,
 * a paged view, a looping sound and a walking agent must run 120 frames without allocating managed
 * memory. A warm-up of equal length runs first through the same local function, so both stretches
 * do the same work. The final asserts confirm that the scene was really busy.
 */
using System.Numerics;
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.Navigation;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Engine.Tests.UI;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void AFrameOfUiInputSoundAndWalkingAllocatesNothing()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("Canvas");
        for (int i = 0; i < 20; i++)
        {
            var image = Ui.CreateImage(scene.World, "Icon" + i, canvas.Transform, "Icon");
            image.Type = ImageType.Filled;
            Ui.CreateText(scene.World, "Label", image.Transform, "x" + i);
        }
        scene.Button(canvas.Transform, "Nos", new(0, -700), new(200, 200));
        var stick = Joystick.Create(scene.World, "Joystick", canvas.Transform);
        var shop = Ui.CreatePagedScrollView(scene.World, "Shop", Ui.CreateCanvas(scene.World, "Top", 5).Transform, 3);
        shop.GameObject.RectTransform().SizeDelta = new Vector2(800, 300);
        shop.GameObject.RectTransform().AnchoredPosition = new Vector2(0, 700);

        var engine = scene.World.CreateObject("Engine").AddComponent<AudioSource>();
        engine.Clip = new AudioClip("Engine", 1f);
        engine.Loop = true;
        engine.Play();
        var helper = scene.World.CreateObject("Helper").AddComponent<NavAgent>();
        NavObstacles.Of(scene.World).Add(new Vector3(0, 0, 50), new Vector3(4, 1, 4));
        helper.SetDestination(new Vector3(0, 0, 100));

        var drawList = new List<UiDrawItem>(256);
        var finger = new Vector2(300, 1500);
        void Frame(int i)
        {
            // Hold the joystick and circle the finger; change the pitch as the engine code does.
            var p = finger + new Vector2(MathF.Cos(i * 0.1f), MathF.Sin(i * 0.1f)) * 100f;
            scene.Input.FeedPointer(p, down: true);
            engine.Pitch = 0.3f + (i % 10) * 0.05f;
            scene.World.Step(TestWorld.Frame);
            scene.Ui.CollectDrawList(drawList);
        }

        // One-time costs, such as compiling methods and growing lists, must fall in these frames;
        // otherwise they would count as allocations below.
        for (int i = 0; i < 120; i++) Frame(i);
        Assert.True(stick.IsPointerDown);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 240; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The 20 icons and 20 labels alone make 40, so more than 40 means other elements were
        // drawn too.
        Assert.True(drawList.Count > 40);
        Assert.True(helper.Velocity != Vector3.Zero);
    }
}
