using Seafloor.Engine.Localization;

namespace Seafloor.Engine.Assets;

/// <summary>The world's asset catalog and string tables.</summary>
public static class AssetWorldExtensions
{
    extension(GameWorld world)
    {
        /// <summary>The catalog installed by <c>UseAssets</c>.</summary>
        public AssetCatalog Assets => world.GetService<AssetCatalog>();

        /// <summary>The string tables read from the catalog's <c>strings/</c> folder.</summary>
        public LocalizedStrings Strings => world.GetService<LocalizedStrings>();

        /// <summary>Scans the assets folder and installs the catalog and the string tables.</summary>
        public AssetCatalog UseAssets(string assetsFolder) => world.UseAssets(AssetCatalog.Scan(assetsFolder, world.Logger));

        /// <summary>Installs a catalog (a scanned one, or <see cref="AssetCatalog.Empty"/> with templates) and its string tables.</summary>
        public AssetCatalog UseAssets(AssetCatalog catalog)
        {
            if (world.TryGetService<LocalizedStrings>(out var old))
            {
                old.Dispose();
            }

            catalog.MainThread = world.Tasks.Context;
            world.SetService(catalog);
            world.SetService(new LocalizedStrings(catalog.ReadStringTable, world.Logger));
            return catalog;
        }
    }
}
