using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Tests.Data;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Town.Inhabitants;

/// <summary>The bubbles over an inhabitant in the real town: when they show, what they say, and what follows.</summary>
public sealed class InhabitantSpeechPlayTests
{
    private static readonly ResourceAmounts Amounts = new() { Capital = 12, Wheat = 3, Air = 1 };

    private static readonly string[] Zeros = ["0", "0", "0", "0", "0"];

    private static readonly string[] Shown = ["12", "3", "0", "0", "1"];

    /// <summary>
    /// A production of <paramref name="length"/> seconds: hidden until two seconds before its end (at
    /// once when it is that short), then zeros for a second, then the amounts for a second.
    /// </summary>
    [Theory]
    [InlineData(7, 5.0)]
    [InlineData(3, 1.0)]
    [InlineData(2, 0.0)]
    [InlineData(1, 0.0)]
    public void The_result_shows_the_last_two_seconds_zeros_first(int length, double shownAt)
    {
        using var town = TownScene.Open();
        var bubble = town.Figure(CharacterName.Chara_MigrantPeople, TownScene.FreeCell()).ResultBubble!;

        var display = bubble.PlaySpeechBubbleForProduce(length, Amounts, CancellationToken.None);
        town.Step();
        if (shownAt > 0)
        {
            town.StepSeconds(shownAt - 0.1);
            Assert.False(bubble.IsShown);
            town.StepSeconds(0.2);
        }

        Assert.True(bubble.IsShowingAmounts);
        Assert.Equal(Zeros, bubble.AmountTexts);
        town.StepSeconds(1.0);
        Assert.True(bubble.IsShowingAmounts);
        Assert.Equal(Shown, bubble.AmountTexts);
        Assert.False(display.IsCompleted);
        town.StepSeconds(1.0);
        Assert.False(bubble.IsShown);
        Assert.True(display.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_cut_short_result_hides_at_once_and_ends_normally()
    {
        using var town = TownScene.Open();
        var bubble = town.Figure(CharacterName.Chara_MigrantPeople, TownScene.FreeCell()).ResultBubble!;
        using var cut = new CancellationTokenSource();

        var display = bubble.PlaySpeechBubbleForProduce(7, Amounts, cut.Token);
        town.StepSeconds(5.5);
        Assert.True(bubble.IsShown);
        cut.Cancel();
        town.Step();

        Assert.False(bubble.IsShown);
        Assert.True(display.IsCompletedSuccessfully);
    }

    public static TheoryData<ProductionLackReason[]> Lacks =>
    [
        [ProductionLackReason.LackingWheat, ProductionLackReason.LackingAir],
        [ProductionLackReason.LackingCapital],
        [
            ProductionLackReason.LackingCapital, ProductionLackReason.LackingWheat, ProductionLackReason.LackingWood,
            ProductionLackReason.LackingDragonOre, ProductionLackReason.LackingAir,
        ],
    ];

    /// <summary>Each refusal shows exactly its own icons, whatever the one before showed, for two seconds.</summary>
    [Theory]
    [MemberData(nameof(Lacks))]
    public void A_refused_production_shows_exactly_the_lacking_icons_for_two_seconds(ProductionLackReason[] reasons)
    {
        using var town = TownScene.Open();
        var bubble = town.Figure(CharacterName.Chara_MigrantPeople, TownScene.FreeCell()).ResultBubble!;
        bubble.ShowLackIcons([ProductionLackReason.LackingWood, ProductionLackReason.LackingDragonOre]);

        var display = bubble.PlaySpeechBubbleForNonProducible(reasons, CancellationToken.None);
        town.StepSeconds(1.9);
        Assert.True(bubble.IsShowingLacks);
        Assert.False(bubble.IsShowingAmounts);
        Assert.Equal(reasons, bubble.ShownLacks);

        // The icons stand in the middle, side by side, in a bubble as wide as they need.
        var frame = bubble.GameObject.FindChild("Frame")!.GetComponent<RectTransform>()!;
        Assert.Equal((reasons.Length * InhabitantResultSpeechBubble.LackSpacing) + (2 * InhabitantResultSpeechBubble.LackMargin), frame.SizeDelta.X, 1);
        var xs = bubble.GameObject.GetComponentsInChildren<RectTransform>()
            .Where(r => r.GameObject.Name.StartsWith("Lack", StringComparison.Ordinal) && r.GameObject.ActiveSelf)
            .Select(r => r.AnchoredPosition.X).ToList();
        Assert.Equal(0f, xs.Sum(), 1);
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.Equal(InhabitantResultSpeechBubble.LackSpacing, p.Second - p.First, 1));
        town.StepSeconds(0.2);

        Assert.False(bubble.IsShown);
        Assert.True(display.IsCompletedSuccessfully);
    }

    /// <summary>A visible producing inhabitant at the shop; the count of completed displays is watched.</summary>
    private static (InhabitantMovement Figure, BuildingWrapper Shop, List<int> Completed) ProducerAt(TownScene town, BuildingName workplace,
        CharacterName character = CharacterName.Chara_MigrantPeople)
    {
        var p = TownScene.FreeCell();
        var shop = town.Build(workplace, p);
        var figure = town.Figure(character, p);
        var completed = new List<int>();
        figure.OnCompletedProduce.Subscribe(_ => completed.Add(1));
        figure.SetState(InhabitantState.Producing);
        return (figure, shop, completed);
    }

    [Fact]
    public void A_production_display_lasts_the_production_time_then_the_inhabitant_may_walk_on()
    {
        using var town = TownScene.Open();
        var (figure, shop, completed) = ProducerAt(town, BuildingName.Building_ZakaStore);

        figure.PlaySpeechBubbleForProduce(Amounts, shop);
        town.StepSeconds(shop.Building!.ProductionTime - 0.2);
        Assert.Empty(completed);
        Assert.True(figure.ResultBubble!.IsShowingAmounts);
        town.StepSeconds(0.4);

        Assert.Single(completed);
        Assert.False(figure.ResultBubble.IsShown);
    }

    /// <summary>When game time stands still at the end, the inhabitant waits for it before walking on.</summary>
    [Fact]
    public void The_end_of_a_display_while_time_stands_still_waits_for_time()
    {
        using var town = TownScene.Open();
        var (figure, shop, completed) = ProducerAt(town, BuildingName.Building_ZakaStore);

        figure.PlaySpeechBubbleForNonProducible([ProductionLackReason.LackingWheat]);
        town.StepSeconds(1.0);
        TownScene.States.AddGameState(GameState.Building);
        town.StepSeconds(2.0);
        Assert.Empty(completed);
        TownScene.States.RemoveGameState(GameState.Building);
        town.Step(2);

        Assert.Single(completed);
    }

    public enum Unshown
    {
        Invisible,
        NotProducing,
        DryDeposit,
    }

    /// <summary>Nothing is shown, and the inhabitant may walk on at once, where no one could see the work.</summary>
    [Theory]
    [InlineData(Unshown.Invisible)]
    [InlineData(Unshown.NotProducing)]
    [InlineData(Unshown.DryDeposit)]
    public void A_production_no_one_sees_ends_at_once(Unshown why)
    {
        using var town = TownScene.Open();
        var (figure, shop, completed) = ProducerAt(town, BuildingName.Building_ZakaStore);
        switch (why)
        {
            case Unshown.Invisible:
                figure.SetDestinationAndMoveInvisibly(figure.Inhabitant.CurrentPos);
                town.Step(2);
                figure.SetState(InhabitantState.Producing);
                break;
            case Unshown.NotProducing:
                figure.SetState(InhabitantState.GoingHome);
                break;
            case Unshown.DryDeposit:
                var map = TownScene.Play.MapDataWrapper;
                var (position, deposit) = map.ResourceDepositCells.First();
                shop.Building!.DepositBuildingPos = position;
                var building = (ResourceDepositBuilding)deposit.Cell.Building!;
                while (building.HasDeposit)
                {
                    building.DecreaseDepositCount();
                }

                break;
        }

        figure.PlaySpeechBubbleForProduce(Amounts, shop);
        town.Step();

        Assert.Single(completed);
        Assert.False(figure.ResultBubble!.IsShown);
    }

    /// <summary>A field shows its worker at work, except the three who never show theirs; a shop never does.</summary>
    [Theory]
    [InlineData(BuildingName.Building_AwaMugi, CharacterName.Chara_MigrantPeople, true)]
    [InlineData(BuildingName.Building_AwaMugi, CharacterName.Chara_Emma, false)]
    [InlineData(BuildingName.Building_AwaMugi, CharacterName.Chara_Palm, false)]
    [InlineData(BuildingName.Building_ZakaStore, CharacterName.Chara_MigrantPeople, false)]
    public void A_worker_is_seen_at_work_only_where_the_workplace_shows_it(BuildingName workplace, CharacterName character, bool seen)
    {
        using var town = TownScene.Open();
        var (figure, shop, completed) = ProducerAt(town, workplace, character);
        var sprite = figure.GetComponent<SpriteRenderer>()!;
        var animator = figure.GetComponent<SpriteAnimator>()!;

        figure.PlaySpeechBubbleForProduce(Amounts, shop);
        town.StepSeconds(1.0);
        Assert.Equal(seen ? 1f : 0f, sprite.Color.A);
        Assert.Equal(seen, animator.CurrentClip == workplace.ToString());
        town.StepSeconds(shop.Building!.ProductionTime);

        Assert.Single(completed);
        Assert.Equal(0f, sprite.Color.A);
        Assert.Equal(InhabitantTemplate.WalkerSortingOrder, sprite.SortingOrder);
    }

    /// <summary>
    /// A bubble keeps its size on screen, so its text stays readable, from where the town is drawn at
    /// the bubble's own scale out to the usual zoom and a little beyond; further out it shrinks with the
    /// town, and at the closest zoom it grows with it.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1.7f / 1.3f)]
    [InlineData(3f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(6f, 1f)]
    [InlineData(20f, 6f / 20f)]
    public void A_bubble_keeps_a_readable_size_on_screen_up_to_the_usual_zoom(float cameraSize, float relativeSize)
    {
        using var town = TownScene.Open();
        var world = town.Game.Host.World;
        var ui = UiSystem.Of(world);
        var view = WorldSystem.Of(world);
        ui.Camera = view;
        ui.ScreenSize = view.ScreenSize = new System.Numerics.Vector2(1600f, 900f);
        var bubble = town.Figure(CharacterName.Chara_MigrantPeople, TownScene.FreeCell()).SoliloquyBubble!;
        var canvas = bubble.GetComponent<Canvas>()!;
        bubble.Display("Good bubbles today.");
        view.MainCamera!.OrthographicSize = 1.7f;
        town.Step();
        float reference = canvas.ScaleFactor;

        view.MainCamera.OrthographicSize = cameraSize;
        town.Step();

        Assert.Equal(reference * relativeSize, canvas.ScaleFactor, 4);
        Assert.True(reference * 26f >= 12f, $"text of {reference * 26f} pixels at the usual zoom");
    }
}
