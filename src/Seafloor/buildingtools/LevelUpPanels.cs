/*
 * Takes a placed building through one level-up at a time, from showing the price to paying it and
 * refreshing or closing the panel. A caller sets the building with SetBuildingWrapper and then
 * calls HandleUpdateValues, which loads the price first because the cost labels, the message and
 * the button all depend on it. A click runs LevelUp, which pays from the shared wallet, raises the
 * level and then either starts the same refresh for the next step or closes the panel at level 4.
 * The base class owns price, payment and events, while the two subclasses only fill their own
 * "now" and "next" labels through UpdateStatus.
 */
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;
using Seafloor.Town;

namespace Seafloor.BuildingTools;

/// <summary>
/// Raises a placed building one level: the step's price in the five resources (each one the town
/// lacks marked), the values now and after, and the button that pays and levels up. The festival car
/// also redraws itself and tells its story at levels 2 and 3.
/// </summary>
public abstract class LevelUpPanelBase : PanelBase
{
    public const string AirFlowerAddress = "LevelUpPanelForAirFlower";
    public const string BuildingAddress = "LevelUpPanelForBuilding";
    public const string LevelUpSePath = "SE/SE_LevelUp";
    public const string FirstStoryTalk = "LevelupStory01";
    public const string SecondStoryTalk = "LevelupStory02";

    private readonly Subject<Unit> _onLevelUp = new();
    private ManagementDataWrapper? _wallet;
    private Tilemap? _buildingTilemap;
    /// <summary>
    /// Tells "no price list" apart from "a price of nothing", as both leave LevelUpCosts empty. The
    /// button and LevelUp both depend on it.
    /// </summary>
    private bool _hasLevelUpRecord;
    /// <summary>
    /// Set when the panel is destroyed, so a level-up still waiting on tiles or a talk knows that
    /// _onLevelUp can no longer be used.
    /// </summary>
    private bool _destroyed;

    public Button? CloseButton { get; set; }

    public Button? ClosePanelButton { get; set; }

    public Label? MessageLabel { get; set; }

    public Image? BuildingImage { get; set; }

    public Label? BuildingNameLabel { get; set; }

    public Label? CurrentLevelLabel { get; set; }

    public Label? NextLevelLabel { get; set; }

    /// <summary>Cost labels: money, wheat, wood, dragon ore, air.</summary>
    public Label[] CostLabels { get; set; } = [];

    /// <summary>The shortage markers beside them, in the same order.</summary>
    public CanvasGroup[] ShortageMarkers { get; set; } = [];

    public Button? LevelUpButton { get; set; }

    protected BuildingWrapper? Building { get; private set; }

    /// <summary>What the step from the current level costs.</summary>
    public Dictionary<ResourceType, int> LevelUpCosts { get; private set; } = [];

    /// <summary>
    /// Fires once a step has been paid and the level raised, even when the festival car's talk
    /// fails or is cancelled, but not after the panel is destroyed.
    /// </summary>
    public Observable<Unit> OnLevelUpBuildingObservable => _onLevelUp;

    public new CompositeDisposable Disposables => base.Disposables;

    /// <summary>
    /// Falls back to Normal when no play data is loaded, so the upkeep figures in the subclasses
    /// can still be worked out.
    /// </summary>
    protected static GameLevel GameLevelOfPlay => GameStore.Instance.PlayDataWrapper?.PlayData.CGameLevel ?? GameLevel.Normal;

    protected override void Awake()
    {
        base.Awake();
        // Null when no play is loaded; Stock then reads 0 for each resource and LevelUp returns
        // without doing anything.
        _wallet = GameStore.Instance.PlayDataWrapper?.ManagementDataWrapper;
        _buildingTilemap = TownTags.FindOrNull<Tilemap>(World, TownTags.BuildingTilemap);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CloseButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "").Subscribe(_ => CloseLevelUpPanel()).AddTo(Disposables);
        ClosePanelButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, "").Subscribe(_ => CloseLevelUpPanel()).AddTo(Disposables);
        LevelUpButton?.OnClickObservableWithSe(ButtonBase.ThrottleFrames, LevelUpSePath).Subscribe(_ => OnLevelUpClicked()).AddTo(Disposables);
    }

    protected override void OnDestroy()
    {
        // The flag must be set before the subject is disposed, since OnNext on a disposed subject
        // throws.
        _destroyed = true;
        _onLevelUp.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// Only stores the building. Call HandleUpdateValues afterwards, or the panel keeps the
    /// previous price and labels.
    /// </summary>
    public void SetBuildingWrapper(BuildingWrapper building) => Building = building;

    /// <summary>Everything for the building's current level.</summary>
    public void HandleUpdateValues()
    {
        // Must come first: it replaces LevelUpCosts and the record flag, which the steps below
        // read.
        LoadLevelUpCosts();
        PanelText.Detach(this, ShowBuildingHeaderAsync);
        // The header and the costs load without being awaited, so the values and the button are
        // updated without waiting for texts or pictures. The local keeps this refresh on its own
        // price, because a later load assigns a new dictionary instead of changing this one.
        var costs = LevelUpCosts;
        PanelText.Detach(this, () => ShowLevelUpCostsAsync(costs));
        UpdateStatus();
        UpdateLevelUpButton(costs);
    }

    /// <summary>The values now and after the step.</summary>
    protected abstract void UpdateStatus();

    private void LoadLevelUpCosts()
    {
        // Reset before the early return, so that a panel without a building has no price and its
        // button stays off.
        _hasLevelUpRecord = false;
        LevelUpCosts = [];
        if (Building?.Building is not { } building)
        {
            return;
        }

        // The price list is found by the building's enum name plus the suffix, compared exactly,
        // so renaming an enum member without its master data key would turn off that building's
        // level-up.
        string key = building.CBuildingName + BuildingLevelUpResources.KeySuffix;
        var record = GameRepository.Instance.Master.BuildingLevelUpResourcesList.FirstOrDefault(r => string.Equals(r.Key, key, StringComparison.Ordinal));

        // A building without a price list has no level-up: nothing to pay and the button stays off,
        // whatever the building shown before on this pooled panel cost.
        _hasLevelUpRecord = record is not null;
        LevelUpCosts = record?.GetLevelUpResources(building.CurrentLevel) ?? [];
    }

    /// <summary>
    /// Reads the wallet at the moment of the call, so results can differ before and after a payment
    /// or an await. A missing wallet or an unlisted type counts as 0.
    /// </summary>
    private int Stock(ResourceType type)
    {
        var data = _wallet?.ManagementData;
        return type switch
        {
            ResourceType.Resource_Money => data?.Capital ?? 0,
            ResourceType.Resource_Wheat => data?.Wheat ?? 0,
            ResourceType.Resource_Wood => data?.Wood ?? 0,
            ResourceType.Resource_DragonOre => data?.DragonOre ?? 0,
            ResourceType.Resource_Air => data?.Air ?? 0,
            _ => 0,
        };
    }

    /// <summary>
    /// A resource missing from the price costs 0, so it can't be lacking while the stock is not
    /// negative.
    /// </summary>
    private static int Cost(Dictionary<ResourceType, int> costs, ResourceType type) => costs.TryGetValue(type, out int n) ? n : 0;

    /// <summary>True when the town holds each of the step's costs.</summary>
    public bool CanAffordLevelUp(Dictionary<ResourceType, int> costs)
    {
        ResourceType[] order = [ResourceType.Resource_Money, ResourceType.Resource_Air, ResourceType.Resource_Wheat, ResourceType.Resource_Wood, ResourceType.Resource_DragonOre];
        foreach (var type in order)
        {
            // Holding exactly the price is enough: a stock of 50 covers a cost of 50, while 49
            // does not.
            if (Stock(type) < Cost(costs, type))
            {
                return false;
            }
        }

        return true;
    }

    private void UpdateLevelUpButton(Dictionary<ResourceType, int> costs)
    {
        if (LevelUpButton is not null)
        {
            // The flag is needed besides the stock check, because an empty price would otherwise
            // pass as affordable.
            LevelUpButton.Interactable = _hasLevelUpRecord && CanAffordLevelUp(costs);
        }
    }

    private async Task ShowBuildingHeaderAsync()
    {
        if (Building?.Building is not { } building)
        {
            return;
        }

        var (name, picture) = await PanelText.LoadHeaderAsync(World, Building, EnableCancellationToken);
        BuildingNameLabel?.SetText(name);
        if (BuildingImage is not null)
        {
            PanelText.SetSprite(BuildingImage, picture);
        }

        CurrentLevelLabel?.SetText(PanelText.Number(building.CurrentLevel));
        NextLevelLabel?.SetText(PanelText.Number(building.CurrentLevel + 1));
    }

    private async Task ShowLevelUpCostsAsync(Dictionary<ResourceType, int> costs)
    {
        var shortage = UiColorPalette.Common.Red;
        var full = UiColorPalette.Common.Base;
        bool affordable = CanAffordLevelUp(costs);
        string message = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable,
            affordable ? "WouldYouLikeToLevelUpYourBuilding" : "InsufficientMaterials", EnableCancellationToken);
        if (MessageLabel is not null)
        {
            MessageLabel.Text = message;
            MessageLabel.Color = affordable ? full : shortage;
        }

        // CostLabels and ShortageMarkers are matched to ResourceOrder by index, so their order
        // must follow it. The length checks let a panel supply fewer labels or markers than there
        // are resources.
        for (int i = 0; i < PanelText.ResourceOrder.Length; i++)
        {
            var type = PanelText.ResourceOrder[i];
            int cost = Cost(costs, type);
            bool lacking = Stock(type) < cost;
            if (i < CostLabels.Length)
            {
                CostLabels[i].Text = PanelText.Number(cost);
                CostLabels[i].Color = lacking ? shortage : full;
            }

            if (i < ShortageMarkers.Length)
            {
                ShortageMarkers[i].Alpha = lacking ? 1f : 0f;
            }
        }
    }

    private void OnLevelUpClicked()
    {
        if (LevelUpButton is not null)
        {
            // Switched off before the asynchronous work starts, so a second click can't pay again
            // while a talk is still playing.
            LevelUpButton.Interactable = false;
        }

        OnLevelUpClickedAsync().Forget(World);
    }

    private async Task OnLevelUpClickedAsync()
    {
        try
        {
            await LevelUp();
        }
        catch (Exception e)
        {
            // Cancellation also ends up here, for example when a talk is cut short. It is logged
            // and goes no further.
            World.Logger.Log("The level-up ended early: " + e.Message);
        }
        finally
        {
            // Runs after success and failure alike, and sets the button by the price and stock as
            // they now stand instead of simply switching it back on.
            UpdateLevelUpButton(LevelUpCosts);
        }
    }

    /// <summary>Pays the step, raises the level and refreshes or closes the panel.</summary>
    public virtual async Task LevelUp()
    {
        if (Building?.Building is not { } building || _wallet is null || !_hasLevelUpRecord)
        {
            return;
        }

        // Payment and level change run without an await between them, so they are complete before
        // any tile loading or talk can be interrupted.
        var costs = LevelUpCosts;
        _wallet.SubtractCapital(Cost(costs, ResourceType.Resource_Money));
        _wallet.SubtractAir(Cost(costs, ResourceType.Resource_Air));
        _wallet.SubtractWheat(Cost(costs, ResourceType.Resource_Wheat));
        _wallet.SubtractWood(Cost(costs, ResourceType.Resource_Wood));
        _wallet.SubtractDragonOre(Cost(costs, ResourceType.Resource_DragonOre));
        Building.LevelUp();
        bool festivalCar = building.CBuildingName == BuildingName.Building_FestivalCar;
        try
        {
            if (festivalCar)
            {
                await Building.ApplyFestivalCarTilesAsync(EnableCancellationToken);
                RedrawFestivalCar(Building);
                // The level is read after the raise, so it is the new one: going from 1 to 2 plays
                // the first story, from 2 to 3 the second, and from 3 to 4 none.
                if (building.CurrentLevel == 2)
                {
                    await TalkService.PlayTalkAsync(FirstStoryTalk, GameObject, EnableCancellationToken);
                }
                else if (building.CurrentLevel == 3)
                {
                    await TalkService.PlayTalkAsync(SecondStoryTalk, GameObject, EnableCancellationToken);
                }
            }
        }
        finally
        {
            // The clear and the news of the level follow the level, however the talk ended.
            if (festivalCar && building.CurrentLevel >= 3 && GameStore.Instance.PlayDataWrapper is { } play && !play.RPIsGameCleared.CurrentValue)
            {
                play.SetGameCleared();
            }

            if (!_destroyed)
            {
                _onLevelUp.OnNext(Unit.Default);
            }
        }

        // Level 4 ends the sequence: the step from 3 to 4 closes the panel, while lower levels
        // reload the price and values for the following step.
        if (building.CurrentLevel >= 4)
        {
            ClosePanel(0.2f);
            GameStore.Instance.SystemStates.RemoveGameState(GameState.OpeningBuildingLevelUpPanel);
        }
        else
        {
            HandleUpdateValues();
        }
    }

    private void RedrawFestivalCar(BuildingWrapper wrapper)
    {
        // Without a building tilemap only the redraw is skipped; the level and the story go on.
        if (_buildingTilemap is null)
        {
            return;
        }

        var positions = wrapper.GetOccupiedPositions();
        TilemapBatch.ClearTiles(_buildingTilemap, positions);
        TilemapBatch.SetTilesOnCells(_buildingTilemap, positions, wrapper.GetTiles());
        foreach (var position in positions)
        {
            // Turning comes after the tiles are set, so that the building's direction is applied
            // to the new tiles and not to the cleared cells.
            TileMath.Rotate(_buildingTilemap, position, wrapper.Building!.CBuildingDirection);
        }
    }

    private void CloseLevelUpPanel()
    {
        ClosePanel(0.2f);
        // The game state is removed together with closing, as LevelUp does at level 4. A new way
        // to close the panel needs both steps, or the game still counts it as open.
        GameStore.Instance.SystemStates.RemoveGameState(GameState.OpeningBuildingLevelUpPanel);
    }
}

/// <summary>The level-up of an air flower: supply, range, harvest, storage and upkeep now and after.</summary>
public sealed class LevelUpPanelForAirFlower : LevelUpPanelBase
{
    /// <summary>Air supply, range, days per air, air per day, storage limit, upkeep: at the current level.</summary>
    public Label[] CurrentLabels { get; set; } = [];

    /// <summary>The same six at the next level.</summary>
    public Label[] NextLabels { get; set; } = [];

    protected override void UpdateStatus()
    {
        // For a building that is not an air flower the labels are left as they are.
        if (Building?.Building is not AirFlowerBuilding flower)
        {
            return;
        }

        Fill(CurrentLabels, flower, flower.CurrentLevel);
        Fill(NextLabels, flower, flower.CurrentLevel + 1);
    }

    private void Fill(Label[] labels, AirFlowerBuilding flower, int level)
    {
        // The order here must match the label arrays, which are filled by index; surplus values or
        // labels are ignored.
        string[] values =
        [
            PanelText.Number(flower.GetAirSupply(level)), PanelText.Number(flower.GetAirSupplyRange(level)),
            PanelText.Number(flower.GetDateCountForGeneratingAir(level)), PanelText.Real(flower.GetGeneratingAirPerDay(level)),
            PanelText.Number(flower.GetAirStorageUpperLimit(level)), PanelText.Number(Building!.GetMaintenanceCost(GameLevelOfPlay, level)),
        ];
        for (int i = 0; i < values.Length && i < labels.Length; i++)
        {
            labels[i].Text = values[i];
        }
    }
}

/// <summary>The level-up of a workplace: what a worker's action uses and makes, upkeep and air, now and after.</summary>
public sealed class LevelUpPanelForBuilding : LevelUpPanelBase
{
    /// <summary>Five uses, five makes, upkeep and air cost at the current level.</summary>
    public Label[] CurrentLabels { get; set; } = [];

    /// <summary>The same twelve at the next level.</summary>
    public Label[] NextLabels { get; set; } = [];

    protected override void UpdateStatus()
    {
        if (Building?.Building is not { } building)
        {
            return;
        }

        Fill(CurrentLabels, building.CurrentLevel);
        Fill(NextLabels, building.CurrentLevel + 1);
    }

    private void Fill(Label[] labels, int level)
    {
        var wrapper = Building!;
        var values = new List<string>();
        // With five resources, indexes 0 to 4 are uses, 5 to 9 makes, 10 upkeep and 11 air, and
        // the label arrays must follow that order.
        values.AddRange(PanelText.ResourceOrder.Select(r => PanelText.Number(wrapper.GetInhabitantActionConsumption(r, level))));
        values.AddRange(PanelText.ResourceOrder.Select(r => PanelText.Number(wrapper.GetInhabitantActionProduction(r, level))));
        values.Add(PanelText.Number(wrapper.GetMaintenanceCost(GameLevelOfPlay, level)));
        // Air is priced per cell, so a building with a store is charged for each of its store
        // tiles: 3 per cell over 4 tiles shows 12. Without a store it counts as one cell.
        int tiles = wrapper.BuildingStore is null ? 1 : wrapper.GetStoreTiles().Count;
        values.Add(PanelText.Number(wrapper.GetAirCostPerCell(level) * tiles));
        for (int i = 0; i < values.Count && i < labels.Length; i++)
        {
            labels[i].Text = values[i];
        }
    }
}
