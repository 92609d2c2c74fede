using System.Numerics;
using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Audio;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.Navigation;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Bench;

/// <summary>
/// The per-frame cost of the UI, input, sound and walking systems on a HUD-sized scene:
/// 200 UI elements on two canvases, a held joystick, 16 looping sounds, 4 walking agents
/// among 12 obstacles.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiBenchmarks
{
    private World _world = null!;
    private UiSystem _ui = null!;
    private InputState _input = null!;
    private readonly List<UiDrawItem> _drawList = new(512);
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.SetService(new ScreenInfo { Size = new ScreenSize(1080, 1920) });
        _ui = UiSystem.Of(_world);
        _input = InputState.Of(_world);
        var hud = Ui.CreateCanvas(_world, "Hud");
        for (int i = 0; i < 50; i++)
        {
            var panel = Ui.CreateImage(_world, "Panel" + i, hud.Transform, "Panel");
            panel.GameObject.RectTransform().AnchoredPosition = new Vector2(i * 7 % 900 - 450, i * 31 % 1700 - 850);
            Ui.CreateText(_world, "Label", panel.Transform, "1914");
            Ui.CreateButton(_world, "Button", panel.Transform, "Button");
        }
        Joystick.Create(_world, "Joystick", hud.Transform);
        var top = Ui.CreateCanvas(_world, "Top", 10);
        var shop = Ui.CreatePagedScrollView(_world, "Shop", top.Transform, 3);
        for (int p = 0; p < 3; p++)
            for (int k = 0; k < 14; k++)
                Ui.CreateButton(_world, "Item", shop.GetPage(p)!, "Sticker" + k);

        for (int i = 0; i < 16; i++)
        {
            var source = _world.CreateObject("Sound" + i).AddComponent<AudioSource>();
            source.Clip = new AudioClip("Loop" + i, 2f);
            source.Loop = true;
            source.Play();
        }
        var obstacles = NavObstacles.Of(_world);
        for (int i = 0; i < 12; i++) obstacles.Add(new Vector3(i * 6 - 36, 0, 20), new Vector3(3, 1, 3));
        for (int i = 0; i < 4; i++)
        {
            var agent = _world.CreateObject("Helper" + i).AddComponent<NavAgent>();
            agent.SetDestination(new Vector3(i, 0, 1e6f));
        }

        _input.FeedPointerDown(new Vector2(300, 1500));
        for (int i = 0; i < 60; i++) Frame();
    }

    private void Frame()
    {
        _frame++;
        var p = new Vector2(300, 1500) + new Vector2(MathF.Cos(_frame * 0.1f), MathF.Sin(_frame * 0.1f)) * 100f;
        _input.FeedPointer(p, down: true);
        _world.Step(1f / 60f);
    }

    /// <summary>One whole frame of the scene (input, UI dispatch and layout, sound, agents).</summary>
    [Benchmark]
    public void WorldFrame() => Frame();

    /// <summary>What the renderer asks for each frame: layout and the draw list.</summary>
    [Benchmark]
    public int CollectDrawList()
    {
        _ui.CollectDrawList(_drawList);
        return _drawList.Count;
    }

    /// <summary>One hit test (a press, or a move of a held button).</summary>
    [Benchmark]
    public bool Raycast() => _ui.Raycast(new Vector2(540, 700), out _);
}
