using System.Text;
using BenchmarkDotNet.Attributes;
using Seafloor.Engine.Text;

namespace Seafloor.Bench;

/// <summary>Laying out a long dialogue text with ruby markup (size and voffset tags), wrapped in a box.</summary>
[MemoryDiagnoser]
public class UiTextLayoutBench
{
    private FontLibrary _fonts = null!;
    private TextBlock _block = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _fonts = FontLibrary.Load(FontLibrary.FindFontsFolder(AppContext.BaseDirectory));
        var text = new StringBuilder();
        int visible = 0;
        while (visible < 2000)
        {
            // A ruby group as the ruby converter writes it, then plain text and a coloured word.
            text.Append("海底<space=-1.75em><voffset=1em><size=50%>かいてい</size></voffset><space=0.25em>の町に人が住む。");
            text.Append("The town grows <color=#FFFFCC>slowly</color>, day by day. ");
            visible += 2 + 4 + 8 + 42;
        }

        _block = new TextBlock(_fonts.Default) { Text = text.ToString(), FontSize = 32, Width = 1200, Wrap = true };
        _ = _block.Layout;
    }

    [GlobalCleanup]
    public void Cleanup() => _fonts.Dispose();

    [Benchmark]
    public int LayoutTwoThousandCharacters()
    {
        // A width change forces a full layout every call.
        _flip = !_flip;
        _block.Width = _flip ? 1200 : 1199;
        return _block.Layout.Runs.Count;
    }
}
