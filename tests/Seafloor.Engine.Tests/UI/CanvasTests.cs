/*
 * Checks the UI from element rects to draw commands: anchoring, canvas scaling, world-space
 * canvases, group alpha, clipping, images and labels. A test builds a small tree in a UiScene, and
 * Draw has the UI fill a DrawList whose commands are replayed into a Recorder, so quads and texts
 * can be compared by index in drawing order. Canvas rects measure Y upwards from the bottom,
 * screen rects and draw commands downwards from the top, which is why many expected values are
 * subtracted from the screen height of 1080. World-space canvases also need a camera, which
 * FixedCamera supplies.
 */
using System.Numerics;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Tests.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Engine.Tests.UI;

public sealed class CanvasTests(FontFixture fonts) : IClassFixture<FontFixture>
{
    /// <summary>
    /// Keeps the replayed commands in two lists. Each list preserves drawing order within its kind,
    /// but the order between quads and texts is lost.
    /// </summary>
    private sealed class Recorder : IDrawVisitor
    {
        public List<QuadCommand> Quads { get; } = [];

        public List<TextCommand> Texts { get; } = [];

        public void Quad(in QuadCommand quad) => Quads.Add(quad);

        public void Text(in TextCommand text) => Texts.Add(text);
    }

    /// <summary>
    /// Starts with a new list and recorder on each call, so a result holds one drawing only and a
    /// test can change a property and draw again to see its effect.
    /// </summary>
    private static Recorder Draw(UiScene scene)
    {
        var list = new DrawList();
        scene.Ui.Draw(list);
        var recorder = new Recorder();
        list.Visit(ref recorder);
        return recorder;
    }

    // anchorMin, anchorMax, pivot, position, sizeDelta -> expected rect (x, bottom, w, h) in a 400 x 200 parent at (100, 50)
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, 280f, 140f, 40f, 20f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 40f, 20f, 110f, 55f, 40f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -5f, 40f, 20f, 450f, 225f, 40f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 400f, 200f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 110f, 55f, 380f, 190f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 100f, 220f, 400f, 30f)]
    public void RectFollowsAnchorsPivotAndPosition(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var scene = new UiScene();
        // The third case, worked through: the anchor is the parent's top-right corner (500, 250),
        // the offset moves it to (490, 245), and pivot (1, 1) puts the child's own top-right
        // corner there, so a 40 x 20 child starts at (450, 225). With stretched anchors the size
        // delta is added to the parent's size: 400 - 20 = 380.
        var parent = scene.Element("Parent", 100, 50, 400, 200);
        var child = parent.CreateChild("Child").AddComponent<RectTransform>();
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);
        Assert.Equal(new RectF(x, y, w, h), child.CanvasRect);
        // The same rect seen from the top of the screen: its Y is the distance from the screen's
        // top to the rect's upper edge, 1080 - 225 - 20 = 835 in the third case.
        Assert.Equal(new RectF(x, 1080 - y - h, w, h), child.ScreenRect);
    }

    /// <summary>
    /// Match 0 follows the width ratio and match 1 the height ratio. Between them the ratios are
    /// blended as powers, not averaged: 3840 x 1080 has ratios 2 and 1, and halfway gives the
    /// square root of 2, about 1.414, where an average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0.5f, 1f)]
    [InlineData(1280f, 720f, 0.5f, 2f / 3f)]
    [InlineData(1920f, 1200f, 0f, 1f)]
    [InlineData(1920f, 1200f, 1f, 1200f / 1080f)]
    [InlineData(3840f, 1080f, 0.5f, 1.41421356f)]
    public void ScreenCanvasScalesFromTheReferenceResolution(float width, float height, float match, float scale)
    {
        using var scene = new UiScene();
        scene.Ui.ScreenSize = new Vector2(width, height);
        scene.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        var panel = scene.Panel("Panel", 0, 0, 100, 100).GetComponent<RectTransform>()!;
        panel.AnchorMin = panel.AnchorMax = Vector2.One;
        panel.Pivot = Vector2.One;
        panel.AnchoredPosition = Vector2.Zero;
        // Anchored to the top-right corner, the panel stays in the corner at any size.
        var r = panel.ScreenRect;
        Assert.Equal(width, r.Right, 2);
        Assert.Equal(0f, r.Y, 2);
        Assert.Equal(100f * scale, r.Width, 2);
    }

    /// <summary>
    /// Maps world (0, 0) to the origin pixel and flips Y, since world Y points up and screen Y
    /// down. With origin (960, 540) and 128 pixels per unit, world (2, 1) lands on (1216, 412).
    /// </summary>
    private sealed class FixedCamera(Vector2 origin, float ppu) : IWorldToScreen
    {
        public Vector2 WorldToScreen(Vector2 world) => origin + new Vector2(world.X, -world.Y) * ppu;

        public float PixelsPerWorldUnit => ppu;
    }

    /// <summary>
    /// Sort order ranks canvases only within their own kind: a world canvas at 50 against 0, or at
    /// 0 against -50, must still lie below the screen canvas, both for the pointer and in the
    /// drawing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(50, 0)]
    [InlineData(0, -50)]
    public void WorldCanvasesLieUnderTheScreenCanvasWhateverTheirOrder(int worldSortOrder, int screenSortOrder)
    {
        using var scene = new UiScene();
        scene.Canvas.SortOrder = screenSortOrder;
        scene.Panel("Hud", 900, 500, 120, 80);
        scene.Ui.Camera = new FixedCamera(new Vector2(960, 540), 128);
        // Enabled after the screen canvas, over the same pixels.
        var badge = scene.Host.World.CreateObject("Badge");
        badge.AddComponent<RectTransform>().SizeDelta = new Vector2(256, 256);
        badge.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, SortOrder = worldSortOrder });
        badge.AddComponent<Image>();

        scene.PointAt(960, 540);
        Assert.Equal("Hud", scene.Ui.Hit?.Name);
        // Nodes are listed from back to front, and those without a graphic, such as plain
        // containers, are left out because they draw nothing.
        var drawn = scene.Ui.Nodes.Where(n => n.Graphic is not null).Select(n => n.Object.Name).ToList();
        Assert.Equal(["Badge", "Hud"], drawn);
    }

    /// <summary>
    /// A fully visible bubble draws two quads, its own image and the icon's. An alpha of 0 removes
    /// a quad but not the layout if the pointer can still hit the canvas, and a child that ignores
    /// its parent groups keeps its own quad while the bubble's is gone.
    /// </summary>
    public static TheoryData<string, int, int> HiddenCanvases => new()
    {
        // case, layouts over three drawn frames (the first frame's pointer phase has no drawing to
        // reuse, so 1 + 3), quads drawn in the last one
        { "shown", 4, 2 },
        { "faded-out", 0, 0 },
        { "faded-out-but-blocking", 4, 0 },
        { "far-off-screen", 0, 0 },
        { "just-off-the-edge", 4, 2 },
        { "faded-out-with-an-independent-child", 4, 1 },
        { "inactive", 0, 0 },
    };

    /// <summary>
    /// A world-space canvas no one can see or hit is not laid out; one the pointer can still hit, or
    /// close enough to the screen for its content to reach onto it, is, once per drawn frame (the
    /// pointer phase after a drawing uses that drawing's layout).
    /// </summary>
    [Theory]
    [MemberData(nameof(HiddenCanvases))]
    public void HiddenCanvasesAreNotLaidOut(string state, int layouts, int quads)
    {
        using var scene = new UiScene();
        // Turns the screen canvas off so that the quads counted below come from the bubble alone.
        scene.Root.SetActive(false);
        scene.Ui.Camera = new FixedCamera(new Vector2(960, 540), 128);
        var bubble = scene.Host.World.CreateObject("Bubble");
        var rt = bubble.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(256, 128);
        var canvas = bubble.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, WorldPosition = new Vector2(1, 1) });
        // Raycasts are off from the start, because a faded canvas that can still be hit is laid
        // out; the blocking case turns them on again to show this.
        var group = bubble.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var counter = bubble.AddComponent<CountingLayout>();
        bubble.AddComponent<Image>();
        var child = UiScene.Element(bubble, "Icon", 0, 0, 32, 32);
        child.AddComponent<Image>();
        switch (state)
        {
            case "faded-out":
                group.Alpha = 0f;
                break;
            case "faded-out-but-blocking":
                group.Alpha = 0f;
                group.BlocksRaycasts = true;
                break;
            case "far-off-screen":
                // World x -20 is pixel 960 - 2560 = -1600, too far left for any content to reach
                // the screen.
                canvas.WorldPosition = new Vector2(-20, 1);
                break;
            case "just-off-the-edge":
                // The box (128 pixels wide) ends 60 pixels left of the screen.
                canvas.WorldPosition = new Vector2(-8.47f, 1);
                break;
            case "faded-out-with-an-independent-child":
                group.Alpha = 0f;
                // Ignoring the parent groups frees the icon from the bubble's alpha of 0, so the
                // canvas still has something to show and has to be laid out.
                child.AddComponent(new CanvasGroup { IgnoreParentGroups = true });
                break;
            case "inactive":
                bubble.SetActive(false);
                break;
        }

        int drawn = 0;
        for (int frame = 0; frame < 3; frame++)
        {
            // The step runs the pointer phase and has to come before the drawing, as in a real
            // frame: from the second frame on it finds the previous drawing's layout and adds none
            // of its own.
            scene.Host.Step();
            drawn = Draw(scene).Quads.Count;
        }

        Assert.Equal((layouts, quads), (counter.Arranged, drawn));
    }

    /// <summary>
    /// Stands in for a real layout group: Arrange runs once per layout pass and only counts, so the
    /// children stay where the test put them.
    /// </summary>
    private sealed class CountingLayout : LayoutGroup
    {
        public int Arranged { get; private set; }

        public override float PreferredWidth => 0f;

        public override float PreferredHeight => 0f;

        public override void Arrange() => Arranged++;
    }

    /// <summary>
    /// A world canvas has no place on the screen until a camera is set, and until then it draws
    /// nothing rather than appearing at a default spot.
    /// </summary>
    [Fact]
    public void WorldCanvasFollowsItsPointAndHidesWithoutACamera()
    {
        using var scene = new UiScene();
        var bubble = scene.Host.World.CreateObject("Bubble");
        var rt = bubble.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(256, 128);
        rt.Pivot = new Vector2(0.5f, 0f);
        var canvas = bubble.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, WorldPosition = new Vector2(2, 1) });
        bubble.AddComponent<Image>();
        Assert.False(canvas.IsPlaced);
        Assert.Empty(Draw(scene).Quads);

        scene.Ui.Camera = new FixedCamera(new Vector2(960, 540), 128);
        // 256 canvas units = 1 world unit = 128 pixels; the bottom-centre sits on world (2, 1).
        var r = rt.ScreenRect;
        // World (2, 1) is pixel (1216, 412). The pivot is the bottom centre, so the rect starts
        // half its width to the left, at 1152, and its full height above, at 348.
        Assert.Equal(new RectF(960 + 256 - 64, 540 - 128 - 64, 128, 64), r);
        Assert.Single(Draw(scene).Quads);
    }

    /// <summary>
    /// Alphas multiply down the tree: the inner panel gets 0.8 * 0.5 * 0.5 = 0.2. The mask on the
    /// back panel clips its child to 1080 - 400 = 680 and below, while the front panel is a sibling
    /// and gets neither clip nor alpha.
    /// </summary>
    [Fact]
    public void DrawsInSiblingOrderWithGroupAlphaAndMaskClipping()
    {
        using var scene = new UiScene(fonts);
        var back = scene.Panel("Back", 0, 0, 400, 400);
        var group = back.AddComponent(new CanvasGroup { Alpha = 0.5f });
        back.AddComponent<RectMask>();
        var inner = scene.Panel("Inner", 10, 10, 100, 100, back);
        inner.GetComponent<Image>()!.Color = new Color4(1, 0, 0, 0.8f);
        var innerGroup = inner.AddComponent(new CanvasGroup { Alpha = 0.5f });
        scene.Panel("Front", 0, 0, 50, 50);

        var quads = Draw(scene).Quads;
        Assert.Equal(3, quads.Count);
        Assert.Equal(0.5f, quads[0].Color.A, 4);
        Assert.Equal(0.8f * 0.25f, quads[1].Color.A, 4);
        Assert.Equal(new RectF(0, 680, 400, 400), quads[1].Clip);
        Assert.Equal(new Vector2(10, 970), quads[1].TopLeft);
        Assert.Null(quads[2].Clip);
        Assert.Equal(1f, quads[2].Color.A);

        // Cuts the inner panel off from the back panel's alpha but keeps its own group: 0.8 * 0.5
        // = 0.4.
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.8f * 0.5f, Draw(scene).Quads[1].Color.A, 4);
        // The back panel disappears, but the inner one ignores that group and is still drawn, so
        // two quads remain.
        group.Alpha = 0f;
        Assert.Equal(2, Draw(scene).Quads.Count);
    }

    /// <summary>
    /// The nine pieces come row by row from the top left. The frame's top is at screen Y 980, so
    /// the first corner ends at (10, 990) and the last begins at (190, 1070): the corners stay 10
    /// pixels wide while the rest stretches from 200 x 100.
    /// </summary>
    [Fact]
    public void SlicedImageKeepsItsCornersAndFilledImageCrops()
    {
        using var scene = new UiScene();
        string file = Path.Combine(scene.Host.DataFolder, "frame.png");
        File.WriteAllBytes(file, Assets.TestPng.Create(30, 30));
        var sprite = new Sprite("frame", PictureFile.Open("frame", file), new RectF(0, 0, 30, 30), Vector2.Zero, 100, new SpriteBorder(10, 10, 10, 10));
        var frame = scene.Element("Frame", 0, 0, 200, 100);
        var image = frame.AddComponent(new Image { Sprite = sprite, Type = ImageType.Sliced });

        var quads = Draw(scene).Quads;
        Assert.Equal(9, quads.Count);
        Assert.Equal(new RectF(0, 0, 10, 10), quads[0].Source);
        Assert.Equal(new Vector2(10, 990), quads[0].BottomRight);
        Assert.Equal(new Vector2(190, 1070), quads[8].TopLeft);

        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        // Filling crops the picture and the quad by the same share, so nothing is squeezed: a
        // quarter of 30 texels is 7.5, and a quarter of 200 pixels is 50.
        image.FillAmount = 0.25f;
        var fill = Assert.Single(Draw(scene).Quads);
        Assert.Equal(new RectF(0, 0, 7.5f, 30), fill.Source);
        Assert.Equal(50f, fill.TopRight.X - fill.TopLeft.X, 3);

        image.FillMethod = FillMethod.Vertical;
        fill = Assert.Single(Draw(scene).Quads);
        // A vertical fill grows from the bottom. The source counts Y from the top, so the lowest
        // quarter starts at 22.5, and on screen its 25 pixels start at 1080 - 25 = 1055.
        Assert.Equal(new RectF(0, 22.5f, 30, 7.5f), fill.Source);
        Assert.Equal(new Vector2(0, 1055), fill.TopLeft);
    }

    [Fact]
    public void SlicedImageShorterThanItsPictureReadsItsMiddleFromTheBandsCentre()
    {
        using var scene = new UiScene();
        string file = Path.Combine(scene.Host.DataFolder, "button.png");
        File.WriteAllBytes(file, Assets.TestPng.Create(30, 30));
        var sprite = new Sprite("button", PictureFile.Open("button", file), new RectF(0, 0, 30, 30), Vector2.Zero, 100, new SpriteBorder(10, 10, 10, 10));
        scene.Element("Button", 0, 0, 200, 24).AddComponent(new Image { Sprite = sprite, Type = ImageType.Sliced });

        // A 4-pixel middle row takes 4 texels from the middle of the picture's 10, not all 10 shrunk;
        // the corners keep their cut and the long middle column is stretched as before.
        var quads = Draw(scene).Quads;
        Assert.Equal(9, quads.Count);
        Assert.Equal(new RectF(0, 0, 10, 10), quads[0].Source);
        // The two borders take 20 of the 24 pixels and leave 4. The picture's middle band covers
        // rows 10 to 20 with its centre at 15, so 4 texels around it start at 13.
        Assert.Equal(new RectF(0, 13, 10, 4), quads[3].Source);
        Assert.Equal(new RectF(10, 13, 10, 4), quads[4].Source);
        Assert.Equal(new RectF(20, 20, 10, 10), quads[8].Source);
        Assert.Equal(4f, quads[3].BottomLeft.Y - quads[3].TopLeft.Y, 3);
    }

    /// <summary>
    /// Half the reference screen gives scale 0.5, so size 40 is drawn at 20 and x 100 becomes 50. A
    /// colour tag replaces red, green and blue, but the alpha still comes from the label, so the
    /// red run keeps 0.5.
    /// </summary>
    [Fact]
    public void LabelEmitsRunsScaledToTheScreenWithAnOutline()
    {
        using var scene = new UiScene(fonts);
        scene.Ui.ScreenSize = new Vector2(960, 540);
        var obj = scene.Element("Title", 100, 100, 600, 100);
        var label = obj.AddComponent(new Label { Text = "Sea <color=#FF0000>floor</color>", FontSize = 40, Color = new Color4(1, 1, 1, 0.5f) });
        var texts = Draw(scene).Texts;
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.Equal(20f, t.Size));
        Assert.All(texts, t => Assert.Equal(FontLibrary(), t.FontId));
        Assert.Equal(new Color4(1, 0, 0, 0.5f), texts[1].Color);
        Assert.Equal(50f, texts[0].Position.X, 3);
        Assert.Equal(fonts.Sans.MeasureRun("Sea ", 20), texts[1].Position.X - texts[0].Position.X, 3);
        // The preferred width is in canvas units, twice the pixels here; it is compared to the
        // nearest whole unit because the label is measured as two runs and this string as one.
        Assert.Equal(label.PreferredWidth, fonts.Sans.MeasureRun("Sea floor", 20) * 2, 0);

        obj.AddComponent(new Outline { EffectColor = Color4.Black, EffectDistance = new Vector2(2, -2) });
        texts = Draw(scene).Texts;
        // Each of the two runs is drawn five times, four shifted copies and the text itself. The
        // copies come first so that the text covers them, which puts the original runs at 8 and 9.
        Assert.Equal(10, texts.Count);
        // The distance (2, -2) is in canvas units with Y up; scaled by 0.5 and flipped it becomes
        // one pixel right and one down.
        Assert.Equal(texts[8].Position + new Vector2(1, 1), texts[0].Position);
        Assert.Equal(0f, texts[0].Color.R);
    }

    /// <summary>
    /// The id that runs of a label without a font of its own must carry, namely that of the
    /// library's default font.
    /// </summary>
    private string FontLibrary() => fonts.Sans.Id;

    /// <summary>
    /// One line of size 32 fits in a box 50 high, two do not. By default the text runs past the box
    /// and all three lines are drawn; Truncate leaves out whole lines that do not fit.
    /// </summary>
    [Fact]
    public void TruncatedLabelDropsLinesPastItsBox()
    {
        using var scene = new UiScene(fonts);
        var label = scene.Element("Text", 0, 0, 2000, 50).AddComponent(new Label { Text = "one\ntwo\nthree", FontSize = 32 });
        Assert.Equal(3, Draw(scene).Texts.Count);
        label.Overflow = TextOverflow.Truncate;
        Assert.Equal("one", Assert.Single(Draw(scene).Texts).Text);
        label.Overflow = TextOverflow.Masked;
        // Masked keeps the text but attaches the label's own box as the clip, which starts at 1080
        // - 50 = 1030 on the screen.
        Assert.All(Draw(scene).Texts, t => Assert.Equal(new RectF(0, 1030, 2000, 50), t.Clip));
    }
}
