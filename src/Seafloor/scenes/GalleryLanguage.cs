using Seafloor.Core;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Scenes;

/// <summary>The language a developer's gallery scene shows: the index SEAFLOOR_LANGUAGE gives (0 ja, 1 en, 2 zh-CN, 3 zh-TW).</summary>
internal static class GalleryLanguage
{
    /// <summary>Selects the language for the gallery and returns its index.</summary>
    public static int Apply(GameWorld world)
    {
        int language = int.TryParse(Environment.GetEnvironmentVariable("SEAFLOOR_LANGUAGE"),
            System.Globalization.CultureInfo.InvariantCulture, out int index) ? index : 0;
        LocaleSelector.SelectLocaleAsync(LocaleSelector.CultureForLanguageIndex(language)).Forget(world);
        UiSystem.Of(world).Locale = world.Strings.SelectedLocale;
        return language;
    }
}
