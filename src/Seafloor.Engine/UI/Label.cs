using System.Numerics;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;

namespace Seafloor.Engine.UI;

/// <summary>What a label does with lines that do not fit its box.</summary>
public enum TextOverflow
{
    /// <summary>Draws them anyway, past the box.</summary>
    Overflow,

    /// <summary>Leaves out every line that does not end inside the box.</summary>
    Truncate,

    /// <summary>Cuts the drawing at the box's edges.</summary>
    Masked,
}

/// <summary>
/// Rich text in the element's box (markup as <see cref="TextBlock"/> reads it), laid out again only
/// when its text, font, size, box or the canvas scale change. Without a font of its own it uses
/// the font of the UI's locale.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private TextBlock? _block;

    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>The font; null follows the locale (<see cref="UiSystem.Locale"/>).</summary>
    public Font? Font { get; set; }

    public float FontSize { get; set; } = 32f;

    public HorizontalTextAlignment HorizontalAlignment { get; set; }

    public VerticalTextAlignment VerticalAlignment { get; set; }

    public bool Wrap { get; set; } = true;

    public TextOverflow Overflow { get; set; }

    /// <summary>Margins inside the box, canvas units.</summary>
    public TextMargins Margins { get; set; }

    /// <summary>The font that draws this label now.</summary>
    public Font CurrentFont => Font ?? UiSystem.Of(World).Fonts.ForLocale(UiSystem.Of(World).Locale);

    /// <summary>Ascender, descender, line height and em of the font at the label's size, canvas units.</summary>
    public FaceMetrics FaceMetrics => CurrentFont.Metrics(FontSize);

    /// <summary>Width of the text on one line per paragraph, margins included.</summary>
    public float PreferredWidth => Block(CanvasScale(), RectTransform.Size).PreferredWidth;

    /// <summary>Height of the text at the box's width, margins included.</summary>
    public float PreferredHeight => Block(CanvasScale(), RectTransform.Size).PreferredHeight;

    /// <summary>Width and height the given text would take at this label's settings (one line per paragraph).</summary>
    public Vector2 GetPreferredValues(string text)
    {
        var block = new TextBlock(CurrentFont)
        {
            Text = text, FontSize = FontSize, Scale = CanvasScale(), Wrap = false, Margins = Margins,
        };
        return new Vector2(block.PreferredWidth, block.PreferredHeight);
    }

    /// <summary>The layout as it is drawn now (pixels from the box's top-left).</summary>
    public TextLayout Layout => Block(CanvasScale(), RectTransform.Size).Layout;

    private float CanvasScale() => Canvas.RootOf(GameObject) is { ScaleFactor: > 0 and var s } ? s : 1f;

    private TextBlock Block(float scale, Vector2 size)
    {
        _block ??= new TextBlock(CurrentFont);
        _block.Font = CurrentFont;
        _block.Text = Text;
        _block.FontSize = FontSize;
        _block.Scale = scale;
        _block.Width = size.X;
        _block.Height = size.Y;
        _block.Wrap = Wrap;
        _block.HorizontalAlignment = HorizontalAlignment;
        _block.VerticalAlignment = VerticalAlignment;
        _block.Margins = Margins;
        return _block;
    }

    protected override void Emit(UiDrawContext ctx, Vector2 offset, Color4? overrideColor)
    {
        var layout = Block(ctx.Scale, new Vector2(ctx.Rect.Width, ctx.Rect.Height)).Layout;
        var screen = ctx.Screen;
        var clip = ctx.Clip;
        if (Overflow == TextOverflow.Masked)
        {
            clip = clip is { } outer ? RectF.Intersect(outer, screen) : screen;
        }

        var baseColor = DrawColor(ctx);
        var origin = new Vector2(screen.X, screen.Y) + offset;
        foreach (var line in layout.Lines)
        {
            if (Overflow == TextOverflow.Truncate && line.Baseline + line.Descent > screen.Height + 0.5f)
            {
                break;
            }

            for (int i = line.FirstRun; i < line.FirstRun + line.RunCount; i++)
            {
                var run = layout.Runs[i];
                Color4 color;
                if (overrideColor is { } oc)
                {
                    color = oc;
                }
                else if (run.UsesBaseColor)
                {
                    color = baseColor;
                }
                else
                {
                    var tint = Tint;
                    color = new Color4(run.Color.R * tint.R, run.Color.G * tint.G, run.Color.B * tint.B, run.Color.A * baseColor.A);
                }

                if (color.A <= 0f)
                {
                    continue;
                }

                ctx.List.Add(new TextCommand
                {
                    FontId = run.Font.Id,
                    Size = run.Size,
                    Text = run.Text,
                    Position = origin + run.Position,
                    GlyphX = run.GlyphX,
                    Color = color,
                    Clip = clip,
                });
            }
        }
    }
}
