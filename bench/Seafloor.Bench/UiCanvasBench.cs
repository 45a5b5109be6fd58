/*
 * Times one UI frame over an object tree that Setup builds once and Cleanup leaves to the process,
 * apart from the fonts. The fonts are registered as a world service before the UI system is
 * fetched and any label is added. The benchmark then repeats the same three steps on a shared draw
 * list: pointer dispatch, clear, draw.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Seafloor.Engine;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Bench;

/// <summary>One frame of a canvas with 500 elements: layout, hit test and drawing into the draw list.</summary>
[MemoryDiagnoser]
public class UiCanvasBench
{
    private GameWorld _world = null!;
    private UiSystem _ui = null!;
    private FontLibrary _fonts = null!;
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(new Logger { WriteToStandardError = false });
        _fonts = FontLibrary.Load(FontLibrary.FindFontsFolder(AppContext.BaseDirectory));
        _world.SetService(_fonts);
        _ui = UiSystem.Of(_world);
        var root = _world.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        // 50 rows of a scrolling list, each a panel with an icon, a label, a button and its label.
        var list = root.CreateChild("List");
        list.AddComponent<RectTransform>().Stretch();
        list.AddComponent(new VerticalLayoutGroup { Spacing = 4, ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true });
        // Each row adds itself and 9 cells, so 50 rows make the 500 elements.
        for (int i = 0; i < 50; i++)
        {
            var row = list.CreateChild($"Row{i}");
            row.AddComponent<RectTransform>();
            row.AddComponent(new LayoutElement { PreferredHeight = 18 });
            row.AddComponent<Image>();
            row.AddComponent(new CanvasGroup { Alpha = 0.9f });
            for (int j = 0; j < 9; j++)
            {
                var cell = row.CreateChild($"Cell{j}");
                var rt = cell.AddComponent<RectTransform>();
                // Cell j covers the ninths from j to j + 1 of its row's width, and the zero
                // SizeDelta adds nothing to that: cell 3 runs from 0.333 to 0.444.
                rt.AnchorMin = new Vector2(j / 9f, 0);
                rt.AnchorMax = new Vector2((j + 1) / 9f, 1);
                rt.SizeDelta = Vector2.Zero;
                // Columns 0, 3 and 6 get labels, 1, 4 and 7 an image with a button, 2, 5 and 8 a
                // plain image: 150 of each kind.
                if (j % 3 == 0)
                {
                    cell.AddComponent(new Label { Text = $"Row {i} <color=#FFFFCC>{j}</color>", FontSize = 14 });
                }
                else
                {
                    cell.AddComponent(new Image { Color = new Color4(0.3f, 0.5f, 0.8f, 1f) });
                    if (j % 3 == 1)
                    {
                        cell.AddComponent<Button>();
                    }
                }
            }
        }

        // One draw before measuring keeps first-draw work out of the timings.
        _ui.Draw(_list);
    }

    [GlobalCleanup]
    public void Cleanup() => _fonts.Dispose();

    [Benchmark]
    public int FrameOfFiveHundredElements()
    {
        _ui.DispatchPointer();
        // Without this the previous frame's entries would stay and the returned count would grow
        // with each invocation.
        _list.Clear();
        _ui.Draw(_list);
        return _list.Count;
    }
}
