/*
 * Checks what subscribers receive from the event bus and what text lookups return for a language,
 * a missing key or a missing table. Tests that need the bus or the settings store start a whole
 * game and step it to the title before touching either. The lookup test for missing texts instead
 * builds a bare host and feeds it small in-memory tables, so its results do not depend on the
 * game's assets.
 */
using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Localization;

namespace Seafloor.Tests.Core;

/// <summary>The event bus as its publishers and subscribers meet it, and text lookups in the player's language.</summary>
public sealed class EventBusAndTextTests
{
    [Fact]
    public void BusReplaysNothingAndPublishesWhatItIsGivenOnce()
    {
        using var game = TestGame.Start();
        game.StepUntilScene("Title");
        var bus = GameEventRepository.Instance;

        // The start signal went out in the bus's first frame: a late subscriber hears only that it is over.
        int starts = 0;
        bool startCompleted = false;
        // The second callback is R3's completion handler. A finished stream still calls it for a
        // late subscriber, while the first callback stays silent.
        using var start = bus.OnStartGame.Subscribe(_ => starts++, _ => startCompleted = true);
        Assert.Equal(0, starts);
        Assert.True(startCompleted);

        var lists = new List<List<BuildingOperationError>>();
        var achievements = new List<AchievementProgress>();
        using var failed = bus.OnFailedBuilding.Subscribe(lists.Add);
        using var achieved = bus.OnUpdateAchievement.Subscribe(achievements.Add);
        var reasons = new List<BuildingOperationError>
        {
            BuildingOperationError.LackingCapital, BuildingOperationError.LackingWood, BuildingOperationError.LockedArea,
        };
        bus.FailBuilding(reasons);
        // The cast id 99 and the -1 arrive unaltered, so the bus neither validates nor clamps what
        // it passes on.
        bus.UpdateAchievement(new AchievementProgress((AchievementId)99, -1));

        // Subscribers get the publisher's own list, not a copy, so changing it after publishing
        // would change what they kept. Assert.Single also fails on a second delivery.
        Assert.Same(reasons, Assert.Single(lists));
        Assert.Equal(new AchievementProgress((AchievementId)99, -1), Assert.Single(achievements));
    }

    [Fact]
    public void ChangingTheLanguageSettingSwitchesTheLookups()
    {
        using var game = TestGame.Start("{\"_cLanguage\":0}");
        game.StepUntilScene("Title");
        // The selected locale follows the setting as frames run, so both the starting language and
        // the later change get two frames before being read.
        game.Host.Step(2);
        string japanese = LocalizedText.GetLocalizedString("StringUITable", "Title_Greeting");
        Assert.Equal("ja-JP", LocalizedText.Strings.SelectedLocale);

        // Only the setting is changed, never the locale itself, so the test covers the link
        // between them.
        GameStore.Instance.SettingData.SetCLanguage(Language.en);
        game.Host.Step(2);

        Assert.Equal("en-US", LocalizedText.Strings.SelectedLocale);
        string english = LocalizedText.GetLocalizedString("StringUITable", "Title_Greeting");
        Assert.NotEqual(japanese, english);
        Assert.Contains("Welcome", english, StringComparison.Ordinal);
    }

    /// <summary>
    /// Indexes 0 to 3 have a culture each. Values outside that range, here 4 and -1, fall back to
    /// en-US without throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "ja-JP")]
    [InlineData(1, "en-US")]
    [InlineData(2, "zh-CN")]
    [InlineData(3, "zh-TW")]
    [InlineData(4, "en-US")]
    [InlineData(-1, "en-US")]
    public void LanguageIndexGivesItsCulture(int index, string culture) =>
        Assert.Equal(culture, LocaleSelector.CultureForLanguageIndex(index).Name);

    [Fact]
    public async Task MissingTextsAreEmptyAndATableWithoutKeysHasNoValueList()
    {
        using var host = new HeadlessHost();
        // Each table is a header of locales and one row per key. "Hello" has an empty last column,
        // so it lacks English, and "Nothing" has a header but no rows.
        var tables = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Words"] = "key,ja-JP,en-US\nHello,こんにちは,\nBye,さようなら,Bye\n",
            ["Nothing"] = "key,ja-JP,en-US\n",
        };
        // GetValueOrDefault gives null for an unknown name, which is how "NoSuchTable" reaches the
        // lookup as a missing table.
        host.World.SetService(new LocalizedStrings(name => tables.GetValueOrDefault(name), host.World.Logger, "en-US"));
        // The static lookups find their service through the current world. Being declared after
        // the host, this scope is also disposed before it.
        using var current = host.World.MakeCurrent();

        Assert.Equal("", await LocalizedText.GetLocalizedStringAsync("Words", "Hello")); // no English value
        Assert.Equal("Bye", await LocalizedText.GetLocalizedStringAsync("Words", "Bye"));
        Assert.Equal("", await LocalizedText.GetLocalizedStringAsync("Words", "Missing"));
        Assert.Equal("", await LocalizedText.GetLocalizedStringAsync("NoSuchTable", "Bye"));
        // A key without a value keeps its place as an empty string, so positions still match the
        // rows of the table.
        Assert.Equal(["", "Bye"], await LocalizedText.GetAllLocalizedStringsAsync("Words"));
        // A table without keys gives null, not an empty list, so callers must check before
        // enumerating.
        Assert.Null(await LocalizedText.GetAllLocalizedStringsAsync("Nothing"));

        using var cancelled = new CancellationTokenSource();
        await cancelled.CancelAsync();
        // "Bye" exists, so only the token can cause the exception. ThrowsAny also accepts derived
        // types such as TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => LocalizedText.GetLocalizedStringAsync("Words", "Bye", cancelled.Token));
    }
}
