/*
 * Looks for widget properties left empty from two sides: the templates in the asset registry,
 * asked through FindMissingWires, and the live objects of the title and town scenes, searched from
 * their roots. Both give strings naming the gaps, gathered before the assertion so that one
 * failure lists them together. The last test builds a faulty template on purpose, to prove that
 * the check can fail.
 */
using Seafloor.Engine.Assets;

namespace Seafloor.Tests.Structure;

/// <summary>Every template of the game wires every widget its components show.</summary>
public sealed class TemplateWiringTests
{
    [Fact]
    public void Every_registered_template_wires_its_widgets()
    {
        using var game = TestGame.Start();
        game.StepUntilScene("Title");
        var world = game.Host.World;
        var missing = new List<string>();
        foreach (var template in world.Assets.Templates)
        {
            missing.AddRange(template.FindMissingWires(world).Select(w => template.Address + " -> " + w));
        }

        game.Host.Step(1);
        Assert.True(missing.Count == 0, missing.Count + " wires left empty:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_title_and_a_new_town_wire_every_widget_their_builders_made()
    {
        using var game = TestGame.Start();
        game.StepUntilTitleReady();
        // This is a snapshot of the current roots, so the title has to be read before the click
        // that leads on to the town.
        var missing = Unwired(game);
        game.ClickNewGame();
        game.StepUntilTownReady();
        missing.AddRange(Unwired(game));
        Assert.True(missing.Count == 0, missing.Count + " wires left empty:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void A_template_that_leaves_a_wire_empty_is_reported_when_built()
    {
        using var game = TestGame.Start();
        game.Host.ExpectError("left a wire empty");
        var template = new DelegateTemplate("UnwiredFixture", root => root.AddComponent(new WiredFixture()));
        template.Instantiate(game.Host.World);
        // Title and Subtitle are both null here, but Subtitle carries OptionalWire, so just the
        // one entry is expected.
        Assert.Equal(["UnwiredFixture: WiredFixture.Title"], template.FindMissingWires(game.Host.World));
    }

    private static List<string> Unwired(TestGame game) =>
        game.Host.World.Roots.SelectMany(Wiring.FindMissing).ToList();

    private sealed class WiredFixture : Engine.Component
    {
        public Engine.UI.Label? Title { get; set; }

        [OptionalWire]
        public Engine.UI.Label? Subtitle { get; set; }
    }
}
