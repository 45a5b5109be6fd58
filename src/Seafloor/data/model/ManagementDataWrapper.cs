/*
 * Pairs one ManagementData record with an R3 reactive property per stock, so game code changes the
 * numbers here while observers follow them. Each changing method calls the record first and then
 * copies back the value the record ended with. Changing the record directly would leave the
 * reactive values behind, so changes should come through these methods. Both constructors end in
 * Initialize, which seeds the reactive values, and Dispose ends them.
 */
using R3;
using Seafloor.Data.Master;

namespace Seafloor.Data.Model;

/// <summary>The resource wallet of a play: every change goes through the record's limits, then to its reactive value.</summary>
public sealed class ManagementDataWrapper : IDataWrapper<ManagementData>, IManagementData, IDisposable
{
    /// <summary>
    /// Null only until Initialize runs; both constructors call it, which is why the null warning is
    /// suppressed on these fields.
    /// </summary>
    private ReactiveProperty<int> _rpCapital = null!;
    private ReactiveProperty<int> _rpAir = null!;
    private ReactiveProperty<int> _rpWheat = null!;
    private ReactiveProperty<int> _rpWood = null!;
    private ReactiveProperty<int> _rpDragonOre = null!;
    private ReactiveProperty<int> _rpPopulation = null!;

    public ManagementDataWrapper(CommonConfigData config) => Initialize(CreateInitialManagementData(config));

    public ManagementDataWrapper(ManagementData data) => Initialize(data);

    public ManagementData ManagementData { get; private set; } = null!;

    public ReadOnlyReactiveProperty<int> RPCapital => _rpCapital;

    public ReadOnlyReactiveProperty<int> RPAir => _rpAir;

    public ReadOnlyReactiveProperty<int> RPWheat => _rpWheat;

    public ReadOnlyReactiveProperty<int> RPWood => _rpWood;

    public ReadOnlyReactiveProperty<int> RPDragonOre => _rpDragonOre;

    public ReadOnlyReactiveProperty<int> RPPopulation => _rpPopulation;

    /// <summary>
    /// Takes the five opening stocks from the config; the sixth value starts at 0.
    /// </summary>
    public static ManagementData CreateInitialManagementData(CommonConfigData c) =>
        new(c.InitCapital, c.InitAir, c.InitWheat, c.InitWood, c.InitDragonOre, 0);

    /// <summary>
    /// Replaces all six reactive properties with new ones seeded from the record. Whoever
    /// subscribed before a repeated call still holds the earlier objects and must subscribe again
    /// through the RP properties.
    /// </summary>
    public void Initialize(ManagementData data)
    {
        ManagementData = data;
        _rpCapital = new ReactiveProperty<int>(data.Capital);
        _rpAir = new ReactiveProperty<int>(data.Air);
        _rpWheat = new ReactiveProperty<int>(data.Wheat);
        _rpWood = new ReactiveProperty<int>(data.Wood);
        _rpDragonOre = new ReactiveProperty<int>(data.DragonOre);
        _rpPopulation = new ReactiveProperty<int>(data.Population);
    }

    public void SetCapital(int value)
    {
        ManagementData.SetCapital(value);
        // Read back from the record rather than taken from the argument, so observers see what was
        // really stored. Assigning an equal value notifies nobody, so a change that leaves the
        // stock as it was stays silent.
        _rpCapital.Value = ManagementData.Capital;
    }

    public void AddCapital(int amount)
    {
        ManagementData.AddCapital(amount);
        _rpCapital.Value = ManagementData.Capital;
    }

    public void SubtractCapital(int amount)
    {
        ManagementData.SubtractCapital(amount);
        _rpCapital.Value = ManagementData.Capital;
    }

    public void SetAir(int value)
    {
        ManagementData.SetAir(value);
        _rpAir.Value = ManagementData.Air;
    }

    public void AddAir(int amount)
    {
        ManagementData.AddAir(amount);
        _rpAir.Value = ManagementData.Air;
    }

    public void SubtractAir(int amount)
    {
        ManagementData.SubtractAir(amount);
        _rpAir.Value = ManagementData.Air;
    }

    public void SetWheat(int value)
    {
        ManagementData.SetWheat(value);
        _rpWheat.Value = ManagementData.Wheat;
    }

    public void AddWheat(int amount)
    {
        ManagementData.AddWheat(amount);
        _rpWheat.Value = ManagementData.Wheat;
    }

    public void SubtractWheat(int amount)
    {
        ManagementData.SubtractWheat(amount);
        _rpWheat.Value = ManagementData.Wheat;
    }

    public void SetWood(int value)
    {
        ManagementData.SetWood(value);
        _rpWood.Value = ManagementData.Wood;
    }

    public void AddWood(int amount)
    {
        ManagementData.AddWood(amount);
        _rpWood.Value = ManagementData.Wood;
    }

    public void SubtractWood(int amount)
    {
        ManagementData.SubtractWood(amount);
        _rpWood.Value = ManagementData.Wood;
    }

    public void SetDragonOre(int value)
    {
        ManagementData.SetDragonOre(value);
        _rpDragonOre.Value = ManagementData.DragonOre;
    }

    public void AddDragonOre(int amount)
    {
        ManagementData.AddDragonOre(amount);
        _rpDragonOre.Value = ManagementData.DragonOre;
    }

    public void SubtractDragonOre(int amount)
    {
        ManagementData.SubtractDragonOre(amount);
        _rpDragonOre.Value = ManagementData.DragonOre;
    }

    /// <summary>
    /// Population has no add or subtract counterpart: the caller passes the new total.
    /// </summary>
    public void SetPopulation(int value)
    {
        ManagementData.SetPopulation(value);
        _rpPopulation.Value = ManagementData.Population;
    }

    /// <summary>
    /// Compares with the reactive values, which match the record as long as changes come through
    /// this class. The comparison is inclusive: holding 50 covers 50 but not 51. A type without a
    /// stock here gives false, even for an amount of 0.
    /// </summary>
    public bool HasEnough(ResourceType type, int amount) => type switch
    {
        ResourceType.Resource_Money => _rpCapital.Value >= amount,
        ResourceType.Resource_Wheat => _rpWheat.Value >= amount,
        ResourceType.Resource_Wood => _rpWood.Value >= amount,
        ResourceType.Resource_DragonOre => _rpDragonOre.Value >= amount,
        ResourceType.Resource_Air => _rpAir.Value >= amount,
        ResourceType.Resource_Population => _rpPopulation.Value >= amount,
        _ => false,
    };

    /// <summary>
    /// Disposing an R3 reactive property also completes its subscribers; the changing methods must
    /// not be called afterwards.
    /// </summary>
    public void Dispose()
    {
        _rpCapital.Dispose();
        _rpAir.Dispose();
        _rpWheat.Dispose();
        _rpWood.Dispose();
        _rpDragonOre.Dispose();
        _rpPopulation.Dispose();
    }
}
