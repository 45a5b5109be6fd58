/*
 * Assembles the object tree of one walking character, with the sprite, animator and movement on
 * the root, both bubbles under an "Overhead" child, and the travel bag directly on the root. Build
 * calls the helpers first, because InhabitantMovement is wired last with the components they
 * return. The figure, the bubbles and the bag all start hidden, and nothing here reveals them. A
 * missing character sheet or bag sprite does not stop the build.
 */
using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;

namespace Seafloor.Town.Inhabitants;

/// <summary>
/// Builds one character's walking figure: its sprite sheet and animations, and over its head the
/// result bubble, the monologue bubble and (for tourists) the travel bag. The address is the
/// character's name, for example "Chara_MigrantPeople".
/// </summary>
public sealed class InhabitantTemplate(CharacterName character) : Template(character.ToString())
{
    /// <summary>Sorting order of walkers: the buildings' order, so they pass in front of and behind them.</summary>
    public const int WalkerSortingOrder = 10;

    /// <summary>Sorting order of an inhabitant shown working inside its workplace, over the building.</summary>
    public const int WorkingSortingOrder = WalkerSortingOrder + 2;

    /// <summary>
    /// The index is shared: icon, amount label and lack icon number i all stand for the same
    /// resource, in the order of ProductionLackReason after None. Reordering or adding an entry
    /// also affects both loops of five, the bubble's width and the lists handed to Wire.
    /// </summary>
    private static readonly string[] ResourceIcons = ["coin_icon", "wheat_icon", "wood_icon", "dragon_ore_icon", "air_icon"];

    /// <summary>A template for every character.</summary>
    public static IEnumerable<InhabitantTemplate> All() =>
        Enum.GetValues<CharacterName>().Select(c => new InhabitantTemplate(c));

    protected override void Build(GameObject root)
    {
        root.Transform.LocalPosition = Vector3.Zero;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = WalkerSortingOrder;
        // Alpha zero makes the figure start fully transparent, although its renderer is already
        // active.
        sprite.Color = new Color4(1f, 1f, 1f, 0f);
        var animator = root.AddComponent<SpriteAnimator>();
        animator.DefaultClip = nameof(InhabitantAnimation.IdleBottomRight);
        // For "Chara_MigrantPeople" the sheet is "Chara_MigrantPeople_sheet". When it fails to
        // load the animator has no strip assigned, but the rest of the figure is still built.
        if (root.World.Assets.TryLoad(Address + "_sheet", out SpriteStrip? strip, out _))
        {
            animator.Strip = strip;
        }

        // The first child keeps its facing when the figure turns round to work.
        var overhead = root.CreateChild("Overhead");
        overhead.Transform.LocalPosition = Vector3.Zero;
        var result = BuildResultBubble(overhead);
        var soliloquy = BuildSoliloquyBubble(overhead);
        // Built after Overhead, so that Overhead stays the root's first child.
        var bag = BuildTravelBag(root);
        var movement = root.AddComponent<InhabitantMovement>();
        movement.Wire(soliloquy, result, bag);
    }

    /// <summary>
    /// Makes the world-space canvas both bubbles share. The pivot at the bottom centre lets a
    /// bubble rise from its position instead of straddling it.
    /// </summary>
    private static GameObject BubbleCanvas(GameObject parent, string name, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.Pivot = new Vector2(0.5f, 0f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerCanvasUnit = FloatingBubble.BubbleScale;
        canvas.SortOrder = -10;
        var group = obj.AddComponent<CanvasGroup>();
        // The bubble starts invisible, and the two flags below keep it from catching pointer input
        // meant for the town.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return obj;
    }

    private static InhabitantResultSpeechBubble BuildResultBubble(GameObject parent)
    {
        const float itemWidth = 92f;
        // Five slots of 92 plus 40 give 500, which leaves 20 free at each end of the row.
        var size = new Vector2((itemWidth * 5) + 40f, 100f);
        var obj = BubbleCanvas(parent, "ResultBubble", size);
        var frame = UiBuild.Child(obj, "Frame", new Vector2(size.X, 76f), new Vector2(0f, 12f));
        UiBuild.Image(frame, "speech_bubble_result", Color4.White, sliced: true);
        // The heights fit the canvas of 100: around its centre the frame spans -26 to 50 and the
        // tail -50 to -26, so they meet without a gap.
        var tail = UiBuild.Child(obj, "Tail", new Vector2(32f, 24f), new Vector2(0f, -38f));
        UiBuild.Image(tail, "speech_bubble_result_tail", Color4.White);

        var produceRow = UiBuild.Stretched(frame, "ProduceRow");
        var labels = new List<Label>(5);
        for (int i = 0; i < 5; i++)
        {
            // Slot centres run -184, -92, 0, 92, 184. Within a slot the icon spans -43 to -9 and
            // the text -7 to 47.
            float x = (i - 2) * itemWidth;
            var icon = UiBuild.Child(produceRow, "Icon" + i, new Vector2(34f, 34f), new Vector2(x - 26f, 0f));
            UiBuild.Image(icon, ResourceIcons[i], Color4.White);
            var text = UiBuild.Child(produceRow, "Amount" + i, new Vector2(54f, 40f), new Vector2(x + 20f, 0f));
            var label = UiBuild.Label(text, "0", 26f, UiColorPalette.Common.DarkBlue);
            label.HorizontalAlignment = Seafloor.Engine.Text.HorizontalTextAlignment.Left;
            label.Wrap = false;
            labels.Add(label);
        }

        var lackRow = UiBuild.Stretched(frame, "NonProducibleRow");
        var lackIcons = new List<GameObject>(5);
        for (int i = 0; i < 5; i++)
        {
            var icon = UiBuild.Child(lackRow, "Lack" + i, new Vector2(56f, 56f), new Vector2((i - 2) * itemWidth, 0f));
            UiBuild.Image(icon, ResourceIcons[i], Color4.White);
            var cross = UiBuild.Child(icon, "Cross", new Vector2(30f, 30f), new Vector2(20f, -16f));
            UiBuild.Image(cross, "close_icon", UiColorPalette.Common.Red);
            // Only the icon is listed; the cross is its child, so hiding the icon hides both.
            lackIcons.Add(icon);
        }

        // Both rows fill the same frame and would overlap, so just the produce row starts active.
        lackRow.SetActive(false);
        var bubble = obj.AddComponent<InhabitantResultSpeechBubble>();
        bubble.Height = 0.5f;
        bubble.Wire(produceRow, lackRow, labels, lackIcons, frame.GetComponent<RectTransform>());
        return bubble;
    }

    private static InhabitantSoliloquySpeechBubbble BuildSoliloquyBubble(GameObject parent)
    {
        var obj = BubbleCanvas(parent, "SoliloquyBubble", new Vector2(480f, 80f));
        var frame = UiBuild.Child(obj, "Frame", new Vector2(200f, 60f), new Vector2(0f, 0f));
        var frameRect = frame.GetComponent<RectTransform>()!;
        // Anchor and pivot at the bottom centre keep the lower edge 18 up when the frame is
        // resized. The tail reaches 24, so it overlaps the frame by 6.
        frameRect.AnchorMin = frameRect.AnchorMax = new Vector2(0.5f, 0f);
        frameRect.Pivot = new Vector2(0.5f, 0f);
        frameRect.AnchoredPosition = new Vector2(0f, 18f);
        var background = UiBuild.Image(frame, "speech_bubble_soliloquy", Color4.White, sliced: true);
        var tail = UiBuild.Child(obj, "Tail", new Vector2(32f, 24f));
        var tailRect = tail.GetComponent<RectTransform>()!;
        tailRect.AnchorMin = tailRect.AnchorMax = new Vector2(0.5f, 0f);
        tailRect.Pivot = new Vector2(0.5f, 0f);
        UiBuild.Image(tail, "speech_bubble_soliloquy_tail", Color4.White);
        var text = UiBuild.Child(frame, "Text", new Vector2(160f, 40f));
        var label = UiBuild.Label(text, "", 26f, UiColorPalette.Common.DarkBlue);
        var bubble = obj.AddComponent<InhabitantSoliloquySpeechBubbble>();
        bubble.Height = 0.5f;
        bubble.Wire(label, background);
        return bubble;
    }

    private static GameObject BuildTravelBag(GameObject root)
    {
        var bag = root.CreateChild("TravelBag");
        bag.Transform.LocalPosition = new Vector3(0.1f, 0.02f, 0f);
        var renderer = bag.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = WalkerSortingOrder;
        if (root.World.Assets.TryLoad("travel_bag", out Sprite? sprite, out _))
        {
            renderer.Sprite = sprite;
        }

        // Each character gets a bag, not just tourists, and it stays inactive until switched on
        // through the reference passed to the movement.
        bag.SetActive(false);
        return bag;
    }
}
