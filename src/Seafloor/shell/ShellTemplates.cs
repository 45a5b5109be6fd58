using System.Globalization;
using System.Numerics;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Shell;

/// <summary>Registers the panels of the title, the system menu, the settings and the save and load screens.</summary>
public static class ShellTemplates
{
    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(new GameLevelPanelTemplate());
        catalog.RegisterTemplate(new SystemMenuPanelTemplate());
        catalog.RegisterTemplate(new SettingPanelTemplate());
        catalog.RegisterTemplate(new ConfirmPanelTemplate(SystemMenuPanel.ReturnToTitleAddress, "ReturnToTitleConfirm"));
        catalog.RegisterTemplate(new SaveDataButtonTemplate());
        catalog.RegisterTemplate(SaveDataPanelTemplate.Save());
        catalog.RegisterTemplate(SaveDataPanelTemplate.Load());
        catalog.RegisterTemplate(new SaveLoadConfirmPanelTemplate(SaveDataSavePanel.ConfirmAddress));
        catalog.RegisterTemplate(new SaveLoadConfirmPanelTemplate(SaveDataLoadPanel.ConfirmAddress));
        catalog.RegisterTemplate(new TutorialVideoPanelTemplate());
    }

    /// <summary>The language choice: a dropdown field with its arrow.</summary>
    public static Dropdown LanguageDropdown(GameObject parent, Vector2 position)
    {
        var obj = UiBuild.Child(parent, "LanguageDropdown", new Vector2(340f, 64f), position);
        var image = UiBuild.Image(obj, "ui_dropdown", UiColorPalette.Common.White, sliced: true);
        var caption = UiBuild.Stretched(obj, "Caption");
        var label = UiBuild.Label(caption, "", 30f, UiColorPalette.Text.Main);
        var arrow = UiBuild.Child(obj, "Arrow", new Vector2(30f, 30f), new Vector2(140f, 0f));
        UiBuild.Image(arrow, "ui_dropdown_arrow", UiColorPalette.Common.White).RaycastTarget = false;
        var dropdown = obj.AddComponent(new Dropdown { TargetGraphic = image, CaptionLabel = label, ItemFontSize = 30f });
        obj.AddComponent<LanguageDropdown>().Dropdown = dropdown;
        return dropdown;
    }
}

/// <summary>The choice of difficulty: three cards, each a level button over its description.</summary>
public sealed class GameLevelPanelTemplate() : Template(LevelSelectPanel.Address)
{
    public static readonly Vector2 FrameSize = new(1400f, 560f);

    protected override void Build(GameObject root)
    {
        var panel = root.AddComponent<LevelSelectPanel>();
        var (frame, close, _) = ShellLayout.Panel(root, FrameSize, "SelectGameLevel", backdropCloses: false);
        panel.CloseButton = close;

        (GameLevel Level, Color4 Color)[] levels =
        [
            (GameLevel.Easy, UiColorPalette.Common.Green),
            (GameLevel.Normal, UiColorPalette.Common.Main),
            (GameLevel.Hard, UiColorPalette.Common.Red),
        ];
        for (int i = 0; i < levels.Length; i++)
        {
            var (level, color) = levels[i];
            float x = (i - 1) * 430f;
            var card = UiBuild.Child(frame, level + "Card", new Vector2(400f, 340f), new Vector2(x, -40f));
            UiBuild.Image(card, "ui_panel_inner", UiColorPalette.Common.White, sliced: true).RaycastTarget = false;
            var button = ShellLayout.TextButton(card, level + "LevelButton", level.ToString(), new Vector2(340f, 100f), new Vector2(0f, 90f), color, 40f);
            button.GameObject.AddComponent(new GameLevelButton { Level = level });
            var description = ShellLayout.Caption(card, level + "Description", new Vector2(340f, 170f), new Vector2(0f, -70f), 26f,
                HorizontalTextAlignment.Left);
            description.Color = UiColorPalette.Common.PaleBlue;
            description.VerticalAlignment = VerticalTextAlignment.Top;
        }
    }
}

/// <summary>The system menu: four buttons one above the other under its title.</summary>
public sealed class SystemMenuPanelTemplate() : Template(SystemMenuPanel.Address)
{
    public static readonly Vector2 FrameSize = new(640f, 680f);

    protected override void Build(GameObject root)
    {
        var panel = root.AddComponent<SystemMenuPanel>();

        // The dim takes the clicks beside the menu so the town beneath stays still while it is open.
        var (frame, close, _) = ShellLayout.Panel(root, FrameSize, "SystemMenu", backdropCloses: false);
        panel.CloseButton = close;

        var size = new Vector2(460f, 96f);
        panel.SaveMenuButton = ShellLayout.TextButton(frame, "SaveMenuButton", "SaveMenu", size, new Vector2(0f, 150f), UiColorPalette.Common.SlateBlue);
        panel.SettingButton = ShellLayout.TextButton(frame, "SettingButton", "Settings", size, new Vector2(0f, 30f), UiColorPalette.Common.SlateBlue);
        panel.ReturnToTitleButton = ShellLayout.TextButton(frame, "ReturnToTitleButton", "ReturnToTitle", size, new Vector2(0f, -90f),
            UiColorPalette.Common.Orange);
        panel.QuitConfirmPanelButton = ShellLayout.TextButton(frame, "QuitConfirmPanelButton", "QuitGame", size, new Vector2(0f, -210f),
            UiColorPalette.Common.Red);
    }
}

/// <summary>The settings: the two volumes, the window's mode and size, the game speed and the language.</summary>
public sealed class SettingPanelTemplate() : Template(SystemMenuPanel.SettingAddress)
{
    public static readonly Vector2 FrameSize = new(1400f, 900f);
    private const float CaptionX = -440f;

    protected override void Build(GameObject root)
    {
        var panel = root.AddComponent<SettingPanel>();
        var sound = root.AddComponent<SoundSettingController>();
        var (frame, close, _) = ShellLayout.Panel(root, FrameSize, "Settings", backdropCloses: false);
        panel.CloseButton = close;

        VolumeRow<BGMVolumeSlider>(frame, sound, "BGMVolume", 270f);
        VolumeRow<SEVolumeSlider>(frame, sound, "SEVolume", 160f).GameObject.AddComponent<SESlider>();

        RowCaption(frame, "WindowMode", 50f);
        Option<WindowModeButton, WindowMode>(frame, WindowMode.FULL, "FullScreen", new Vector2(-30f, 50f));
        Option<WindowModeButton, WindowMode>(frame, WindowMode.WINDOW, "Windowed", new Vector2(270f, 50f));

        RowCaption(frame, "WindowSize", -60f);
        var sizes = Enum.GetValues<WindowSize>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var resolution = new WindowResolution(i);
            string text = string.Format(CultureInfo.InvariantCulture, "{0} x {1}", resolution.Width, resolution.Height);
            Option<WindowSizeButton, WindowSize>(frame, sizes[i], null, new Vector2(-180f + (i * 230f), -60f), text, new Vector2(216f, 80f));
        }

        RowCaption(frame, "GameSpeed", -170f);
        Option<GameSpeedOptionButton, GameSpeed>(frame, GameSpeed.Normal, "SpeedNormal", new Vector2(-30f, -170f));
        Option<GameSpeedOptionButton, GameSpeed>(frame, GameSpeed.High, "SpeedHigh", new Vector2(270f, -170f));

        RowCaption(frame, "Language", -280f);
        ShellTemplates.LanguageDropdown(frame, new Vector2(0f, -280f));
    }

    private static void RowCaption(GameObject frame, string key, float y) =>
        ShellLayout.Caption(frame, key, new Vector2(360f, 60f), new Vector2(CaptionX, y), 32f, HorizontalTextAlignment.Left);

    private static Slider VolumeRow<TSlider>(GameObject frame, SoundSettingController sound, string key, float y)
        where TSlider : VolumeSliderBase, new()
    {
        RowCaption(frame, key, y);
        var slider = ShellLayout.Slider(frame, key + "Slider", new Vector2(560f, 32f), new Vector2(90f, y), 100f, wholeNumbers: true);
        var value = ShellLayout.Text(frame, key + "Value", new Vector2(160f, 60f), new Vector2(470f, y), 32f, UiColorPalette.Text.Main,
            HorizontalTextAlignment.Right);
        slider.GameObject.AddComponent(new TSlider { SoundSettingController = sound, ValueLabel = value });
        return slider;
    }

    private static void Option<TButton, TOption>(GameObject frame, TOption option, string? key, Vector2 position, string? text = null,
        Vector2? size = null)
        where TButton : SettingOptionButton<TOption>, new()
        where TOption : struct, Enum
    {
        var obj = UiBuild.Child(frame, option + "Button", size ?? new Vector2(280f, 80f), position);
        var image = UiBuild.Image(obj, "ui_button", SettingOptionButton<TOption>.OtherColor, sliced: true);
        obj.AddComponent(new Button { TargetGraphic = image });
        var label = UiBuild.Stretched(obj, "Text");
        if (key is null)
        {
            UiBuild.Label(label, text ?? "", 28f, UiColorPalette.Text.Main);
        }
        else
        {
            UiBuild.Label(label, "", 30f, UiColorPalette.Text.Main);
            label.AddComponent(new LocalizedLabel { TableName = ShellText.UiTable, Key = key, FontSize = 30f });
        }

        obj.AddComponent(new TButton { Option = option });
    }
}
