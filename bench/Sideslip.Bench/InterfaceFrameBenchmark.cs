using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.Bench;

/// <summary>
/// One frame of a host whose only work is the interface: the layout pass twice (events and drawing) and the
/// pointer dispatch, over a screen of cards like the level-up panel, with the pointer sweeping across them.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    private Host _host = null!;
    private ScriptedInput _input = null!;
    private int _frame;

    [Params(100, 1000)]
    public int Elements { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _input = new ScriptedInput();
        _host = new Host(new HostOptions { InputSource = _input });
        _host.SetScreenSize(540, 960);
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        // Each card is five elements: panel, button image, icon, label, and a cooldown sweep.
        for (int i = 0; i < Elements / 5; i++)
        {
            var card = Element(canvas.Transform, i % 4 * 270, i / 4 % 8 * 240, 250, 220);
            card.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.95f;
            var face = Element(card.Transform, 0, 0, 250, 220).SceneObject.AddComponent<Image>();
            face.SceneObject.AddComponent<Button>();
            Element(face.Transform, 80, 100, 90, 90).SceneObject.AddComponent<Image>().Sprite = "icon";
            Element(face.Transform, 10, 10, 230, 60).SceneObject.AddComponent<Text>().Content = "+<color=green>10%</color> damage";
            var sweep = Element(face.Transform, 80, 100, 90, 90).SceneObject.AddComponent<Image>();
            sweep.Type = ImageType.Filled;
            sweep.FillMethod = FillMethod.Radial360;
        }

        _host.RunFrames(60, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        _input.MoveTo(new Vector2(_frame * 37 % 540, _frame * 53 % 960));
        _host.Frame(1f / 60f);
    }

    [Benchmark]
    public void LayoutPass() => Canvas.ForceUpdateCanvases();

    [Benchmark]
    public Graphic? Raycast()
    {
        _frame++;
        return EventSystem.Raycast(new Vector2(_frame * 37 % 540, _frame * 53 % 960));
    }

    private static RectTransform Element(Transform parent, float x, float y, float width, float height)
    {
        var rect = new SceneObject("element", parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }
}
