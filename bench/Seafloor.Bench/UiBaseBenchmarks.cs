using System.Text;
using BenchmarkDotNet.Attributes;
using Seafloor.Core.UI;
using Seafloor.Engine.Text;

namespace Seafloor.Bench;

/// <summary>A 2,000-character story text with ruby: converting its tags, and converting plus laying it out in a wrapped box.</summary>
[MemoryDiagnoser]
public class UiBaseRubyLayoutBenchmarks
{
    private FontLibrary _fonts = null!;
    private Font _font = null!;
    private string _source = "";

    [GlobalSetup]
    public void Setup()
    {
        _fonts = FontLibrary.Load(FontLibrary.FindFontsFolder(AppContext.BaseDirectory));
        var text = new StringBuilder();
        int i = 0;
        while (text.Length < 2000)
        {
            text.Append(i % 3 == 0 ? "<r=せんすいてい>潜水艇</r>" : "<r=かんそくじょ>観測所</r>")
                .Append("でやって来たサルベージ社の社長。<color=#FFFFCC>石板</color>には昔の街の願いが刻まれていた。");
            if (++i % 4 == 0)
            {
                text.Append('\n');
            }
        }

        _source = text.ToString(0, 2000);
        _font = _fonts.ForLocale("ja-JP");
    }

    [GlobalCleanup]
    public void Cleanup() => _fonts.Dispose();

    [Benchmark]
    public string ConvertRuby() => RubyMarkup.ConvertRuby(_source);

    [Benchmark]
    public float ConvertAndLayOut()
    {
        // A fresh block each time: a block keeps the layout of a text it has already laid out.
        var block = new TextBlock(_font) { FontSize = 40f, Width = 1400f, Height = 2000f, Wrap = true };
        block.Text = RubyMarkup.ConvertRuby(_source);
        return block.Layout.ContentHeight;
    }
}
