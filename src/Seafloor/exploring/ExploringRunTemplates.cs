/*
 * Builds the object trees of four UI pieces in code: the run panel, the enemy picture, the dive
 * report and one artefact row of that report. A template's Build gets an empty root, hangs
 * children with fixed sizes and offsets under it, and stores references to the changing parts in a
 * view or button component, which is the way other code reaches them. Nothing here shows game
 * state: pictures start without a sprite, value labels without text, and many objects inactive. In
 * the two large panels the view is added before the code that fills it. The order in which
 * siblings are created matters too, since later ones are drawn over earlier ones.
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
/// The run panel over the whole screen: the deep scrolling behind, the submarine on the left with its
/// effects and damage numbers, the enemy on the right, the item to pick up in the middle; the waters,
/// the depth and the two bars across the top, the probe window below them; the event line with the
/// companion at the bottom and the command bar under it.
/// </summary>
public sealed class DungeonPanelTemplate() : Template(DungeonView.Address)
{
    /// <summary>
    /// The call order sets the layers: background, shade, stage, top bar, probe window, event line,
    /// command bar. The view component has to be on the root before the helpers run, because they
    /// write their results straight into its fields and into its button list.
    /// </summary>
    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        var view = root.AddComponent<DungeonView>();

        var back = UiBuild.Stretched(root, "Background");
        view.BackgroundImage = UiBuild.Image(back, "dungeon_background", Color4.White);
        var shade = UiBuild.Stretched(root, "Shade");
        shade.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.15f);

        // The stage groups the submarine, the enemy, the torpedo and the items, so their offsets
        // share one 1920 by 1080 space. The bars and windows hang on the root instead and are not
        // affected by moving or hiding the stage.
        var stage = UiBuild.Child(root, "Stage", new Vector2(1920f, 1080f));
        Submarine(stage, view);
        // An empty holder of 420 by 420, the same size that MonsterImageTemplate gives its root,
        // so the enemy picture fits it exactly. Change both sizes together.
        var enemies = UiBuild.Child(stage, "MonsterImageParent", new Vector2(420f, 420f), new Vector2(120f, 60f));
        view.MonsterImageParent = enemies;
        var torpedo = UiBuild.Child(stage, "Torpedo", new Vector2(160f, 64f));
        view.TorpedoImage = UiBuild.Image(torpedo, null, Color4.White);
        view.TorpedoImage.RaycastTarget = false;
        torpedo.SetActive(false);
        view.DropItemImage = RisingIcon(stage, "DropItemImage", new Vector2(406f, 40f));
        Item(stage, view);

        TopBar(root, view);
        ProbeWindow(root, view);
        EventLine(root, view);
        CommandBar(root, view);
    }

    /// <summary>
    /// The anchor carries the place on the stage and the submarine sits at offset zero inside it,
    /// so SubmarineObjectRect can be moved around zero without knowing that place. The effect and
    /// the damage number are children of the submarine and follow its movement.
    /// </summary>
    private static void Submarine(GameObject stage, DungeonView view)
    {
        var anchor = UiBuild.Child(stage, "SubmarineAnchor", new Vector2(420f, 240f), new Vector2(-440f, 40f));
        var submarine = UiBuild.Child(anchor, "SubmarineObject", new Vector2(420f, 240f));
        view.SubmarineObjectRect = submarine.GetComponent<RectTransform>();
        view.SubmarineImage = UiBuild.Image(submarine, "oldSubmarine", Color4.White);
        view.SubmarineImage.RaycastTarget = false;
        var effect = UiBuild.Child(submarine, "SubmarineEffect", new Vector2(440f, 440f), new Vector2(20f, 60f));
        var effectImage = UiBuild.Image(effect, null, Color4.White);
        effectImage.RaycastTarget = false;
        var animator = effect.AddComponent(new ImageAnimator { Target = effectImage });
        foreach (string strip in (ReadOnlySpan<string>)["effect_eruption", "effect_whirlpool", "effect_monster_attack"])
        {
            // A strip that fails to load is skipped without an error, so the panel is still built
            // and the animator just lacks those clips. The same strip names are not checked again
            // here.
            if (stage.World.Assets.TryLoad(strip, out SpriteStrip? loaded, out _))
            {
                animator.AddClips(loaded);
            }
        }

        view.SubmarinEffectController = animator;
        view.SubmarineDamageText = DamageNumber(submarine, new Vector2(60f, 150f), UiColorPalette.Gauge.Danger);
    }

    /// <summary>A big outlined number that jumps off a picture when it is hit.</summary>
    public static Label DamageNumber(GameObject parent, Vector2 position, Color4 color)
    {
        // The number starts empty and inactive, so it has to be given a text and be activated
        // before it can be seen. Submarine keeps the returned label in the view, while the enemy
        // template drops it, so there the label must be found through the object tree.
        var obj = UiBuild.Child(parent, "DamageText", new Vector2(240f, 90f), position);
        var label = UiBuild.Label(obj, "", 64f, color);
        obj.AddComponent(new Outline { EffectColor = UiColorPalette.Common.DarkBlue, EffectDistance = new Vector2(3f, -3f) });
        obj.SetActive(false);
        return label;
    }

    /// <summary>
    /// Makes a 96 by 96 picture with no sprite, inactive and transparent to the pointer. Showing it
    /// takes two steps through the returned image: set a sprite and activate its object.
    /// </summary>
    private static Image RisingIcon(GameObject parent, string name, Vector2 position)
    {
        var obj = UiBuild.Child(parent, name, new Vector2(96f, 96f), position);
        var image = UiBuild.Image(obj, null, Color4.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        obj.SetActive(false);
        return image;
    }

    /// <summary>
    /// Two objects can be switched separately. ItemGetObject holds the glow and its caption, so
    /// hiding it leaves the item picture standing, while ItemRoot also takes the picture and its
    /// button with it. ItemImageWithOopart is hung on the stage, so it can stay visible when
    /// ItemRoot is hidden.
    /// </summary>
    private static void Item(GameObject stage, DungeonView view)
    {
        var root = UiBuild.Child(stage, "ItemRoot", new Vector2(220f, 220f), new Vector2(-20f, 40f));
        var glow = UiBuild.Child(root, "ItemGetObject", new Vector2(220f, 220f));
        UiBuild.Image(glow, "ui_button_round", UiColorPalette.Text.Highlight.WithAlpha(0.35f)).RaycastTarget = false;
        var item = UiBuild.Child(root, "ItemImage", new Vector2(150f, 150f));
        // Unlike the decorative pictures around it, this image keeps its raycast setting, because
        // it is the surface the pick-up button is pressed on.
        view.ItemImage = UiBuild.Image(item, null, Color4.White);
        view.ItemImage.PreserveAspect = true;
        var button = item.AddComponent(new Button { TargetGraphic = view.ItemImage });
        _ = button;
        // The pick-up button goes into the same list as the command bar's buttons, so code that
        // walks the list handles it with them. Item runs before CommandBar, which puts it ahead of
        // those buttons.
        view.WaveCommandButtonList.Add(item.AddComponent(new WaveObtainItemButton { WaveCommandType = WaveCommandType.ObtainItem }));
        var caption = UiBuild.Child(glow, "PickUpCaption", new Vector2(220f, 40f), new Vector2(0f, -120f));
        UiBuild.Label(caption, "", 26f, UiColorPalette.Text.Highlight);
        // The label above is created empty and its wording comes from this table key. The font
        // size is stated both there and here, so a change must be made in both places.
        caption.AddComponent(new LocalizedLabel { TableName = PanelText.UiTable, Key = "ExploringObtainItem", FontSize = 26f });
        caption.AddComponent(new Outline { EffectColor = UiColorPalette.Common.DarkBlue, EffectDistance = new Vector2(2f, -2f) });
        view.ItemImageWithOopart = RisingIcon(stage, "ItemImageWithOopart", new Vector2(-20f, 140f));
        view.ItemGetObject = glow;
        view.ItemRoot = root;
    }

    private static void TopBar(GameObject root, DungeonView view)
    {
        // Offsets count from the middle of the parent: 110 high at 470 covers 415 to 525, which
        // stays inside the upper edge of 540 on a 1080 high screen.
        var bar = UiBuild.Child(root, "TopBar", new Vector2(1840f, 110f), new Vector2(0f, 470f));
        UiBuild.Image(bar, "ui_panel", Color4.White.WithAlpha(0.92f), sliced: true).RaycastTarget = false;
        view.CurrentDungeonName = PanelLayout.Value(bar, "DungeonName", new Vector2(520f, 60f), new Vector2(-620f, 0f), 36f,
            HorizontalTextAlignment.Left);
        view.CurrentDungeonName.Color = UiColorPalette.Text.Main;

        PanelLayout.Caption(bar, "ExploringWave", new Vector2(130f, 44f), new Vector2(-230f, 0f), 26f).Color = UiColorPalette.Common.PaleBlue;
        // The depth is three separate labels, so either number can change without shifting the
        // rest. The current wave ends at -140 + 40 = -100, the slash is centred on -88, and the
        // maximum is left aligned from -34 - 40 = -74.
        view.CurrentWaveText = PanelLayout.Value(bar, "CurrentWave", new Vector2(80f, 60f), new Vector2(-140f, 0f), 44f);
        view.CurrentWaveText.Color = UiColorPalette.Text.Highlight;
        var slash = PanelLayout.Value(bar, "WaveSlash", new Vector2(30f, 60f), new Vector2(-88f, 0f), 36f, HorizontalTextAlignment.Center);
        slash.Text = "/";
        slash.Color = UiColorPalette.Common.PaleBlue;
        view.MaxWaveText = PanelLayout.Value(bar, "MaxWave", new Vector2(80f, 60f), new Vector2(-34f, 0f), 36f, HorizontalTextAlignment.Left);
        view.MaxWaveText.Color = UiColorPalette.Common.PaleBlue;

        (view.CurrentHpText, view.CurrentHpSlider, view.CurrentHpSliderFillImage) = Gauge(bar, "Hp", "ExploringHp", new Vector2(250f, 0f),
            DungeonView.HpColor);
        (view.CurrentAirText, view.CurrentAirSlider, view.CurrentAirSliderFillImage) = Gauge(bar, "Air", "ExploringAir", new Vector2(670f, 0f),
            DungeonView.AirColor);
    }

    /// <summary>
    /// Puts the caption and the value side by side above the slider and returns the three parts the
    /// view updates. The boxes are 400 wide, so the offsets 250 and 670 used by TopBar give 50 to
    /// 450 and 470 to 870, within the bar's half width of 920.
    /// </summary>
    private static (Label, Slider, Image) Gauge(GameObject bar, string name, string captionKey, Vector2 position, Color4 color)
    {
        var box = UiBuild.Child(bar, name + "Gauge", new Vector2(400f, 90f), position);
        PanelLayout.Caption(box, captionKey, new Vector2(120f, 36f), new Vector2(-130f, 20f), 24f).Color = UiColorPalette.Common.PaleBlue;
        var text = PanelLayout.Value(box, name + "Text", new Vector2(220f, 36f), new Vector2(90f, 20f), 28f);
        text.Color = UiColorPalette.Text.Main;
        var slider = PanelLayout.Gauge(box, name + "Slider", new Vector2(380f, 22f), new Vector2(0f, -20f));
        // Lets the bar stop at fractions, so it can move smoothly or show a share of the maximum
        // instead of jumping between whole values.
        slider.WholeNumbers = false;
        // Relies on PanelLayout.Gauge giving the slider a fill rect that carries an Image; without
        // either one, building the panel fails here or on the next line. The image is returned as
        // well, so the view can recolour the fill later.
        var fill = slider.FillRect!.GetComponent<Image>()!;
        fill.Color = color;
        return (text, slider, fill);
    }

    /// <summary>
    /// At 340 with a height of 110 the window covers 285 to 395, which leaves 20 free below the top
    /// bar's lower edge at 415. It is built complete and then hidden, and the view shows or hides
    /// it as one object through ProbeWindow.
    /// </summary>
    private static void ProbeWindow(GameObject root, DungeonView view)
    {
        var window = UiBuild.Child(root, "ProbeWindow", new Vector2(760f, 110f), new Vector2(0f, 340f));
        UiBuild.Image(window, "ui_panel_white", UiColorPalette.Common.PaleBlue.WithAlpha(0.95f), sliced: true).RaycastTarget = false;
        var icon = UiBuild.Child(window, "ProbeIcon", new Vector2(80f, 80f), new Vector2(-320f, 0f));
        view.ProbeIcon = UiBuild.Image(icon, null, Color4.White);
        view.ProbeIcon.RaycastTarget = false;
        view.ProbeIcon.PreserveAspect = true;
        view.ProbeTitleText = PanelLayout.Value(window, "ProbeTitle", new Vector2(600f, 36f), new Vector2(40f, 24f), 24f,
            HorizontalTextAlignment.Left);
        view.ProbeTitleText.Color = UiColorPalette.Common.Main;
        view.ProbeText = PanelLayout.Value(window, "ProbeMessage", new Vector2(600f, 44f), new Vector2(40f, -18f), 26f,
            HorizontalTextAlignment.Left);
        view.ProbeWindow = window;
        window.SetActive(false);
    }

    private static void EventLine(GameObject root, DungeonView view)
    {
        var line = UiBuild.Child(root, "EventWindow", new Vector2(1500f, 150f), new Vector2(110f, -290f));
        UiBuild.Image(line, "ui_panel", Color4.White.WithAlpha(0.95f), sliced: true).RaycastTarget = false;
        // The event line is hidden by an alpha of 0 and not by deactivating it, so it can be faded
        // while its object stays active. With BlocksRaycasts off it lets the pointer through even
        // when it is visible.
        view.EventWindow = line.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        view.EventText = PanelLayout.Value(line, "EventText", new Vector2(1380f, 120f), Vector2.Zero, 32f, HorizontalTextAlignment.Left);
        view.EventText.Color = UiColorPalette.Text.Main;
        view.EventText.VerticalAlignment = VerticalTextAlignment.Middle;
        var next = UiBuild.Child(line, "NextMark", new Vector2(40f, 30f), new Vector2(700f, -45f));
        UiBuild.Label(next, "▼", 24f, UiColorPalette.Text.Highlight);
        next.SetActive(false);
        view.NextMark = next;

        // Both companions are placed on the same spot and start hidden, so activating one of them
        // is enough to choose who speaks. Showing both at once would stack the pictures.
        view.CharacterImageForTarsiObject = Companion(root, "CharacterImageForTarsi", "Face_Tarsi_Pic_Normal");
        view.CharacterImageForQuoyaObject = Companion(root, "CharacterImageForQuoya", "Face_Quoya_Pic_Normal");
    }

    /// <summary>
    /// The picture covers -942 to -678 across, just left of the event window's edge at 110 - 750 =
    /// -640. Its lower edge at -450 lies 40 below the command bar frame's top at -410, and that
    /// overlap hides the cut. It must be created before the command bar for this to work.
    /// </summary>
    private static GameObject Companion(GameObject root, string name, string sprite)
    {
        // Stands behind the command bar, which hides where the picture ends.
        var obj = UiBuild.Child(root, name, new Vector2(264f, 400f), new Vector2(-810f, -250f));
        var image = UiBuild.Image(obj, sprite, Color4.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        obj.SetActive(false);
        return obj;
    }

    private static void CommandBar(GameObject root, DungeonView view)
    {
        // The bar's frame is always there; it lights up while commands are on offer.
        var frame = UiBuild.Child(root, "CommandBarFrame", new Vector2(1840f, 120f), new Vector2(0f, -470f));
        UiBuild.Image(frame, "ui_panel", Color4.White, sliced: true).RaycastTarget = false;
        // The lit strip is 20 smaller than the frame both ways, leaving a border of 10, and is
        // created between the frame and the buttons so that it shines behind them. It starts
        // switched off.
        var bar = UiBuild.Child(root, "DirectionLabel", new Vector2(1820f, 100f), new Vector2(0f, -470f));
        UiBuild.Image(bar, "ui_panel_inner", UiColorPalette.Common.Main.WithAlpha(0.25f), sliced: true).RaycastTarget = false;
        bar.SetActive(false);
        view.DirectionLabel = bar;

        // Every command has its own slot in the row, kept while its button is hidden, so a button
        // never slides into the place where another stood a moment ago (the player aims by place).
        var row = UiBuild.Child(root, "CommandButtons", new Vector2(1820f, 100f), new Vector2(0f, -470f));
        // The layout group arranges the slots, not the buttons inside them. The nine slots are 180
        // + 3 x 160 + 3 x 200 + 220 + 200 = 1680 wide, and eight gaps of 12 bring that to 1776 of
        // the 1820 available. Another command would need narrower slots.
        row.AddComponent(new HorizontalLayoutGroup { Spacing = 12f, ChildAlignment = ChildAlignment.MiddleCenter });
        // Registers a button with the view, so the list follows the row from left to right. A
        // button built without this step would be on screen but missing from the view's list.
        WaveCommandButton Add(WaveCommandButton button)
        {
            view.WaveCommandButtonList.Add(button);
            return button;
        }

        Add(Command<WaveGoBackFromExploringButton>(row, "GoBackButton", WaveCommandType.GoBack, "ExploringGoBack", 180f,
            UiColorPalette.Common.Gray, counted: false));
        Add(Way(row, "GoLeftWayButton", WaveCommandType.GoLeftWay, "ExploringGoLeft"));
        Add(Way(row, "GoCenterWayButton", WaveCommandType.GoCenterWay, "ExploringGoCenter"));
        Add(Way(row, "GoRightWayButton", WaveCommandType.GoRightWay, "ExploringGoRight"));
        Add(Command<WaveCommandButton>(row, "TorpedoLv1Button", WaveCommandType.AttackByTorpedoLv1, "SubmarineTorpedoLv1", 200f,
            UiColorPalette.Common.Red, counted: true));
        Add(Command<WaveCommandButton>(row, "TorpedoLv2Button", WaveCommandType.AttackByTorpedoLv2, "SubmarineTorpedoLv2", 200f,
            UiColorPalette.Common.Red, counted: true));
        Add(Command<WaveCommandButton>(row, "TorpedoLv3Button", WaveCommandType.AttackByTorpedoLv3, "SubmarineTorpedoLv3", 200f,
            UiColorPalette.Common.Red, counted: true));
        var aid = Command<WaveFirstAidKitButton>(row, "FirstAidKitButton", WaveCommandType.UseFirstAidKit, "SubmarineFirstAidKit", 220f,
            UiColorPalette.Common.SlateBlue, counted: true);
        // Points the aid kit's own text field at the count label that the button already has, so
        // both names write to one label.
        aid.AidKitText = aid.ButtonText;
        Add(aid);
        Add(Command<WaveProbekitButton>(row, "ProbeKitButton", WaveCommandType.UseProbeKit, "SubmarineProbeKit", 200f,
            UiColorPalette.Common.SlateBlue, counted: true));
    }

    /// <summary>
    /// Builds a slot with the button inside it; hiding the returned component's object leaves the
    /// slot, and with it the row, as it was. A counted command has its caption raised by 14 and a
    /// number below it. For the others, which are the way back and the three ways, the caption is
    /// centred and ButtonText stays null, so code using it must allow for that.
    /// </summary>
    private static T Command<T>(GameObject row, string name, WaveCommandType type, string captionKey, float width, Color4 color,
        bool counted)
        where T : WaveCommandButton, new()
    {
        var slot = UiBuild.Child(row, name + "Slot", new Vector2(width, 84f));
        var obj = UiBuild.Child(slot, name, new Vector2(width, 84f));
        var image = UiBuild.Image(obj, "ui_button", color, sliced: true);
        obj.AddComponent(new Button { TargetGraphic = image });
        var caption = UiBuild.Child(obj, "Caption", new Vector2(width - 12f, 40f), new Vector2(0f, counted ? 14f : 0f));
        UiBuild.Label(caption, "", 24f, UiColorPalette.Text.Main);
        caption.AddComponent(new LocalizedLabel { TableName = PanelText.UiTable, Key = captionKey, FontSize = 24f });
        Label? count = null;
        if (counted)
        {
            count = PanelLayout.Value(obj, "Count", new Vector2(width - 12f, 34f), new Vector2(0f, -22f), 28f, HorizontalTextAlignment.Center);
            count.Color = UiColorPalette.Text.Highlight;
        }

        // The component is added last, with its type and count label already set, so it never sits
        // on the object half filled.
        return obj.AddComponent(new T { WaveCommandType = type, ButtonText = count });
    }

    /// <summary>
    /// Adds the state marks of a direction to a plain command button. They are created after the
    /// caption and therefore drawn over it, and the button gets its references to them only at the
    /// end, after it has been attached to its object.
    /// </summary>
    private static WaveGoNextCommandButton Way(GameObject row, string name, WaveCommandType type, string captionKey)
    {
        var button = Command<WaveGoNextCommandButton>(row, name, type, captionKey, 160f, UiColorPalette.Common.Main, counted: false);
        var obj = button.GameObject;
        // The closure dims the whole button and crosses it out. Its raycasts are turned off below,
        // as are the cross's, so it changes the look without taking presses from the button
        // underneath.
        var closure = UiBuild.Stretched(obj, "Closure");
        closure.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.65f);
        var cross = UiBuild.Child(closure, "Cross", new Vector2(48f, 48f));
        UiBuild.Image(cross, "close_icon", UiColorPalette.Common.Red).RaycastTarget = false;
        closure.GetComponent<Image>()!.RaycastTarget = false;
        // Created after the closure, so the rock stays bright on a dimmed button. The closure and
        // the rock are left active here, unlike the status icon, so their first state depends on
        // whoever uses the references set below.
        var broken = UiBuild.Child(obj, "BrokenRock", new Vector2(48f, 48f), new Vector2(-58f, 30f));
        UiBuild.Image(broken, "DungeonEnemy_Rock_image", Color4.White).RaycastTarget = false;
        // Sits over the upper right corner on purpose of its numbers: 62 + 28 = 90 passes the
        // button's half width of 80, and 38 + 28 = 66 passes its half height of 42.
        var status = UiBuild.Child(obj, "WaveStatusIcon", new Vector2(56f, 56f), new Vector2(62f, 38f));
        var statusImage = UiBuild.Image(status, null, Color4.White);
        statusImage.RaycastTarget = false;
        status.SetActive(false);
        button.ClosureObject = closure;
        button.BrokenRockObject = broken;
        button.WaveStatusIcon = statusImage;
        return button;
    }
}

/// <summary>The enemy's picture, with the torpedo-hit effect over it and the damage number above.</summary>
public sealed class MonsterImageTemplate() : Template(DungeonView.MonsterImageAddress)
{
    /// <summary>
    /// The hit effect and the damage number are children of the picture, so they move and disappear
    /// with it. The root's size matches the holder in the run panel.
    /// </summary>
    protected override void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(420f, 420f);
        var image = UiBuild.Image(root, null, Color4.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var hit = UiBuild.Child(root, "TorpedoHitEffect", new Vector2(360f, 360f));
        var hitImage = UiBuild.Image(hit, null, Color4.White);
        hitImage.RaycastTarget = false;
        var animator = hit.AddComponent(new ImageAnimator { Target = hitImage });
        foreach (string address in (ReadOnlySpan<string>)["torpedo_hit_lv1", "torpedo_hit_lv2", "torpedo_hit_lv3"])
        {
            // A missing hit strip is left out and the remaining ones are still added, so the enemy
            // can be shown without that effect.
            if (root.World.Assets.TryLoad(address, out SpriteStrip? strip, out _))
            {
                animator.AddClips(strip);
            }
        }

        // Low enough on the enemy that its jump stays clear of the probe window above.
        DungeonPanelTemplate.DamageNumber(root, new Vector2(-40f, 120f), UiColorPalette.Text.Highlight);
    }
}

/// <summary>The dive report: the outcome band, the waters and depth, the artefacts, the rewards, the air home and the way back.</summary>
public sealed class ResultPanelTemplate() : Template(ResultView.Address)
{
    /// <summary>
    /// The offsets in Build are written for this size and do not adapt to it. The confirm button,
    /// for example, reaches 440 + 170 = 610 of the half width of 650, so a smaller frame means
    /// moving the contents too.
    /// </summary>
    public static readonly Vector2 FrameSize = new(1300f, 880f);

    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        var dim = UiBuild.Stretched(root, "Dim");
        dim.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.6f);
        var frame = PanelLayout.Frame(root, "Frame", FrameSize, Vector2.Zero);
        var view = root.AddComponent<ResultView>();
        // Fixed adds its first caption to this container during Build, so the view must have it
        // ready as soon as the component is attached.
        var texts = view.TextContainer;
        // Makes a caption whose wording does not depend on the dive. It registers a callback under
        // the table and key, and the text appears when the container calls it. Values that change
        // with the dive are made with PanelLayout.Value and stored in the view instead.
        Label Fixed(GameObject parent, string name, string table, string key, Vector2 size, Vector2 position, float fontSize, Color4 color)
        {
            var label = PanelLayout.Value(parent, name, size, position, fontSize, HorizontalTextAlignment.Left);
            label.Color = color;
            texts.Add(table, key, text => label.Text = text);
            return label;
        }

        string ex = ExploringTables.Exploring, ui = PanelText.UiTable;
        Fixed(frame, "TabNameText", ex, "Exploring_Result_name", new Vector2(400f, 56f), new Vector2(-400f, 390f), 34f, UiColorPalette.Text.Main);

        // The band covers -610 to 610, the same outer edges as the two columns below: 600 wide at
        // -310 and 310, they run from -610 to -10 and from 10 to 610.
        var band = UiBuild.Child(frame, "ResultBand", new Vector2(1220f, 110f), new Vector2(0f, 290f));
        view.ResultImage = UiBuild.Image(band, "ui_button", UiColorPalette.Common.Green, sliced: true);
        view.ResultImage.RaycastTarget = false;
        view.ResultText = PanelLayout.Value(band, "ResultText", new Vector2(1100f, 90f), Vector2.Zero, 56f, HorizontalTextAlignment.Center);
        view.ResultText.Color = UiColorPalette.Text.Main;
        band.AddComponent(new Outline { EffectColor = UiColorPalette.Common.DarkBlue.WithAlpha(0.4f), EffectDistance = new Vector2(0f, -4f) });

        var info = PanelLayout.LightFrame(frame, "Info", new Vector2(600f, 560f), new Vector2(-310f, -60f));
        var dark = UiColorPalette.Common.Base;
        Fixed(info, "DungeonText", ex, "Exploring_Dungeon_name", new Vector2(240f, 40f), new Vector2(-160f, 230f), 24f, UiColorPalette.Common.SlateBlue);
        view.DungeonNameText = PanelLayout.Value(info, "DungeonNameText", new Vector2(520f, 50f), new Vector2(0f, 190f), 34f,
            HorizontalTextAlignment.Left);
        Fixed(info, "TravellingWave", ex, "Exploring_Explored_name", new Vector2(240f, 40f), new Vector2(-160f, 130f), 24f,
            UiColorPalette.Common.SlateBlue);
        view.WaveText = PanelLayout.Value(info, "WaveText", new Vector2(300f, 50f), new Vector2(110f, 130f), 36f);
        // The rewards of a cleared dive, headed by the bonus that multiplies them on a first clear.
        var rewards = UiBuild.Child(info, "Rewards", new Vector2(600f, 260f), new Vector2(0f, -50f));
        // Hiding this one object removes the heading, the bonus and the four reward rows together.
        // The air strip hangs on the info box and stays.
        view.RewardsRoot = rewards;
        Fixed(rewards, "GotResourceText", ex, "Exploring_AcquiredResources_name", new Vector2(260f, 40f), new Vector2(-150f, 110f), 24f,
            UiColorPalette.Common.SlateBlue);
        // Caption and multiplier share a parent, so the bonus can be hidden while the rewards
        // remain.
        var bonus = UiBuild.Child(rewards, "ClearBonus", new Vector2(300f, 40f), new Vector2(130f, 110f));
        view.ClearBonusObject = bonus;
        var bonusCaption = Fixed(bonus, "SearchCompletedText", ex, "Exploring_Complete_name", new Vector2(220f, 40f), new Vector2(-40f, 0f), 24f,
            UiColorPalette.Common.Orange);
        // Overrides the left alignment set by Fixed, so the caption ends at -40 + 110 = 70, right
        // before the multiplier, which starts at 124 - 40 = 84.
        bonusCaption.HorizontalAlignment = HorizontalTextAlignment.Right;
        view.RewardMultiplierText = PanelLayout.Value(bonus, "RewardMultiplierText", new Vector2(80f, 40f), new Vector2(124f, 0f), 28f,
            HorizontalTextAlignment.Left);
        view.RewardMultiplierText.Color = UiColorPalette.Common.Orange;
        // Lays out icon, caption and amount on one height and returns just the amount, since the
        // other two do not change. The rows are 48 apart, from 60 down to -84. A fifth at -132
        // would leave the box, whose lower edge is at -130.
        Label Reward(string name, string icon, string table, string key, float y)
        {
            var coin = UiBuild.Child(rewards, name + "Icon", new Vector2(36f, 36f), new Vector2(-250f, y));
            UiBuild.Image(coin, icon, Color4.White).RaycastTarget = false;
            Fixed(rewards, name + "Caption", table, key, new Vector2(160f, 40f), new Vector2(-140f, y), 24f, dark);
            return PanelLayout.Value(rewards, name, new Vector2(300f, 40f), new Vector2(120f, y), 26f);
        }

        view.GotCapitalText = Reward("GotCapitalText", "coin_icon", ex, "Exploring_Capital_name", 60f);
        view.GotWoodText = Reward("GotWoodText", "wood_icon", ui, "Wood", 12f);
        view.GotWheatText = Reward("GotWheatText", "wheat_icon", ui, "Wheat", -36f);
        view.GotDragonOreText = Reward("GotDragonOreText", "dragon_ore_icon", ui, "DragonOre", -84f);

        // The air that came home: a slate strip like the relics' header (its pale unit reads on it), not a button.
        var airBox = UiBuild.Child(info, "AirBox", new Vector2(560f, 60f), new Vector2(0f, -232f));
        UiBuild.Image(airBox, "ui_button", UiColorPalette.Common.SlateBlue, sliced: true).RaycastTarget = false;
        var airIcon = UiBuild.Child(airBox, "AirIcon", new Vector2(40f, 40f), new Vector2(-240f, 0f));
        UiBuild.Image(airIcon, "air_icon", Color4.White).RaycastTarget = false;
        view.AirText = PanelLayout.Value(airBox, "AirText", new Vector2(440f, 50f), new Vector2(10f, 0f), 28f, HorizontalTextAlignment.Center);
        view.AirText.Color = UiColorPalette.Text.Main;

        var ooparts = PanelLayout.LightFrame(frame, "Ooparts", new Vector2(600f, 560f), new Vector2(310f, -60f));
        var line = UiBuild.Child(ooparts, "GotOopartDescription", new Vector2(560f, 56f), new Vector2(0f, 230f));
        view.GotOopartDescriptionBackground = UiBuild.Image(line, "ui_button", UiColorPalette.Common.SlateBlue, sliced: true);
        view.GotOopartDescriptionBackground.RaycastTarget = false;
        view.ObtainOopartDescriptionText = PanelLayout.Value(line, "ObtainOopartDescriptionText", new Vector2(420f, 44f), new Vector2(-50f, 0f),
            22f, HorizontalTextAlignment.Left);
        view.ObtainOopartDescriptionText.Color = UiColorPalette.Text.Main;
        view.ObtainedOopartListCount = PanelLayout.Value(line, "ObtainedOopartListCount", new Vector2(80f, 44f), new Vector2(220f, 0f), 30f,
            HorizontalTextAlignment.Right);
        view.ObtainedOopartListCount.Color = UiColorPalette.Text.Highlight;
        var list = UiBuild.Child(ooparts, "ObtainedOopartList", new Vector2(560f, 440f), new Vector2(0f, -30f));
        // Rows are 64 high with gaps of 6, so six of them take 6 x 64 + 5 x 6 = 414 of the 440
        // available. A seventh would need 484, and the mask cuts off what goes past the edge.
        list.AddComponent<RectMask>();
        list.AddComponent(new VerticalLayoutGroup { Spacing = 6f, ChildAlignment = ChildAlignment.UpperCenter, Padding = new Padding(0f, 0f, 6f, 6f) });
        view.ObtainedOopartListParent = list;

        var hint = UiBuild.Child(frame, "ReserchBuildingHint", new Vector2(700f, 40f), new Vector2(-250f, -390f));
        var hintLabel = UiBuild.Label(hint, "", 24f, UiColorPalette.Text.Highlight);
        // This hint takes its text from a LocalizedLabel on its own object and not through Fixed,
        // and the view gets the whole object so that it can be shown or hidden.
        hint.AddComponent(new LocalizedLabel { TableName = ui, Key = "ExploringResearchHint", FontSize = 24f });
        _ = hintLabel;
        view.ReserchBuildingHint = hint;
        view.OnConfirmButton = ExploringTemplates.CaptionButton(frame, "ResultConfirmButton", "ExploringResultClose", new Vector2(340f, 72f),
            new Vector2(440f, -388f), UiColorPalette.Common.Main, 30f);
    }
}

/// <summary>One artefact row of the report: icon, name and the "new" badge.</summary>
public sealed class ObtainedOopartContentTemplate() : Template(ObtainedOopartView.Address)
{
    /// <summary>
    /// The parts fill the row of 540 without touching: the icon ends at -202, the name runs from
    /// -190 to 150 and the badge from 170 to 250. The row is 20 narrower than the report's list.
    /// </summary>
    protected override void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(540f, 64f);
        UiBuild.Image(root, "ui_button", UiColorPalette.Common.White, sliced: true).RaycastTarget = false;
        var icon = PanelLayout.Picture(root, "OopartIcon", new Vector2(56f, 56f), new Vector2(-230f, 0f));
        var name = PanelLayout.Value(root, "OopartNameText", new Vector2(340f, 44f), new Vector2(-20f, 0f), 26f, HorizontalTextAlignment.Left);
        var badge = UiBuild.Child(root, "NewOopartImage", new Vector2(80f, 36f), new Vector2(210f, 0f));
        UiBuild.Image(badge, "new_badge", Color4.White).RaycastTarget = false;
        // Added last because it is handed its three parts on creation. The badge is left active,
        // so the view has to hide it for an artefact that is not new.
        root.AddComponent(new ObtainedOopartView { OopartIcon = icon, OopartNameText = name, NewOopartImageObject = badge });
    }
}
