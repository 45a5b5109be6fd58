/*
 * Checks two ways an image's picture moves: strip clips started by named triggers, and a texture
 * offset that slides the picture within its own region. The constructor writes a real PNG that
 * Frame and Strip cut into sprites, and AddEffect puts an image and its animator into the scene.
 * The clip tests step the host's clock and read the shown frame through FrameOf; the offset theory
 * gathers quads through Draw and Recorder and compares them in drawing order. xUnit builds a new
 * instance per test case, so no scene state carries over.
 */
using System.Numerics;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Engine.Tests.UI;

/// <summary>A UI image's moving pictures: trigger-driven strip clips and the wrapping texture offset.</summary>
public sealed class ImageAnimationTests : IDisposable
{
    private readonly UiScene _scene = new();
    private readonly PictureFile _file;

    public ImageAnimationTests()
    {
        string path = Path.Combine(_scene.Host.DataFolder, "strip.png");
        // Eight 32 x 64 frames side by side; Frame and FrameOf rely on this layout. The file must
        // be on disk before Open is given its path.
        File.WriteAllBytes(path, Assets.TestPng.Create(8 * 32, 64));
        _file = PictureFile.Open("strip", path);
    }

    public void Dispose() => _scene.Dispose();

    private Sprite Frame(int i) => new("strip", _file, new RectF(i * 32, 0, 32, 64), Vector2.Zero, 100, default);

    /// <summary>Frames 0..3 "Hit" (once, 10 fps), frames 4..7 "Glow" (looping, 10 fps).</summary>
    private SpriteStrip Strip() => new("strip", Enumerable.Range(0, 8).Select(Frame).ToList(),
        new Dictionary<string, SpriteClip> { ["Hit"] = new(0, 4, 10, false), ["Glow"] = new(4, 4, 10, true) });

    private (ImageAnimator Animator, Image Image) AddEffect(bool hideWhenIdle = true)
    {
        var obj = _scene.Element("Effect", 0, 0, 32, 64);
        var image = obj.AddComponent<Image>();
        var animator = obj.AddComponent(new ImageAnimator { HideWhenIdle = hideWhenIdle }).AddClips(Strip());
        return (animator, image);
    }

    /// <summary>
    /// Gets the frame number back from the source x, for example 96 / 32 = 3. The image must
    /// already have a sprite.
    /// </summary>
    private static int FrameOf(Image image) => (int)(image.Sprite!.Rect.X / 32);

    [Fact]
    public void ARepeatedTriggerPlaysItsClipAgainFromTheFirstFrame()
    {
        var (animator, image) = AddEffect();
        Assert.False(image.Enabled); // hidden until an effect plays

        animator.SetTrigger("Hit");
        Assert.True(image.Enabled);
        Assert.Equal(0, FrameOf(image));
        _scene.Host.StepSeconds(0.2);
        Assert.Equal(2, FrameOf(image));

        animator.SetTrigger("Hit"); // the same hit again starts over
        Assert.Equal(0, FrameOf(image));
        Assert.Equal(2, animator.StartCount);
        // Timed from the restart: 0.35 s falls in frame 3 (0.3 to 0.4 s), and another 0.1 s passes
        // the clip's end at 0.4 s.
        _scene.Host.StepSeconds(0.35);
        Assert.Equal(3, FrameOf(image));
        _scene.Host.StepSeconds(0.1);
        Assert.False(animator.IsPlaying);
        Assert.False(image.Enabled);
    }

    [Fact]
    public void AnEndedClipHoldsItsLastFrameWhenTheImageStaysAndALoopGoesRound()
    {
        var (animator, image) = AddEffect(hideWhenIdle: false);
        animator.SetTrigger("Hit");
        _scene.Host.StepSeconds(1);
        Assert.False(animator.IsPlaying);
        Assert.True(image.Enabled);
        Assert.Equal(3, FrameOf(image));

        animator.SetTrigger("Glow");
        _scene.Host.StepSeconds(0.5); // five frames into a loop of four
        // Five steps wrap to 5 mod 4 = 1, counted from the clip's own first frame: 4 + 1 = 5.
        Assert.Equal(5, FrameOf(image));
        Assert.True(animator.IsPlaying);
        animator.Stop();
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void ClipsOfSeveralStripsAnswerTheirOwnTriggersAndAnUnknownOneIsReportedOnce()
    {
        var (animator, image) = AddEffect();
        // This strip has no clips of its own, so its trigger comes from AddClip alone. Clip index
        // 0 is its only frame, but FrameOf gives 7 because that sprite is cut at x = 224.
        var other = new SpriteStrip("other", [Frame(7)], new Dictionary<string, SpriteClip>());
        animator.AddClip("Spark", other, new SpriteClip(0, 1, 10, false));
        animator.SetTrigger("Spark");
        Assert.Equal(7, FrameOf(image));
        Assert.Equal(["Glow", "Hit", "Spark"], animator.Triggers.Order(StringComparer.Ordinal));

        animator.SetTrigger("Miss");
        animator.SetTrigger("Miss");
        // A trigger without a clip leaves the current clip in place, and repeating it adds no
        // second log line.
        Assert.Equal("Spark", animator.CurrentClip);
        Assert.Single(_scene.Host.LogLines, l => l.Message.Contains("\"Miss\"", StringComparison.Ordinal));
    }

    private List<QuadCommand> Draw()
    {
        var list = new DrawList();
        _scene.Ui.Draw(list);
        var recorder = new Recorder();
        list.Visit(ref recorder);
        return recorder.Quads;
    }

    private sealed class Recorder : IDrawVisitor
    {
        public List<QuadCommand> Quads { get; } = [];

        public void Quad(in QuadCommand quad) => Quads.Add(quad);

        public void Text(in TextCommand text)
        {
        }
    }

    // The picture is frame 2 of the strip (x 64..96 of the file) in a 320 x 640 box at the screen's
    // top-left (screen y downward). Each expected quad: source x, y, width, height -> screen x, y, width, height.
    public static TheoryData<float, float, bool, float[][]> Offsets => new()
    {
        { 0f, 0f, false, [[64, 0, 32, 64, 0, 0, 320, 640]] },
        { 0.25f, 0f, false, [[72, 0, 24, 64, 0, 0, 240, 640], [64, 0, 8, 64, 240, 0, 80, 640]] },
        { 1.25f, 0f, false, [[72, 0, 24, 64, 0, 0, 240, 640], [64, 0, 8, 64, 240, 0, 80, 640]] },
        { -0.75f, 0f, false, [[72, 0, 24, 64, 0, 0, 240, 640], [64, 0, 8, 64, 240, 0, 80, 640]] },
        { 1f, 0f, false, [[64, 0, 32, 64, 0, 0, 320, 640]] },
        { 0f, 0.25f, false, [[64, 48, 32, 16, 0, 0, 320, 160], [64, 0, 32, 48, 0, 160, 320, 480]] },
        {
            0.5f, 0.5f, false,
            [[80, 32, 16, 32, 0, 0, 160, 320], [64, 32, 16, 32, 160, 0, 160, 320], [80, 0, 16, 32, 0, 320, 160, 320], [64, 0, 16, 32, 160, 320, 160, 320]]
        },
        { 0.25f, 0f, true, [[72, 0, 24, 64, 80, 0, 240, 640], [64, 0, 8, 64, 0, 0, 80, 640]] },
    };

    /// <summary>
    /// The box shows the 32 x 64 frame at ten times its size. An offset of 0.25 starts the source
    /// 0.25 * 32 = 8 further right, at 72: the remaining 24 columns fill 240 pixels, and the 8
    /// wrapped ones fill the last 80. Whole turns drop out, so 1.25 and -0.75 give the same quads.
    /// In y, 0.25 brings the bottom 16 rows to the top.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offsets))]
    public void ATextureOffsetWrapsThePictureRoundInsideItsOwnRegion(float x, float y, bool flip, float[][] expected)
    {
        // Canvas y runs upward, so 440 + 640 = 1080 puts the box's top edge at screen y 0.
        var obj = UiScene.Element(_scene.Root, "Background", 0, 440, 320, 640);
        obj.AddComponent(new Image { Sprite = Frame(2), TextureOffset = new Vector2(x, y), FlipHorizontal = flip });

        var quads = Draw();
        Assert.Equal(expected.Length, quads.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            var e = expected[i];
            var q = quads[i];
            Assert.Equal(new RectF(e[0], e[1], e[2], e[3]), q.Source);
            // A flipped quad keeps its source but swaps its left and right corners, so the covered
            // area is taken with min and max and the swap is asserted on its own.
            float left = MathF.Min(q.TopLeft.X, q.TopRight.X), right = MathF.Max(q.TopLeft.X, q.TopRight.X);
            Assert.Equal(new RectF(e[4], e[5], e[6], e[7]), new RectF(left, q.TopLeft.Y, right - left, q.BottomLeft.Y - q.TopLeft.Y));
            Assert.Equal(flip, q.TopLeft.X > q.TopRight.X);
        }
    }
}
