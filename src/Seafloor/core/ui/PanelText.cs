using System.Globalization;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>What the panels share: the table names, the cost colours, number texts, quiet picture loads and detached refreshes.</summary>
public static class PanelText
{
    public const string UiTable = "StringUITable";
    public const string BuildingTable = "StringBuildingTable";

    /// <summary>"&lt;color=#RRGGBB&gt;n&lt;/color&gt;": the lacking colour when the stock is below the cost.</summary>
    public static string CostText(int cost, int stock) =>
        string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", CostColorCode(cost, stock), cost);

    public static string CostColorCode(int cost, int stock) =>
        UiColorPalette.ToColorCode(stock < cost ? UiColorPalette.Common.Red : UiColorPalette.Common.Base);

    /// <summary>The amount of one resource out of a set of five.</summary>
    public static int Amount(ResourceAmounts amounts, ResourceType type) => type switch
    {
        ResourceType.Resource_Money => amounts.Capital,
        ResourceType.Resource_Wheat => amounts.Wheat,
        ResourceType.Resource_Wood => amounts.Wood,
        ResourceType.Resource_DragonOre => amounts.DragonOre,
        ResourceType.Resource_Air => amounts.Air,
        _ => 0,
    };

    /// <summary>Money, wheat, wood, dragon ore and air: the order every panel lists resources in.</summary>
    public static readonly ResourceType[] ResourceOrder =
    [
        ResourceType.Resource_Money, ResourceType.Resource_Wheat, ResourceType.Resource_Wood,
        ResourceType.Resource_DragonOre, ResourceType.Resource_Air,
    ];

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A real number as the panels print it (shortest invariant form).</summary>
    public static string Real(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture at the address, or none when the game has no picture there (a missing picture leaves the image empty).</summary>
    public static async Task<Sprite?> LoadSpriteOrNoneAsync(GameWorld world, string address, CancellationToken cancellationToken)
    {
        if (!world.Assets.Exists(address))
        {
            return null;
        }

        return await AssetLoader.LoadAssetAsync<Sprite>(address, cancellationToken);
    }

    /// <summary>Shows the sprite on the image; an image without a sprite is hidden rather than drawn as a blank quad.</summary>
    public static void SetSprite(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }

    /// <summary>The building's name and picture, fetched together.</summary>
    public static async Task<(string Name, Sprite? Picture)> LoadHeaderAsync(GameWorld world, BuildingWrapper wrapper,
        CancellationToken cancellationToken)
    {
        var name = LocalizedText.GetLocalizedStringAsync(BuildingTable, wrapper.Building?.BuildingNameKey ?? "", cancellationToken);
        var picture = LoadSpriteOrNoneAsync(world, BuildingImageKey.GetImageKey(wrapper), cancellationToken);
        await FrameTasks.WhenAll(name, picture);
        return (await name, await picture);
    }

    /// <summary>Runs a panel's detached refresh: its lifetime ending stops it without a word.</summary>
    public static void Detach(Component owner, Func<Task> routine) => Quiet(routine).Forget(owner.World);

    private static async Task Quiet(Func<Task> routine)
    {
        try
        {
            await routine();
        }
        catch (OperationCanceledException)
        {
        }
    }
}
