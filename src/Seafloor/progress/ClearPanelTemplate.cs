/*
 * Builds the object tree of the clear panel under the root that Build receives, and ends by
 * attaching the ClearPanel component that drives it. Character and Row are helpers for the
 * repeated parts: a portrait at one side, and a name with its value in the figures box. Nothing of
 * the play is read here; the value labels and the clear words stay empty until ClearController
 * spawns the template and calls ClearPanel.UpdateClearPanel.
 */
using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>
/// Builds the clear panel: the clear words over a dimmed town, the characters of the clear on both
/// sides, the town's figures in a box and the button that goes back to building.
/// </summary>
public sealed class ClearPanelTemplate() : Template(ClearController.ClearPanelAddress)
{
    /// <summary>
    /// Shared by the portraits of both clears; Character keeps the picture's aspect, so this is the
    /// box a face is fitted into, not its exact drawn size.
    /// </summary>
    private static readonly Vector2 CharacterSize = new(528f, 800f);

    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.8f);

        // Both casts are built, because one template serves both clears; UpdateClearPanel
        // activates one group and deactivates the other by the ClearType.
        var story = UiBuild.Stretched(root, "StoryClearCharacters");
        Character(story, "Face_Tarsi_Pic_Happy", -660f, flip: false);
        Character(story, "Face_Hitsuji_Pic_Happy", 660f, flip: true);
        var game = UiBuild.Stretched(root, "GameClearCharacters");
        Character(game, "Face_Emma_Pic_Joy", -780f, flip: false);
        Character(game, "Face_Tarsi_Pic_Joy", -560f, flip: false);
        Character(game, "Face_Caro_Pic_Joy", 780f, flip: true);
        Character(game, "Face_Hitsuji_Pic_Joy", 560f, flip: true);

        // The image gets no sprite here: UpdateClearPanel loads the story or the game words into
        // it.
        var words = UiBuild.Child(root, "ClearWords", new Vector2(960f, 320f), new Vector2(0f, 330f));
        var wordsImage = words.AddComponent<Image>();
        wordsImage.PreserveAspect = true;
        wordsImage.RaycastTarget = false;

        var box = UiBuild.Child(root, "Figures", new Vector2(760f, 440f), new Vector2(0f, -90f));
        UiBuild.Image(box, "ui_panel", Color4.White, sliced: true).RaycastTarget = false;
        var capital = Row(box, 0, "ClearCapital");
        var playTime = Row(box, 1, "ClearPlayTime");
        var buildings = Row(box, 2, "ClearBuildings");
        var population = Row(box, 3, "ClearPopulation");
        var townPoint = Row(box, 4, "ClearTownPoint");

        var continueButton = ConfirmPanelTemplate.TextButton(root, "ContinueButton", "ClearContinue", new Vector2(0f, -400f), UiColorPalette.Common.Main);
        continueButton.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400f, 84f);

        // Comes last because it needs the finished children. The initializer sets the references
        // before AddComponent receives the panel, which matters for ContinueButton:
        // ClearPanel.OnEnable subscribes to it only if it is already set.
        root.AddComponent(new ClearPanel
        {
            ClearWordsImage = wordsImage,
            GameClearCharactersObject = game,
            StoryClearCharactersObject = story,
            CapitalLabel = capital,
            PlayTimeLabel = playTime,
            BuildingNumLabel = buildings,
            PopulationNumLabel = population,
            TownPointNumLabel = townPoint,
            ContinueButton = continueButton,
        });
    }

    /// <summary>
    /// The face string serves both as the child's name and as the image to show; x is the offset
    /// from the middle, and flip mirrors the faces on the right side.
    /// </summary>
    private static void Character(GameObject parent, string face, float x, bool flip)
    {
        var obj = UiBuild.Child(parent, face, CharacterSize, new Vector2(x, -140f));
        var image = UiBuild.Image(obj, face, Color4.White);
        image.PreserveAspect = true;
        image.FlipHorizontal = flip;
        image.RaycastTarget = false;
    }

    /// <summary>One line of the figures: its name on the left, the value on the right.</summary>
    private static Label Row(GameObject box, int index, string nameKey)
    {
        // Rows step down by 80 for a height of 70, which leaves a gap of 10: index 0 sits at y 160
        // and index 4 at 160 - 320 = -160, even about the box's middle.
        var row = UiBuild.Child(box, nameKey, new Vector2(640f, 70f), new Vector2(0f, 160f - (index * 80f)));
        // The name covers x -320 to -20 and the value -20 to 320, so together they fill the row's
        // 640 without overlapping; changing one width means moving the other.
        var name = UiBuild.Child(row, "Name", new Vector2(300f, 70f), new Vector2(-170f, 0f));
        name.AddComponent(new LocalizedLabel { Key = nameKey, FontSize = 34f });
        var value = UiBuild.Child(row, "Value", new Vector2(340f, 70f), new Vector2(150f, 0f));
        var label = UiBuild.Label(value, "", 36f, UiColorPalette.Text.Main);
        label.HorizontalAlignment = HorizontalTextAlignment.Right;
        return label;
    }
}
