/*
 * Builds the whole map panel in one pass, from the root down: dimmed backdrop, frame, close
 * button, the map with its area buttons, then the details column. Build creates the objects and
 * keeps the labels, images and buttons that must change later; they are handed to a single
 * MapInfoPanel component at the end. AreaButtonObject does the same on a smaller scale for each
 * area, ending in an AreaButton component. The area's number ties together its Blocks entry, its
 * tag position and, through its name, its sprites.
 */
using System.Numerics;
using Seafloor.BuildingTools;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;
using Seafloor.Shell;

namespace Seafloor.Progress;

/// <summary>
/// Builds the map panel: the nine area pictures stacked over one rectangle on the left (each takes
/// clicks only over its own diamond), a name tag on each area, and on the right the selected area's
/// number, terrain mix, the permits in stock and the unlock button.
/// </summary>
public sealed class MapInfoPanelTemplate() : Template(MapInfoPanel.Address)
{
    /// <summary>
    /// The close button is placed from this size, 20 units in from the corner: (730, 360) for 1500
    /// x 760. The map and details offsets are fixed numbers, so they need adjusting by hand if the
    /// frame changes.
    /// </summary>
    public static readonly Vector2 FrameSize = new(1500f, 760f);
    /// <summary>
    /// Shared by the list object and every area button, which is what keeps the pictures lying
    /// exactly over one another.
    /// </summary>
    public static readonly Vector2 MapSize = new(960f, 480f);

    // Where each area's diamond sits on the map picture: the 3 x 3 blocks seen from the bottom corner.
    private static readonly (int X, int Y)[] Blocks = [(0, 0), (0, 1), (1, 0), (0, 2), (1, 1), (2, 0), (1, 2), (2, 1), (2, 2)];

    /// <summary>
    /// Children are added back to front: the dim layer precedes the frame, so the frame is drawn
    /// over it.
    /// </summary>
    protected override void Build(GameObject root)
    {
        PanelLayout.MenuPanelRoot(root);
        root.AddComponent<CanvasGroup>();
        var dim = UiBuild.Stretched(root, "Dim");
        dim.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.5f);
        var frame = PanelLayout.LightFrame(root, "Frame", FrameSize, Vector2.Zero);
        var close = ConfirmPanelTemplate.CloseButton(frame, new Vector2((FrameSize.X / 2f) - 20f, (FrameSize.Y / 2f) - 20f));

        // Measured from the frame's centre, the map covers x -710 to 250 and the details column
        // below covers 290 to 710, leaving a gap of 40.
        var list = UiBuild.Child(frame, "AreaButtonList", MapSize, new Vector2(-230f, 0f));
        // The index is both the Area value and the position in Blocks, so the order of Blocks must
        // follow the numeric values of Area. Index 3, for example, pairs (Area)3 with block (0,
        // 2).
        for (int i = 0; i < Blocks.Length; i++)
        {
            AreaButtonObject(list, (Area)i, Blocks[i]);
        }

        // The rows inside run downwards by their y offset. The terrain list spans 210 to -50 and
        // the building list -60 to -120, so making either taller makes them overlap.
        var details = UiBuild.Child(frame, "AreaDetails", new Vector2(420f, 660f), new Vector2(500f, 0f));
        var name = PanelLayout.Value(details, "AreaNameLabel", new Vector2(400f, 64f), new Vector2(0f, 290f), 44f, HorizontalTextAlignment.Left);
        PanelLayout.Caption(details, "AreaTerrain", new Vector2(400f, 40f), new Vector2(0f, 230f), 28f);
        var terrain = PanelLayout.Value(details, "AreaTerrainListLabel", new Vector2(400f, 260f), new Vector2(0f, 80f), 22f, HorizontalTextAlignment.Left);
        // The box is 260 high; top alignment keeps a short list directly under its caption.
        terrain.VerticalAlignment = VerticalTextAlignment.Top;
        var buildings = PanelLayout.Value(details, "AreaBuildingListLabel", new Vector2(400f, 60f), new Vector2(0f, -90f), 22f, HorizontalTextAlignment.Left);

        var stock = UiBuild.Child(details, "AreaUnlockItemContainer", new Vector2(400f, 64f), new Vector2(0f, -170f));
        var stockImage = UiBuild.Image(stock, "ui_button", UiColorPalette.Common.Base, sliced: true);
        stockImage.RaycastTarget = false;
        var icon = UiBuild.Child(stock, "Icon", new Vector2(48f, 48f), new Vector2(-160f, 0f));
        UiBuild.Image(icon, "area_item_icon", Color4.White).RaycastTarget = false;
        var caption = UiBuild.Child(stock, "Caption", new Vector2(240f, 56f), new Vector2(-10f, 0f));
        caption.AddComponent(new LocalizedLabel { Key = "AreaUnlockItem", FontSize = 24f });
        var count = UiBuild.Child(stock, "Count", new Vector2(70f, 56f), new Vector2(160f, 0f));
        var countLabel = UiBuild.Label(count, "0", 30f, UiColorPalette.Text.Main);
        // The container gets the background as well as the count label, so it can change both when
        // the stock changes; "0" is just the starting text.
        stock.AddComponent(new AreaUnlockItemContainer { CountLabel = countLabel, BackgroundImage = stockImage });

        // The button starts in the insufficient colour, so it does not look affordable before the
        // panel has been given its state.
        var (unlock, unlockLabel) = PanelLayout.LabelButton(details, "UnlockAreaButton", new Vector2(360f, 84f), new Vector2(0f, -270f), MapInfoPanel.InsufficientColor);
        // LabelButton returns the button and its label but not the image, so the image is fetched
        // from the button's object for the panel to recolour.
        var unlockImage = unlock.GetComponent<Image>()!;

        root.AddComponent(new MapInfoPanel
        {
            CloseButton = close,
            AreaNameLabel = name,
            AreaTerrainListLabel = terrain,
            AreaBuildingListLabel = buildings,
            UnlockAreaButton = unlock,
            UnlockAreaButtonLabel = unlockLabel,
            UnlockAreaButtonImage = unlockImage,
            AreaButtonListObject = list,
        });
    }

    /// <summary>
    /// Creates one area's full-size picture button, with its tag and lock mark as children so that
    /// they belong to that area's object.
    /// </summary>
    private static void AreaButtonObject(GameObject list, Area area, (int X, int Y) block)
    {
        // The Area member's name is the stem of the object name and of its sprite names, so
        // renaming a member also changes which sprites are looked up.
        string prefix = area.ToString();
        var obj = UiBuild.Child(list, prefix + "Button", MapSize);
        var picture = UiBuild.Image(obj, prefix + "_locked", Color4.White);
        obj.AddComponent(new Button { TargetGraphic = picture });
        var assets = obj.World.Assets;
        // A sprite that cannot be loaded becomes null instead of stopping the build, so AreaButton
        // may receive null for any of its three sprites.
        Sprite? Load(string suffix) => assets.TryLoad(prefix + suffix, out Sprite? sprite, out _) ? sprite : null;

        // Turns block coordinates into the slanted view: X moves right and up, Y left and up.
        // Block (0, 0) gives (0, -200), (2, 0) gives (320, -40) and (2, 2) gives (0, 120).
        var tag = UiBuild.Child(obj, "Tag", new Vector2(130f, 40f),
            new Vector2((block.X - block.Y) * 160f, -200f + ((block.X + block.Y) * 80f)));
        var tagImage = UiBuild.Image(tag, "ui_button", AreaButton.LockedColor, sliced: true);
        // The tag, its title and its mark take no pointer hits; otherwise they would add their
        // rectangles to the clickable area of the map.
        tagImage.RaycastTarget = false;
        var title = UiBuild.Label(UiBuild.Stretched(tag, "Title"), "", 22f, UiColorPalette.Text.Main);
        title.RaycastTarget = false;
        var mark = UiBuild.Child(tag, "LockedMark", new Vector2(34f, 34f), new Vector2(-72f, 14f));
        UiBuild.Image(mark, "area_item_icon", Color4.White).RaycastTarget = false;
        obj.AddComponent(new AreaButton
        {
            Area = area,
            ButtonImage = tagImage,
            AreaImage = picture,
            SelectedSprite = Load("_selected"),
            LockedSprite = Load("_locked"),
            UnlockedSprite = Load("_unlocked"),
            TitleLabel = title,
            LockedMarkObject = mark,
        });
    }
}
