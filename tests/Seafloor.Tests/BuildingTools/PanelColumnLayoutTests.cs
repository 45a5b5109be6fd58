/*
 * Measures the laid-out rectangles of panels spawned from their templates, without opening them or
 * giving them a building. Spawn puts a panel under the game canvas and steps once, and Box then
 * finds a child by name and returns its rectangle in canvas space. One test compares the left
 * edges of captions, the other checks that each value label is centred under its own level
 * heading. Renaming an object in a template breaks these lookups.
 */
using Seafloor.BuildingTools;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Town;
using Xunit;

namespace Seafloor.Tests.BuildingTools;

/// <summary>The side and level-up panels keep their captions in line and their level headings over the right values.</summary>
public sealed class PanelColumnLayoutTests
{
    /// <summary>
    /// Steps once after spawning, so the layout has run before any rectangle is read.
    /// </summary>
    private static GameObject Spawn(TestGame game, string address)
    {
        var template = game.Host.World.Assets.Load<Template>(address);
        var root = game.Host.World.Pool.Spawn(template, game.Host.FindByTag(TownTags.GameCanvas));
        game.Host.Step(1);
        return root;
    }

    /// <summary>
    /// Searches inactive children too, since no building has been set and parts of the panel may be
    /// hidden. Exactly one object may bear the name: none or two fail with the count, so the wrong
    /// one is never measured.
    /// </summary>
    private static RectF Box(GameObject root, string name)
    {
        var found = root.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .Where(r => string.Equals(r.GameObject.Name, name, StringComparison.Ordinal)).ToList();
        Assert.True(found.Count == 1, $"{name}: {found.Count} found");
        return found[0].CanvasRect;
    }

    [Theory]
    [InlineData(CellPanelController.BuildingAddress)]
    [InlineData(BuildInformationPanelBase.BuildingAddress)]
    public void The_uses_and_makes_captions_start_where_the_other_rows_start(string address)
    {
        using var game = TestGame.OpenNewTown();
        var root = Spawn(game, address);
        // The maintenance caption is the reference edge for the other rows.
        float rowStart = Box(root, "MaintenanceCostPerWeekCaption").X;

        Assert.Equal(rowStart, Box(root, "OvergrowthEffectCaption").X, 0.5f);
        foreach (string caption in (string[])["ConsumptionCaption", "ProductionCaption"])
        {
            // Less than half a unit of difference counts as aligned: with the rows at 20, a
            // caption at 20.4 passes and one at 20.5 fails.
            Assert.True(Math.Abs(Box(root, caption).X - rowStart) < 0.5f, $"{caption} starts at {Box(root, caption).X}, the rows at {rowStart}");
        }
    }

    [Theory]
    [InlineData(LevelUpPanelBase.BuildingAddress)]
    [InlineData(LevelUpPanelBase.AirFlowerAddress)]
    public void Each_level_heading_stands_over_its_own_values(string address)
    {
        using var game = TestGame.OpenNewTown();
        var root = Spawn(game, address);
        // The label arrays are read from the concrete panel types, so each type has its own arm.
        // The last arm also catches null, when the root has no such component, and throws instead
        // of testing nothing.
        var (current, next) = root.GetComponent<LevelUpPanelBase>() switch
        {
            LevelUpPanelForBuilding b => (b.CurrentLabels, b.NextLabels),
            LevelUpPanelForAirFlower f => (f.CurrentLabels, f.NextLabels),
            var other => throw new InvalidOperationException($"unexpected panel {other}"),
        };
        (float Left, float Right) Heading(string key) => (Box(root, key + "Caption").X, Box(root, key + "Value").Right);
        // A heading reaches from the left edge of its caption to the right edge of its value, so
        // CurrentLevel spans CurrentLevelCaption to CurrentLevelValue.
        var now = Heading("CurrentLevel");
        var then = Heading("NextLevel");

        // Runs the same check twice with the headings swapped, so both columns are tested against
        // their own heading and against the other one.
        foreach (var (labels, own, other, what) in (ReadOnlySpan<(Label[], (float Left, float Right), (float Left, float Right), string)>)
            [(current, now, then, "now"), (next, then, now, "next")])
        {
            // An empty array would let the loop below pass without checking a single label.
            Assert.NotEmpty(labels);
            foreach (var label in labels)
            {
                var box = label.GetComponent<RectTransform>()!.CanvasRect;
                // Only the centre has to lie within the heading, so a label may be wider than it.
                // At x 100 with width 40 the centre is 120, which a heading from 90 to 150 covers.
                float centre = box.X + (box.Width / 2f);
                Assert.True(centre >= own.Left && centre <= own.Right, $"{label.GameObject.Name} ({centre}) is not under the {what} heading {own}");
                Assert.False(centre >= other.Left && centre <= other.Right, $"{label.GameObject.Name} ({centre}) is under the other heading {other}");
            }
        }
    }
}
