using System.Numerics;
using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.UI;

/// <summary>
/// A whole texture drawn over the element's box, fitted inside it with its proportions kept (the
/// picture of a video). Without a texture it draws nothing.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    protected override void Emit(UiDrawContext ctx, Vector2 offset, Color4? overrideColor)
    {
        var color = overrideColor ?? DrawColor(ctx);
        if (Texture is not { Width: > 0, Height: > 0 } texture || color.A <= 0f)
        {
            return;
        }

        var box = ctx.Screen;
        var dst = Fit(box with { X = box.X + offset.X, Y = box.Y + offset.Y }, texture.Width / (float)texture.Height);
        ctx.List.Add(new QuadCommand
        {
            Texture = texture,
            Source = new RectF(0, 0, texture.Width, texture.Height),
            TopLeft = new Vector2(dst.X, dst.Y),
            TopRight = new Vector2(dst.Right, dst.Y),
            BottomLeft = new Vector2(dst.X, dst.Bottom),
            BottomRight = new Vector2(dst.Right, dst.Bottom),
            Color = color,
            Clip = ctx.Clip,
        });
    }

    /// <summary>The largest box of the aspect inside a box, centred in it.</summary>
    internal static RectF Fit(RectF box, float aspect)
    {
        if (box.Width <= 0 || box.Height <= 0)
        {
            return box;
        }

        if (box.Width / box.Height > aspect)
        {
            float w = box.Height * aspect;
            return box with { X = box.X + ((box.Width - w) / 2f), Width = w };
        }

        float h = box.Width / aspect;
        return box with { Y = box.Y + ((box.Height - h) / 2f), Height = h };
    }
}
