/*
 * Checks Csv.Parse by comparing whole results with the expected records, and checks that an
 * unclosed quote raises CsvFormatException.
 */
using Seafloor.Engine.Localization;

namespace Seafloor.Engine.Tests.Localization;

public sealed class CsvTests
{
    /// <summary>
    /// A quote opens a quoted field at the field's start, so 5"2 keeps its quote, while text after
    /// a closing quote is joined on. Blank lines yield no record.
    /// </summary>
    public static TheoryData<string, string[][]> Cases => new()
    {
        { "a,b,c", [["a", "b", "c"]] },
        { "a,b\nc,d\n", [["a", "b"], ["c", "d"]] },
        { "a,b\r\nc,d\r\n", [["a", "b"], ["c", "d"]] },
        { "a\rb", [["a"], ["b"]] },
        { "\uFEFFkey,en-US\nk,v", [["key", "en-US"], ["k", "v"]] },
        { "a,,c,", [["a", "", "c", ""]] },
        { "\"x, y\",z", [["x, y", "z"]] },
        { "\"say \"\"hi\"\"\",next", [["say \"hi\"", "next"]] },
        { "\"two\nlines\",b\nc,d", [["two\nlines", "b"], ["c", "d"]] },
        { "\"crlf\r\ninside\"", [["crlf\r\ninside"]] },
        { "\"\",\"\"", [["", ""]] },
        { "a,b\n\n\nc,d\n\n", [["a", "b"], ["c", "d"]] },
        { "5\"2,x", [["5\"2", "x"]] },
        { "\"quoted\"tail,x", [["quotedtail", "x"]] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SplitsRecordsAndFields(string text, string[][] expected)
    {
        Assert.Equal(expected, Csv.Parse(text));
    }

    [Fact]
    public void AnUnclosedQuoteNamesItsLine()
    {
        var e = Assert.Throws<CsvFormatException>(() => Csv.Parse("key,en-US\nk1,ok\nk2,\"never closed\nk3,x"));
        Assert.Contains("line 3", e.Message, StringComparison.Ordinal);
    }
}
