using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Tests.Data;
using Seafloor.Town.Inhabitants;
using Xunit;

namespace Seafloor.Tests.Town.Inhabitants;

/// <summary>What an inhabitant says to itself in the real town, and when.</summary>
public sealed class InhabitantMonologuePlayTests
{
    /// <summary>A figure of the character with the draws given, and the number of "ready to speak" signals it sent.</summary>
    private static (InhabitantMovement Figure, List<int> Ready) Speaker(TownScene town, CharacterName character, int[]? ints = null,
        float[]? values = null)
    {
        var figure = town.Figure(character, TownScene.FreeCell());
        figure.Random = new FixedRandom(ints, values);
        var ready = new List<int>();
        figure.OnReadySoliloquy.Subscribe(_ => ready.Add(1));
        return (figure, ready);
    }

    private static string GeneralLine(int index) => GameRepository.Instance.SoliloquyList[index].BodyKey;

    /// <summary>
    /// Tarsi's own lines weigh 3, 2 and 1: the draw b of 0 to 99 picks an own line when b is at most 6
    /// (the weights then choose which), a general one otherwise. Who has no own lines says a general one.
    /// </summary>
    [Theory]
    [InlineData(CharacterName.Chara_MigrantPeople, new[] { 3 }, new float[0], null, 3)]
    [InlineData(CharacterName.Chara_Tarsi, new[] { 0 }, new[] { 0f }, "Soliloquy_Tarsi_01_body", 0)]
    [InlineData(CharacterName.Chara_Tarsi, new[] { 6 }, new[] { 0.6f }, "Soliloquy_Tarsi_02_body", 0)]
    [InlineData(CharacterName.Chara_Tarsi, new[] { 6 }, new[] { 0.9f }, "Soliloquy_Tarsi_03_body", 0)]
    [InlineData(CharacterName.Chara_Tarsi, new[] { 7, 4 }, new float[0], null, 4)]
    [InlineData(CharacterName.Chara_Tarsi, new[] { 99, 1 }, new float[0], null, 1)]
    public void The_line_said_is_an_own_one_by_chance_and_weight_else_a_general_one(CharacterName character, int[] ints, float[] values,
        string? ownLine, int generalIndex)
    {
        using var town = TownScene.Open();
        var (figure, _) = Speaker(town, character, ints, values);
        string expected = LocalizedText.GetLocalizedString(InhabitantMovement.SoliloquyTable, ownLine ?? GeneralLine(generalIndex));
        Assert.NotEmpty(expected);

        figure.SaySoliloquy().Forget(town.Game.Host.World);
        town.Step();

        Assert.True(figure.RPIsSayingSoliloquy.CurrentValue);
        Assert.True(figure.SoliloquyBubble!.IsShown);
        Assert.Equal(expected, figure.SoliloquyBubble.Text);
    }

    /// <summary>A line stays ten seconds, and the inhabitant is ready for the next one ten seconds after it closed.</summary>
    [Fact]
    public void A_line_shows_ten_seconds_and_the_next_is_ready_ten_seconds_later()
    {
        using var town = TownScene.Open();
        var (figure, ready) = Speaker(town, CharacterName.Chara_MigrantPeople);

        figure.SaySoliloquy().Forget(town.Game.Host.World);
        town.StepSeconds(9.9);
        Assert.True(figure.SoliloquyBubble!.IsShown);
        town.StepSeconds(0.2);
        Assert.False(figure.SoliloquyBubble.IsShown);
        Assert.False(figure.RPIsSayingSoliloquy.CurrentValue);
        Assert.Equal("", figure.SoliloquyBubble.Text);
        town.StepSeconds(9.7);
        Assert.Empty(ready);
        town.StepSeconds(0.2);

        Assert.Single(ready);
    }

    /// <summary>While game time stands still a line stays up, and no one gets ready to speak, until it runs again.</summary>
    [Fact]
    public void Standing_time_holds_the_line_and_the_next_one()
    {
        using var town = TownScene.Open();
        var (figure, ready) = Speaker(town, CharacterName.Chara_MigrantPeople);

        figure.SaySoliloquy().Forget(town.Game.Host.World);
        town.StepSeconds(5);
        TownScene.States.AddGameState(GameState.Building);
        town.StepSeconds(20);
        Assert.True(figure.SoliloquyBubble!.IsShown);
        TownScene.States.RemoveGameState(GameState.Building);
        town.Step(2);
        Assert.False(figure.SoliloquyBubble.IsShown);

        town.StepSeconds(5);
        TownScene.States.AddGameState(GameState.Building);
        town.StepSeconds(20);
        Assert.Empty(ready);
        TownScene.States.RemoveGameState(GameState.Building);
        town.Step(2);

        Assert.Single(ready);
    }

    /// <summary>
    /// Stepping into or out of a building cuts the waiting short: a waiting preparation ends without a
    /// signal; a line being said closes at once and, like a finished one, starts the next wait.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_cut_ends_the_wait_silently_and_a_cut_line_like_a_finished_one(bool saying, int readyAfterTwelveSeconds)
    {
        using var town = TownScene.Open();
        var (figure, ready) = Speaker(town, CharacterName.Chara_MigrantPeople);
        if (saying)
        {
            figure.SaySoliloquy().Forget(town.Game.Host.World);
        }
        else
        {
            figure.PrepareSoliloquyAsync().Forget(town.Game.Host.World);
        }

        town.StepSeconds(3);
        figure.CancelSoliloquy();
        town.Step();
        Assert.False(figure.SoliloquyBubble!.IsShown);
        Assert.False(figure.RPIsSayingSoliloquy.CurrentValue);
        town.StepSeconds(12);

        Assert.Equal(readyAfterTwelveSeconds, ready.Count);
    }

    public enum BrokenLines
    {
        NoGeneralLine,
        OwnLineTwice,
    }

    /// <summary>Lines that cannot be drawn show nothing and start no new wait.</summary>
    [Theory]
    [InlineData(BrokenLines.NoGeneralLine, CharacterName.Chara_MigrantPeople)]
    [InlineData(BrokenLines.OwnLineTwice, CharacterName.Chara_Tarsi)]
    public void Lines_that_cannot_be_drawn_show_nothing(BrokenLines broken, CharacterName character)
    {
        using var town = TownScene.Open();
        var repository = GameRepository.Instance;
        if (broken == BrokenLines.NoGeneralLine)
        {
            repository.SoliloquyList.Clear();
        }
        else
        {
            repository.ExclusiveSoliloquyList.Add(new ExclusiveSoliloquy("Again", "Soliloquy_Tarsi_01_body", CharacterName.Chara_Tarsi, 1));
        }

        var (figure, ready) = Speaker(town, character);
        figure.SaySoliloquy().Forget(town.Game.Host.World);
        town.StepSeconds(25);

        Assert.False(figure.SoliloquyBubble!.IsShown);
        Assert.False(figure.RPIsSayingSoliloquy.CurrentValue);
        Assert.Empty(ready);
    }
}
