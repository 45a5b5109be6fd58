using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;
using Seafloor.Shell;

namespace Seafloor.Scenes;

/// <summary>
/// The title: the game's name over the sea, a new game at a chosen difficulty, the continue of a
/// saved game, the tutorial, the settings, quitting, the language and the version.
/// </summary>
public static class TitleScene
{
    public static void Build(GameWorld world)
    {
        var canvas = SceneCanvas.Create(world);
        SceneCanvas.Background(canvas, "title_background");
        canvas.AddComponent<TitleManager>();

        var logo = UiBuild.Child(canvas, "Logo", new Vector2(1200f, 420f), new Vector2(0f, 170f));
        var logoImage = UiBuild.Image(logo, "title_logo", Color4.White);
        if (logoImage.Sprite is null)
        {
            logoImage.Color = UiColorPalette.Common.Clear;
            UiBuild.Label(logo, "Seafloor", 120f, UiColorPalette.Text.Main);
        }

        var greeting = UiBuild.Child(canvas, "Greeting", new Vector2(1400f, 70f), new Vector2(0f, -90f));
        greeting.AddComponent(new LocalizedLabel { TableName = ShellText.UiTable, Key = "Title_Greeting", FontSize = 40f });

        var big = new Vector2(380f, 100f);
        Button(canvas, "NewGameButton", "NewGame", big, new Vector2(-420f, -230f), UiColorPalette.Common.Main).AddComponent<NewGameButton>();
        Button(canvas, "ContinueButton", "Continue", big, new Vector2(0f, -230f), UiColorPalette.Common.SlateBlue).AddComponent<ContinueGameButton>();
        Button(canvas, "TutorialVideoButton", "Tutorial", big, new Vector2(420f, -230f), UiColorPalette.Common.Green)
            .AddComponent<TutorialVideoButton>();

        var small = new Vector2(300f, 80f);
        Button(canvas, "CreditButton", "Credits", small, new Vector2(-340f, -350f), UiColorPalette.Common.Base).AddComponent<OpenCreditPanelButton>();
        Button(canvas, "SettingButton", "Settings", small, new Vector2(0f, -350f), UiColorPalette.Common.Base).AddComponent<SettingButton>();
        Button(canvas, "QuitButton", "QuitGame", small, new Vector2(340f, -350f), UiColorPalette.Common.Base).AddComponent<QuitButton>();
#if DEBUG
        // For the developer only: straight to the town with the play the store holds.
        var load = ShellLayout.TextButton(canvas, "LoadDataButton", "Load", new Vector2(200f, 60f), Vector2.Zero, UiColorPalette.Common.Gray, 26f);
        var loadRect = load.GetComponent<RectTransform>()!;
        loadRect.AnchorMin = loadRect.AnchorMax = loadRect.Pivot = Vector2.Zero;
        loadRect.AnchoredPosition = new Vector2(40f, 100f);
        load.GameObject.AddComponent<LoadDataButton>();
#endif

        var language = ShellTemplates.LanguageDropdown(canvas, Vector2.Zero).GetComponent<RectTransform>()!;
        language.AnchorMin = language.AnchorMax = language.Pivot = new Vector2(1f, 0f);
        language.AnchoredPosition = new Vector2(-40f, 40f);

        var version = UiBuild.Child(canvas, "VersionText", new Vector2(400f, 40f));
        var versionRect = version.GetComponent<RectTransform>()!;
        versionRect.AnchorMin = versionRect.AnchorMax = versionRect.Pivot = Vector2.Zero;
        versionRect.AnchoredPosition = new Vector2(40f, 40f);
        UiBuild.Label(version, "", 24f, UiColorPalette.Common.PaleBlue).HorizontalAlignment = HorizontalTextAlignment.Left;
        version.AddComponent<VersionText>();
    }

    private static GameObject Button(GameObject canvas, string name, string key, Vector2 size, Vector2 position, Color4 color) =>
        ShellLayout.TextButton(canvas, name, key, size, position, color, size.Y > 90f ? 40f : 32f).GameObject;
}
