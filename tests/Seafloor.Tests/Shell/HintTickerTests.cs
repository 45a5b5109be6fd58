using Seafloor.Core;
using Seafloor.Engine;
using Seafloor.Engine.UI;
using Seafloor.Shell;
using Xunit;

namespace Seafloor.Tests.Shell;

/// <summary>The hint line over a hint table of three, the middle one longer than the line.</summary>
public sealed class HintTickerTests : IDisposable
{
    private static readonly string LongHint = string.Concat(Enumerable.Repeat("Long hint that runs past the end of the line. ", 6));

    private readonly string _assets = TestGame.CopyOfAssets();
    private readonly TestGame _game;

    public HintTickerTests()
    {
        // The town needs its sounds and tiles; the copy leaves them out.
        foreach (string folder in new[] { "audio", "tiles" })
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(TestGame.AssetsFolder, folder), "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(_assets, Path.GetRelativePath(TestGame.AssetsFolder, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        File.WriteAllText(Path.Combine(_assets, "strings", HintController.TableName + ".csv"),
            "key,ja-JP,en-US,zh-CN,zh-TW\n" +
            "Hint_01,First,First,First,First\n" +
            $"Hint_02,{LongHint},{LongHint},{LongHint},{LongHint}\n" +
            "Hint_03,Third,Third,Third,Third\n");
        _game = TestGame.Start(assetsFolder: _assets);
        _game.StepUntilScene("Title");
        Host.Step(5);
        _game.ClickNewGame();
        _game.StepUntilScene("Game");
        Host.StepUntil(() => Label.Text.Length > 0, 60, "the first hint");
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    private HeadlessHost Host => _game.Host;

    private Label Label => Host.FindByName("HintText").GetComponent<Label>()!;

    private float X => Label.RectTransform.AnchoredPosition.X;

    /// <summary>Seconds until the line shows the text.</summary>
    private double SecondsUntil(string text)
    {
        int frames = Host.StepUntil(() => Label.Text == text, 60 * 40, "the hint \"" + text[..Math.Min(12, text.Length)] + "\"");
        return frames / 60.0;
    }

    [Fact]
    public void Hints_follow_each_other_in_table_order_and_only_a_long_one_scrolls_by_its_excess()
    {
        Assert.Equal("First", Label.Text);
        float start = X;
        Host.StepSeconds(HintController.SlideSeconds + 1);
        float resting = X;
        Assert.True(start > resting); // it came in from the right

        // A hint that fits: 0.3 s of slide and 20 s at rest (1.3 s of it gone already).
        Assert.Equal(19.0, SecondsUntil(LongHint), 1);
        float width = Label.RectTransform.Width;
        Assert.True(width > HintController.LineWidth);

        Host.StepSeconds(HintController.SlideSeconds + HintController.RestSeconds - 0.1);
        Assert.Equal(resting, X, 2);
        Host.StepSeconds(HintController.ScrollSeconds + 0.2);
        Assert.Equal(resting + HintController.LineWidth - width, X, 1);

        // A long one: 0.3 s of slide, 10 s at rest, 3 s of scrolling and 10 s more (13.4 s of it gone).
        Assert.Equal(9.9, SecondsUntil("Third"), 1);
        Assert.Equal(20.3, SecondsUntil("First"), 1);
    }
}
