using Seafloor.Engine.Text;

namespace Seafloor.Engine.Tests.Text;

/// <summary>Which of the shipped font files draws a character, and with which glyph, per locale.</summary>
public sealed class FontChainTests(FontFixture fonts) : IClassFixture<FontFixture>
{
    private const string Latin = "OpenSans-Regular";
    private const string Cjk = "DroidSansFallbackFull";
    private const string Symbols = "DejaVuSans-Symbols";

    public static TheoryData<string, string, string, string> Faces() => new()
    {
        // Japanese and Chinese draw the ellipsis with its dots on the middle of the line...
        { "ja-JP", "…", Symbols, "⋯" },
        { "zh-CN", "…", Symbols, "⋯" },
        { "zh-TW", "…", Symbols, "⋯" },
        // ...and their dashes with a line that joins the next one...
        { "ja-JP", "―", Symbols, "─" },
        { "ja-JP", "—", Symbols, "─" },
        { "zh-CN", "—", Symbols, "─" },
        { "zh-TW", "—", Symbols, "─" },
        // ...take their own punctuation from the CJK face...
        { "ja-JP", "・", Cjk, "・" },
        { "ja-JP", "！", Cjk, "！" },
        { "ja-JP", "「", Cjk, "「" },
        { "zh-CN", "，", Cjk, "，" },
        { "ja-JP", "海", Cjk, "海" },
        // ...and keep the Latin face for letters, digits and signs the CJK face also has.
        { "ja-JP", "A", Latin, "A" },
        { "ja-JP", "g", Latin, "g" },
        { "ja-JP", "7", Latin, "7" },
        { "ja-JP", "%", Latin, "%" },
        { "ja-JP", ".", Latin, "." },
        { "zh-CN", "G", Latin, "G" },
        { "zh-TW", "3", Latin, "3" },
        { "zh-CN", "“", Latin, "“" },
        { "ja-JP", "★", Symbols, "★" },
        // English keeps the Latin ellipsis and dashes.
        { "en-US", "…", Latin, "…" },
        { "en-US", "—", Latin, "—" },
        { "en-US", "―", Latin, "―" },
        { "en-US", "A", Latin, "A" },
        { "en-US", "海", Cjk, "海" },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void EachCharacterIsDrawnByTheFaceAndGlyphOfItsLocale(string locale, string character, string face, string drawnAs)
    {
        var font = fonts.Library.ForLocale(locale);
        int codepoint = char.ConvertToUtf32(character, 0);
        var (index, glyph) = font.Resolve(codepoint);
        Assert.Equal(face, font.Faces[index].Name);
        Assert.Equal(char.ConvertToUtf32(drawnAs, 0), font.DrawnAs(codepoint));
        Assert.True(font.Faces[index].TryGetGlyph(char.ConvertToUtf32(drawnAs, 0), out int expected));
        Assert.Equal(expected, glyph);
    }

    [Fact]
    public void CjkTextKeepsTheLatinFacesLineMetricsAndLatinWidths()
    {
        // Lines of every locale share one height, and Latin words in CJK text one width.
        var cjk = fonts.Library.ForLocale("ja-JP");
        Assert.Equal(Latin, cjk.Faces[0].Name);
        Assert.Equal(fonts.Sans.Metrics(24f), cjk.Metrics(24f));
        Assert.Equal(fonts.Sans.MeasureRun("Quoya 42", 24f), cjk.MeasureRun("Quoya 42", 24f));
        Assert.NotEqual(fonts.Sans.MeasureRun("……", 24f), cjk.MeasureRun("……", 24f));
    }
}
