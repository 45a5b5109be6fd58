using Seafloor.Exploring;

namespace Seafloor.Tests.Exploring;

/// <summary>Seeded runs of every shipped dungeon with random valid commands: none fails, hangs, leaves the exploring set or a stock out of its limits.</summary>
public class ExploringSoakTests
{
    [Theory]
    [InlineData(SoakPolicy.RandomValid, 11)]
    [InlineData(SoakPolicy.Careful, 12)]
    public void Hundreds_of_seeded_runs_end_cleanly(SoakPolicy policy, int seed)
    {
        var problems = new List<string>();

        var shares = ExploringSoak.Run(ExploringFixture.Shipped, 75, seed, policy, ExploringSoak.LevelsByStars, problems);

        Assert.Empty(problems);
        Assert.Equal(4, shares.Count);
        Assert.All(shares, s => Assert.Equal(75, s.Successes + s.Interruptions + s.Failures));
        Assert.All(shares, s => Assert.True(s.MeanWavesPlayed >= 1, s.Line()));
    }
}
