using Seafloor.Core;
using Seafloor.Engine.Assets;
using Seafloor.Progress;
using Xunit;

namespace Seafloor.Tests.Progress;

/// <summary>The credit text laid down the tall credit box, so the roll always has words on the screen.</summary>
public sealed class CreditRollLayoutTests
{
    [Theory]
    [InlineData("A\n\nB\n\n\nC", 10, "A|||||B||||C")] // 7 spare lines: the first gap takes the odd one
    [InlineData("A\nB\n\nC", 7, "A|B|||||C")]
    [InlineData("\nA\n\nB\n", 6, "A|||||B")] // blank lines before and after go
    [InlineData("A\r\n\r\nB", 4, "A|||B")]
    [InlineData("A\nB", 40, "A|B")] // one section: nothing to spread
    [InlineData("A\n\nB", 2, "A||B")] // already as long: as it is
    public void The_sections_are_spread_evenly_down_the_lines(string text, int lines, string expected)
    {
        string spread = CreditTextLayout.Spread(text, lines);
        Assert.Equal(expected.Replace("|", "\n", StringComparison.Ordinal), spread.Replace("\r\n", "\n", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Some_credit_line_is_on_the_screen_through_the_whole_scroll(int language)
    {
        using var game = TestGame.Start("{\"_cLanguage\":" + language + "}");
        game.StepUntilScene("Title");
        game.Host.Step(5);
        var world = game.Host.World;
        var template = AssetLoader.LoadAssetSync<Template>(ClearController.CreditPanelAddress)!;
        var panel = world.Pool.Spawn(template, world.FindWithTag(LoadingPanelService.GameCanvasTag)!).GetComponent<CreditPanel>()!;
        panel.OpenPanel(0f);
        var roll = Frames.Run(game.Host, () => panel.StartCreditAnimation(canSkip: false));
        var label = panel.CreditBox!.GameObject.GetComponent<Engine.UI.Label>()!;
        float height = panel.CreditBox.Size.Y;

        // The box's top comes in and its bottom goes out within the first and the last 3 s of the scroll.
        game.Host.StepSeconds(panel.StartAnimationDelay + 3);
        var empty = new List<string>();
        for (double t = 3; t < panel.CreditDuration - 3; t += 0.25)
        {
            float top = panel.CreditBox.AnchoredPosition.Y + (height / 2f);
            bool shown = label.Layout.Lines.Any(line => line.RunCount > 0 && Math.Abs(top - line.Baseline) < 540f);
            if (!shown)
            {
                empty.Add(t.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
            }

            game.Host.StepSeconds(0.25);
        }

        Assert.Empty(empty);
        game.Host.StepSeconds(12);
        Assert.True(roll.IsCompletedSuccessfully);
    }
}
