/*
 * Builds the submarine preparation panel in code and stores the widgets that change or take clicks
 * in a SubmarineView and its Texts. Build works through the frame, the waters, the hull, the
 * loadout and the dive row; UpdateButton, Item and Small make the parts that repeat. Positions are
 * offsets from the parent's centre with y pointing up. Only fixed captions, icons and layout are
 * set here: the numbers stay unset until SubmarinePresenter applies them to the view.
 */
using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Exploring;

/// <summary>
/// The submarine preparation: the chosen waters and the submarine's hull, air and cargo on the left,
/// the five consumables and their total on the right, the message and the dive button below.
/// </summary>
public sealed class SubmarinePanelTemplate() : Template(SubmarineView.Address)
{
    /// <summary>
    /// MenuFrame and CloseButton both take this size, but the positions inside the frame are plain
    /// numbers. Changing it means checking them too: the waters strip, for example, is 1480 wide
    /// and leaves 40 on each side of 1560.
    /// </summary>
    public static readonly Vector2 FrameSize = new(1560f, 900f);

    protected override void Build(GameObject root)
    {
        // The dim object gets a button of its own, because the presenter treats a click on it like
        // the close button: both end the preparation through the model's Close.
        var (frame, dim) = ExploringTemplates.MenuFrame(root, "PanelBackgroundButton", FrameSize, "SubmarineTitle",
            aboveMenuBar: false);
        var background = dim.AddComponent(new Button());
        var view = root.AddComponent<SubmarineView>();
        view.PanelBackgroundButton = background;
        view.DismissButton = ExploringTemplates.CloseButton(frame, FrameSize);
        // The caption and description callbacks further down capture this local as well, so labels
        // made inside the helpers end up in the same Texts object as those assigned directly.
        var texts = view.Texts;

        // The waters of the dive, across the top.
        var waters = PanelLayout.LightFrame(frame, "Waters", new Vector2(1480f, 110f), new Vector2(0f, 318f));
        // PanelLayout.Value makes a label whose text is written later, so its result is kept;
        // PanelLayout.Caption is given a text key, and its result is not needed again.
        texts.DungeonNameLabel = PanelLayout.Value(waters, "DungeonName", new Vector2(620f, 56f), new Vector2(-400f, 0f), 36f,
            HorizontalTextAlignment.Left);
        texts.DungeonDifficultyLabel = PanelLayout.Value(waters, "DungeonDifficulty", new Vector2(300f, 44f), new Vector2(180f, 0f), 28f,
            HorizontalTextAlignment.Left);
        texts.DungeonDifficultyLabel.Color = UiColorPalette.Common.Orange;
        PanelLayout.Caption(waters, "DungeonMaxWave", new Vector2(160f, 44f), new Vector2(470f, 0f), 26f);
        view.DungeonMaxWaveValueText = PanelLayout.Value(waters, "MaxWave", new Vector2(120f, 44f), new Vector2(640f, 0f), 32f);

        // The submarine: hull, air to load, cargo.
        var hull = PanelLayout.LightFrame(frame, "Submarine", new Vector2(720f, 560f), new Vector2(-380f, -20f));
        var picture = UiBuild.Child(hull, "SubmarinePicture", new Vector2(210f, 120f), new Vector2(-240f, 200f));
        view.SubmarinePicture = UiBuild.Image(picture, "oldSubmarine", Color4.White);
        // The picture is decoration, so it is taken out of hit testing and cannot catch a click.
        // The coin and air icons get the same treatment.
        view.SubmarinePicture.RaycastTarget = false;

        // Base height of the current block. The hull, air and cargo blocks start from 200, 0 and
        // -170, and their widgets are placed relative to that: here the caption lands at 220, the
        // gauge at 178 and the buttons at 110. A block moves as a whole by changing y, except for
        // the picture, which has its own position.
        float y = 200f;
        PanelLayout.Caption(hull, "SubmarineHp", new Vector2(160f, 40f), new Vector2(-30f, y + 20f), 26f);
        view.CurrentHpText = PanelLayout.Value(hull, "HpValue", new Vector2(200f, 40f), new Vector2(230f, y + 20f), 28f);
        view.HpSlider = PanelLayout.Gauge(hull, "HpSlider", new Vector2(420f, 22f), new Vector2(110f, y - 22f));
        view.RecoverHp10Button = UpdateButton<SubmarineRecoverButton>(hull, "Repair10Button", "SubmarineRepair10", new Vector2(-230f, y - 90f),
            UiColorPalette.Common.Green, null);
        // Both repair buttons share one component class, so Type is what tells them apart when a
        // click reaches the presenter's RecoverByType.
        view.RecoverHp10Button.Type = RecoverType.Recover10;
        view.RecoverHpFullButton = UpdateButton<SubmarineRecoverButton>(hull, "RepairFullButton", "SubmarineRepairFull", new Vector2(0f, y - 90f),
            UiColorPalette.Common.Green, null);
        view.RecoverHpFullButton.Type = RecoverType.RecoverFull;
        // No caption key is given, so the title gets no LocalizedLabel. The callback keeps the
        // label in texts instead, for code that writes the caption at run time. The air and
        // capacity level-up buttons work the same way.
        view.LvUpHpButton = UpdateButton<SubmarineLvUpButton>(hull, "HpLvUpButton", null, new Vector2(230f, y - 90f),
            UiColorPalette.Common.Orange, label => texts.HpLvUpButtonLabel = label);

        y = 0f;
        PanelLayout.Caption(hull, "SubmarineAir", new Vector2(200f, 40f), new Vector2(-240f, y + 20f), 26f);
        view.CurrentAirText = PanelLayout.Value(hull, "AirValue", new Vector2(200f, 40f), new Vector2(-30f, y + 20f), 28f);
        var bombeIcon = UiBuild.Child(hull, "TownAirIcon", new Vector2(36f, 36f), new Vector2(120f, y + 20f));
        UiBuild.Image(bombeIcon, "air_icon", Color4.White).RaycastTarget = false;
        view.CurrentAirBombeText = PanelLayout.Value(hull, "TownAir", new Vector2(180f, 40f), new Vector2(240f, y + 20f), 28f,
            HorizontalTextAlignment.Left);
        // A DragSlider where hull and cargo use a Gauge, because this value is the player's input:
        // the presenter sets its maximum from the submarine's air limit and passes its changes to
        // OnAirSliderChanged.
        view.AirSlider = PanelLayout.DragSlider(hull, "AirSlider", new Vector2(420f, 28f), new Vector2(-110f, y - 40f), 0f, true);
        view.LvUpAirButton = UpdateButton<SubmarineLvUpButton>(hull, "AirLvUpButton", null, new Vector2(230f, y - 40f),
            UiColorPalette.Common.Orange, label => texts.AirLvUpButtonLabel = label);

        y = -170f;
        PanelLayout.Caption(hull, "SubmarineCapacity", new Vector2(200f, 40f), new Vector2(-240f, y + 20f), 26f);
        view.CurrentCapacityText = PanelLayout.Value(hull, "CapacityValue", new Vector2(200f, 40f), new Vector2(-30f, y + 20f), 28f);
        view.CapacitySlider = PanelLayout.Gauge(hull, "CapacitySlider", new Vector2(420f, 22f), new Vector2(-110f, y - 30f));
        // Two different images are involved. This one is the moving fill, kept in the view; the
        // next statement tints the image on the slider's own object, behind the fill. Both depend
        // on PanelLayout.Gauge creating a FillRect and an image on the slider object, as a missing
        // one of these throws here.
        view.CapacitySliderImage = view.CapacitySlider.FillRect!.GetComponent<Image>();
        view.CapacitySlider.GetComponent<Image>()!.Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.35f);
        view.LvUpCapacityButton = UpdateButton<SubmarineLvUpButton>(hull, "CapacityLvUpButton", null, new Vector2(230f, y - 40f),
            UiColorPalette.Common.Orange, label => texts.CapacityLvUpButtonLabel = label);

        // The loadout.
        var items = PanelLayout.LightFrame(frame, "Loadout", new Vector2(720f, 560f), new Vector2(380f, -20f));
        PanelLayout.Caption(items, "SubmarineItems", new Vector2(300f, 44f), new Vector2(-190f, 246f), 28f);
        // The five rows are 82 apart (186, 104, 22, -60, -142) and 76 high, which leaves a gap of
        // 6. A sixth row at that spacing would sit at -224, on top of the total cost line at -226.
        view.TorpedoLv1Button = Item<SubmarineItemButton>(items, "TorpedoLv1", "SubmarineTorpedoLv1", 186f, l => texts.TorpedoLv1DiscriptionLabel = l);
        view.TorpedoLv2Button = Item<SubmarineItemButton>(items, "TorpedoLv2", "SubmarineTorpedoLv2", 104f, l => texts.TorpedoLv2DiscriptionLabel = l);
        view.TorpedoLv3Button = Item<SubmarineItemButton>(items, "TorpedoLv3", "SubmarineTorpedoLv3", 22f, l => texts.TorpedoLv3DiscriptionLabel = l);
        view.FirstAidButton = Item<SubmarineItemButton>(items, "FirstAidKit", "SubmarineFirstAidKit", -60f, l => texts.FirstAidKitDiscriptionLabel = l);
        // The probe kit has its own component type, which still has to derive from
        // SubmarineItemButton to satisfy Item's constraint.
        view.ProbeKitButton = Item<SubmarineProbeKitButton>(items, "ProbeKit", "SubmarineProbeKit", -142f, l => texts.ProbeKitDiscriptionLabel = l);

        PanelLayout.Caption(items, "SubmarineTotalCost", new Vector2(240f, 40f), new Vector2(-40f, -226f), 26f);
        var coin = UiBuild.Child(items, "TotalCoin", new Vector2(32f, 32f), new Vector2(120f, -226f));
        UiBuild.Image(coin, "coin_icon", Color4.White).RaycastTarget = false;
        view.CurrentEquipmentTotalCostText = PanelLayout.Value(items, "TotalCost", new Vector2(150f, 40f), new Vector2(220f, -226f), 30f);
        // Shares the line of the total cost: at 150 wide it ends at -180, and the caption beside
        // it begins at -160.
        view.ResetButton = ExploringTemplates.CaptionButton(items, "ResetButton", "SubmarineReset", new Vector2(150f, 48f),
            new Vector2(-255f, -226f), UiColorPalette.Common.Gray, 24f);

        // The verdict and the dive.
        view.AlertMessageText = PanelLayout.Value(frame, "AlertMessage", new Vector2(1000f, 60f), new Vector2(-250f, -375f), 30f,
            HorizontalTextAlignment.Center);
        // Spans 380 to 740, clear of the message, which ends at 250. Both hang on the frame
        // itself, below the two columns.
        view.ConfirmButton = ExploringTemplates.CaptionButton(frame, "SubmarineStartButton", "SubmarineStart", new Vector2(360f, 76f),
            new Vector2(560f, -378f), UiColorPalette.Common.Main, 34f);
    }

    /// <summary>A level-up or repair button: its caption above its price.</summary>
    private static T UpdateButton<T>(GameObject parent, string name, string? captionKey, Vector2 position, Color4 color, Action<Label>? caption)
        where T : BaseSubmarineUpdateButton, new()
    {
        var obj = UiBuild.Child(parent, name, new Vector2(210f, 76f), position);
        // The plate image is used twice: as the Button's target graphic, and as the Plate of the
        // component added at the end, which also receives its colour as PlateColor.
        var image = UiBuild.Image(obj, "ui_button", color, sliced: true);
        var button = obj.AddComponent(new Button { TargetGraphic = image });
        var title = PanelLayout.Value(obj, "Caption", new Vector2(200f, 34f), new Vector2(0f, 14f), 22f, HorizontalTextAlignment.Center);
        title.Color = UiColorPalette.Text.Main;
        // With a key, the LocalizedLabel supplies the text, and the font size is repeated there to
        // match the 22 given to the label.
        if (captionKey is not null)
        {
            title.GameObject.AddComponent(new LocalizedLabel { TableName = PanelText.UiTable, Key = captionKey, FontSize = 22f });
        }

        // Runs before the T component exists, so a callback may store or style the label but
        // cannot reach the finished button. The repair buttons pass null.
        caption?.Invoke(title);
        var coin = UiBuild.Child(obj, "Coin", new Vector2(24f, 24f), new Vector2(-40f, -18f));
        UiBuild.Image(coin, "coin_icon", Color4.White).RaycastTarget = false;
        var cost = PanelLayout.Value(obj, "Cost", new Vector2(120f, 30f), new Vector2(30f, -18f), 22f, HorizontalTextAlignment.Left);
        cost.Color = UiColorPalette.Text.Highlight;
        // Added last because its initializer needs the button, the price label and the plate made
        // above. The price has no number until one is applied through the view.
        return obj.AddComponent(new T { Button = button, CostText = cost, Plate = image, PlateColor = color });
    }

    /// <summary>One consumable row: name and description, minus, count, plus, unit price.</summary>
    private static T Item<T>(GameObject parent, string name, string captionKey, float y, Action<Label> description)
        where T : SubmarineItemButton, new()
    {
        var row = UiBuild.Child(parent, name, new Vector2(680f, 76f), new Vector2(0f, y));
        // The row's background fills the area behind the plus and minus buttons, so it is excluded
        // from hit testing and leaves the clicks to them.
        UiBuild.Image(row, "ui_panel_inner", UiColorPalette.Common.SlateBlue.WithAlpha(0.2f), sliced: true).RaycastTarget = false;
        PanelLayout.Caption(row, captionKey, new Vector2(300f, 36f), new Vector2(-170f, 16f), 26f);
        var text = PanelLayout.Value(row, "Description", new Vector2(320f, 30f), new Vector2(-160f, -20f), 20f, HorizontalTextAlignment.Left);
        text.Color = UiColorPalette.Common.SlateBlue;
        // The description is not among the properties set on T, so it leaves through the callback
        // and is kept in the view's Texts.
        description(text);
        // Minus, count and plus are centred at 60, 115 and 170. The buttons are 52 wide, so they
        // end at 86 and begin at 144, which leaves 58 for the digits.
        var remove = Small(row, "RemoveButton", "-", new Vector2(60f, 0f));
        var count = PanelLayout.Value(row, "Count", new Vector2(60f, 44f), new Vector2(115f, 0f), 32f, HorizontalTextAlignment.Center);
        var add = Small(row, "AddButton", "+", new Vector2(170f, 0f));
        var coin = UiBuild.Child(row, "Coin", new Vector2(26f, 26f), new Vector2(230f, 0f));
        UiBuild.Image(coin, "coin_icon", Color4.White).RaycastTarget = false;
        var cost = PanelLayout.Value(row, "UnitCost", new Vector2(90f, 36f), new Vector2(292f, 0f), 24f, HorizontalTextAlignment.Left);
        return row.AddComponent(new T { AddButton = add, RemoveButton = remove, CountText = count, CostText = cost });
    }

    /// <summary>
    /// Makes a round button with a literal sign. The sign sits on a child stretched over the
    /// button, and it needs no localisation.
    /// </summary>
    private static Button Small(GameObject parent, string name, string text, Vector2 position)
    {
        var obj = UiBuild.Child(parent, name, new Vector2(52f, 52f), position);
        var image = UiBuild.Image(obj, "ui_button_round", UiColorPalette.Common.Main);
        var button = obj.AddComponent(new Button { TargetGraphic = image });
        var label = UiBuild.Stretched(obj, "Text");
        UiBuild.Label(label, text, 34f, UiColorPalette.Text.Main);
        return button;
    }
}
