/*
 * Builds the shell's screens as object trees in code. Register hands the catalog one template per
 * panel address; when a template's Build runs, it puts the panel component on the root, gets a
 * frame and a close button from ShellLayout.Panel, and places its controls on that frame. The
 * templates create objects and set references, while the reactions to clicks and drags live in the
 * components they attach, such as SystemMenuPanel or WindowModeButton. Those components look up or
 * read what Build gave them, so the order of AddComponent calls and property assignments matters.
 * Positions are offsets from the parent's centre, with y growing upwards.
 */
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
        // Saving and loading share one confirm template class but ask for different addresses, so
        // an instance is registered under each.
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
        // The arrow lies over the dropdown's own image; with its raycast off, a click there lands
        // on that image, the dropdown's target graphic.
        UiBuild.Image(arrow, "ui_dropdown_arrow", UiColorPalette.Common.White).RaycastTarget = false;
        var dropdown = obj.AddComponent(new Dropdown { TargetGraphic = image, CaptionLabel = label, ItemFontSize = 30f });
        // The reference is assigned after AddComponent returns, so LanguageDropdown must not count
        // on it in code that runs while it is being added.
        obj.AddComponent<LanguageDropdown>().Dropdown = dropdown;
        return dropdown;
    }
}

/// <summary>The choice of difficulty: three cards, each a level button over its description.</summary>
public sealed class GameLevelPanelTemplate() : Template(LevelSelectPanel.Address)
{
    /// <summary>
    /// Wide enough for the three cards: with centres 430 apart and a width of 400 they span -630 to
    /// 630, leaving 70 at each side.
    /// </summary>
    public static readonly Vector2 FrameSize = new(1400f, 470f);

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
            // Centres the row on the frame: i = 0, 1, 2 gives x = -430, 0, 430, a gap of 30
            // between cards. The -1 fits three levels; a fourth needs a new offset and a wider
            // frame.
            float x = (i - 1) * 430f;
            var card = UiBuild.Child(frame, level + "Card", new Vector2(400f, 270f), new Vector2(x, -25f));
            UiBuild.Image(card, "ui_panel_inner", UiColorPalette.Common.White, sliced: true).RaycastTarget = false;
            // The enum member's name becomes the button's text argument, and with a suffix the
            // object names and the description's key, as in "EasyDescription". Renaming a
            // GameLevel member therefore changes all of them.
            var button = ShellLayout.TextButton(card, level + "LevelButton", level.ToString(), new Vector2(340f, 100f), new Vector2(0f, 65f), color, 40f);
            button.GameObject.AddComponent(new GameLevelButton { Level = level });
            var description = ShellLayout.Caption(card, level + "Description", new Vector2(340f, 120f), new Vector2(0f, -65f), 26f,
                HorizontalTextAlignment.Left);
            description.Color = UiColorPalette.Common.PaleBlue;
            description.VerticalAlignment = VerticalTextAlignment.Top;
        }
    }
}

/// <summary>The system menu: four buttons one above the other under its title.</summary>
public sealed class SystemMenuPanelTemplate() : Template(SystemMenuPanel.Address)
{
    /// <summary>
    /// The buttons are 96 high and 120 apart, so they reach from 198 down to -258 within a half
    /// height of 340; the larger space is left at the top for the title.
    /// </summary>
    public static readonly Vector2 FrameSize = new(640f, 680f);

    protected override void Build(GameObject root)
    {
        var panel = root.AddComponent<SystemMenuPanel>();

        // The dim takes the clicks beside the menu so the town beneath stays still while it is open.
        var (frame, close, _) = ShellLayout.Panel(root, FrameSize, "SystemMenu", backdropCloses: false);
        panel.CloseButton = close;

        var size = new Vector2(460f, 96f);
        // SystemMenuPanel subscribes to these buttons in OnEnable and skips a null one without an
        // error, so a reference that is missing by then leaves a button that does nothing.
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
        // One controller on the root serves both volume rows, which receive it through VolumeRow.
        var sound = root.AddComponent<SoundSettingController>();
        var (frame, close, _) = ShellLayout.Panel(root, FrameSize, "Settings", backdropCloses: false);
        panel.CloseButton = close;

        VolumeRow<BGMVolumeSlider>(frame, sound, "BGMVolume", RowY(0));
        // SESlider goes on the slider's own object because it finds the slider with GetComponent.
        VolumeRow<SEVolumeSlider>(frame, sound, "SEVolume", RowY(1)).GameObject.AddComponent<SESlider>();

        RowCaption(frame, "WindowMode", RowY(2));
        Option<WindowModeButton, WindowMode>(frame, WindowMode.FULL, "FullScreen", new Vector2(-30f, RowY(2)));
        Option<WindowModeButton, WindowMode>(frame, WindowMode.WINDOW, "Windowed", new Vector2(270f, RowY(2)));

        RowCaption(frame, "WindowSize", RowY(3));
        var sizes = Enum.GetValues<WindowSize>();
        for (int i = 0; i < sizes.Length; i++)
        {
            // The label's resolution comes from the index i, while a click passes (int)Option to
            // ApplyPreset. The two agree as long as the values of WindowSize run 0, 1, 2 and so on
            // without gaps.
            var resolution = new WindowResolution(i);
            string text = string.Format(CultureInfo.InvariantCulture, "{0} x {1}", resolution.Width, resolution.Height);
            // The null key selects the plain text, as a resolution needs no translation. Buttons
            // 216 wide at steps of 230 leave gaps of 14; a fourth would end at 618, inside the
            // half width of 700, but a fifth would be centred at 740, outside it.
            Option<WindowSizeButton, WindowSize>(frame, sizes[i], null, new Vector2(-180f + (i * 230f), RowY(3)), text, new Vector2(216f, 80f));
        }

        RowCaption(frame, "GameSpeed", RowY(4));
        Option<GameSpeedOptionButton, GameSpeed>(frame, GameSpeed.Normal, "SpeedNormal", new Vector2(-30f, RowY(4)));
        Option<GameSpeedOptionButton, GameSpeed>(frame, GameSpeed.High, "SpeedHigh", new Vector2(270f, RowY(4)));

        // The last row: the language list opens below it and must stay inside the frame.
        RowCaption(frame, "Language", RowY(5));
        // RowY(5) is -175, so the closed field ends at -207 and the open list has 243 units down
        // to the frame's edge at -450. A further row would take from that space.
        ShellTemplates.LanguageDropdown(frame, new Vector2(0f, RowY(5)));
    }

    /// <summary>The centre line of the settings' row <paramref name="row"/>, from the top.</summary>
    private static float RowY(int row) => 285f - (row * 92f);

    private static void RowCaption(GameObject frame, string key, float y) =>
        ShellLayout.Caption(frame, key, new Vector2(360f, 60f), new Vector2(CaptionX, y), 32f, HorizontalTextAlignment.Left);

    /// <summary>
    /// Lays out caption, slider and value side by side and returns the slider so that the caller
    /// can add more to its object. The slider spans -190 to 370 and the value starts at 390.
    /// </summary>
    private static Slider VolumeRow<TSlider>(GameObject frame, SoundSettingController sound, string key, float y)
        where TSlider : VolumeSliderBase, new()
    {
        RowCaption(frame, key, y);
        var slider = ShellLayout.Slider(frame, key + "Slider", new Vector2(560f, 32f), new Vector2(90f, y), 100f, wholeNumbers: true);
        var value = ShellLayout.Text(frame, key + "Value", new Vector2(160f, 60f), new Vector2(470f, y), 32f, UiColorPalette.Text.Main,
            HorizontalTextAlignment.Right);
        // TSlider looks for the Slider on its own object in Awake, so it is added to the slider's
        // object once that exists. The initializer sets controller and label before the component
        // is attached.
        slider.GameObject.AddComponent(new TSlider { SoundSettingController = sound, ValueLabel = value });
        return slider;
    }

    /// <summary>
    /// Makes one button of a setting's group. A key gives a localized text; without a key the given
    /// text is shown as it is, or nothing if that is null too.
    /// </summary>
    private static void Option<TButton, TOption>(GameObject frame, TOption option, string? key, Vector2 position, string? text = null,
        Vector2? size = null)
        where TButton : SettingOptionButton<TOption>, new()
        where TOption : struct, Enum
    {
        var obj = UiBuild.Child(frame, option + "Button", size ?? new Vector2(280f, 80f), position);
        // The button starts in the colour of an option not chosen; the component added at the end
        // recolours it from the stored setting when enabled.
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

        // Added last because its Awake looks up the image on this object and the label among its
        // children. If it missed them, UpdateAppearance would skip the colouring without an error.
        obj.AddComponent(new TButton { Option = option });
    }
}
