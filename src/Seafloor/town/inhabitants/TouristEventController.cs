using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Progress;

namespace Seafloor.Town.Inhabitants;

/// <summary>
/// Brings the visitors of a tourist event into the town. Tourists start on one of five cells in
/// front of the observatory. At every month's start the tourist research comes back into the list
/// of researches when it is missing.
/// </summary>
public sealed class TouristEventController : Component, ITouristEventStarter
{
    public const string TouristResearchKey = "Research_TouristEvent";

    private List<CellPosition> _touristCells = [];
    private GameObject? _canvas;
    private Research? _touristResearch;

    /// <summary>The cells a tourist may start from, in the order they are tried.</summary>
    public IReadOnlyList<CellPosition> TouristCells => _touristCells;

    /// <summary>One tourist per character of the event, at the cell, walking with the event's ratio and visits.</summary>
    public void SpawnTourists(CellPosition cell, TouristEvent touristEvent)
    {
        var manager = World.FindWithTag(InhabitantObjectManager.Tag)?.GetComponent<InhabitantObjectManager>();
        if (manager is null)
        {
            return;
        }

        foreach (var character in touristEvent.TouristCharacterList)
        {
            if (character.Key == CharacterName.Chara_None)
            {
                continue;
            }

            manager.SpawnInhabitantObject(new TouristInhabitant(cell, character, touristEvent.CapitalProductionRatio,
                touristEvent.NumOfVisitsToTheFacility, InhabitantType.Tourist));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _canvas = World.FindWithTag(TownTags.GameCanvas);
    }

    protected override void Start()
    {
        if (GameStore.Instance.PlayDataWrapper is not { } play)
        {
            return;
        }

        _touristResearch = GameRepository.Instance.ResearchList.FirstOrDefault(r => string.Equals(r.Key, TouristResearchKey, StringComparison.Ordinal));
        var o = play.MapDataWrapper.ObservatoryPosition;
        _touristCells =
        [
            new(o.x - 1, o.y + 1, o.z), new(o.x - 1, o.y, o.z), new(o.x - 1, o.y - 1, o.z), new(o.x, o.y - 1, o.z), new(o.x + 1, o.y - 1, o.z),
        ];
    }

    /// <summary>A new day: on a month start the tourist research is offered again.</summary>
    public void OnDayChanged(int day)
    {
        if (GameCalendar.IsMonthStart(day))
        {
            OfferTouristResearch();
        }
    }

    /// <summary>Puts the tourist research back when neither the unlocked nor the repeatable researches hold it.</summary>
    public void OfferTouristResearch()
    {
        if (_touristResearch is not { } research || GameStore.Instance.PlayDataWrapper?.ProgressDataWrapper is not { } progress)
        {
            return;
        }

        if (!progress.GetSortedResearchList(false).Any(r => string.Equals(r.Key, research.Key, StringComparison.Ordinal)))
        {
            progress.AddRecyclableResearch(research.Clone());
        }
    }

    public bool IsRoadCell(CellPosition cell) =>
        GameStore.Instance.PlayDataWrapper?.MapDataWrapper.Cells.TryGetValue(cell, out var c) == true
        && c.BuildingWrapper.Building?.CBuildingType == BuildingType.Road;

    /// <summary>The first of the tourist cells with a road, or <see cref="CellPosition.None"/>.</summary>
    public CellPosition FindTouristStartCell() => _touristCells.FirstOrDefault(IsRoadCell, CellPosition.None);

    /// <summary>The events that may come: those kept for after the story's clear only once it is cleared.</summary>
    public static List<TouristEvent> Candidates(IEnumerable<TouristEvent> events, bool storyCleared) =>
        events.Where(e => storyCleared || !e.PopFromStoryCleared).ToList();

    /// <summary>Draws an event, announces it and sends its visitors out; false when no road leads from the observatory.</summary>
    public async Task<bool> StartTouristEventAsync(CancellationToken cancellationToken)
    {
        var start = FindTouristStartCell();
        if (start == CellPosition.None || GameStore.Instance.PlayDataWrapper is not { } play)
        {
            return false;
        }

        var candidates = Candidates(GameRepository.Instance.TouristEventList, play.RPIsStoryCleared.CurrentValue);
        if (candidates.Count == 0)
        {
            Logger.Warning("The tourist event table holds no event that can come now, so no tourists arrive.");
            return false;
        }

        var touristEvent = RandomUtil.PickRandom(candidates);
        using var both = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, DestroyCancellationToken);
        if (await SpawnPanelAsync(both.Token) is not { } panel)
        {
            return false;
        }

        panel.SetTouristEvent(touristEvent);
        panel.OpenPanelNonFadeIn();
        GameStore.Instance.SystemStates.AddGameState(GameState.OpeningTouristEventPanel);
        SpawnTourists(start, touristEvent);
        return true;
    }

    /// <summary>
    /// The announcing panel from the pool, or none (with the reason in the log) when its template is
    /// missing or broken: then no visitors come, and the research's own notice tells the player.
    /// </summary>
    private async Task<ITouristEventPanel?> SpawnPanelAsync(CancellationToken cancellationToken)
    {
        Template template;
        try
        {
            template = await AssetLoader.LoadAssetAsync<Template>(ITouristEventPanel.Address, cancellationToken);
        }
        catch (AssetException e)
        {
            Logger.Error("The tourist panel cannot be loaded, so no tourists arrive: " + e.Message);
            return null;
        }

        var obj = World.Pool.Spawn(template, _canvas);
        if (obj.GetComponent<ITouristEventPanel>() is { } panel)
        {
            return panel;
        }

        World.Pool.Despawn(obj);
        Logger.Error("The panel template \"" + ITouristEventPanel.Address + "\" has no tourist panel, so no tourists arrive.");
        return null;
    }
}
