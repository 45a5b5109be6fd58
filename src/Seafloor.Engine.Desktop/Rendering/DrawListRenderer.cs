/*
 * Turns a frame's draw list into batched GPU draw calls. Render clears the back buffer, starts the
 * batch and has the list call back a Visitor, which converts each command's clip to a scissor and
 * passes the command to DrawQuad or DrawText. Both feed the one shared QuadBatch, so quads and
 * glyphs keep the list's order, and a change of texture or scissor ends a batch. Begin must come
 * before any drawing, and the closing Flush before the counters are read.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Seafloor.Engine.Rendering;
using EngineTexture = Seafloor.Engine.Rendering.Texture;

namespace Seafloor.Engine.Desktop.Rendering;

/// <summary>Draws a frame's draw list onto the back buffer, in its order, clipped by each command's clip.</summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;

    public DrawListRenderer(GraphicsDevice device, Logger log)
    {
        _device = device;
        _batch = new QuadBatch(device);
        Textures = new TextureStore(device, log);
        Fonts = new DesktopFonts(log);
    }

    public TextureStore Textures { get; }

    public DesktopFonts Fonts { get; }

    /// <summary>Draw calls of the last frame (for the frame statistics).</summary>
    public int LastDrawCalls { get; private set; }

    public int LastQuads { get; private set; }

    public void Render(DrawList list)
    {
        _device.Clear(Pixels.ToClearColor(list.ClearColor));
        int width = _device.PresentationParameters.BackBufferWidth;
        int height = _device.PresentationParameters.BackBufferHeight;
        _batch.Begin(width, height);
        var visitor = new Visitor(this, width, height);
        list.Visit(ref visitor);
        // SetScissor flushes only when the rectangle changes, so the last batch needs its own
        // Flush; the counters also grow only there.
        _batch.Flush();
        _batch.SetScissor(new Rectangle(0, 0, width, height));
        LastDrawCalls = _batch.DrawCalls;
        LastQuads = _batch.Quads;
    }

    private void DrawQuad(in QuadCommand quad, Rectangle scissor)
    {
        if (scissor.IsEmpty || quad.Color.A <= 0f)
        {
            return;
        }

        var color = Pixels.ToPremultiplied(quad.Color);
        var tl = ToXna(quad.TopLeft);
        var tr = ToXna(quad.TopRight);
        var bl = ToXna(quad.BottomLeft);
        var br = ToXna(quad.BottomRight);
        // Set before the quad is added, because a changed scissor first draws the quads already
        // collected under the old one.
        _batch.SetScissor(scissor);
        if (quad.Texture is not EngineTexture texture)
        {
            // A solid quad samples a white texel of the texture already being batched when it has
            // one, so it does not break the batch; otherwise it switches to the plain white
            // texture.
            var target = _batch.CurrentTexture;
            if (Textures.TryGetWhiteTexel(target, out var white))
            {
                _batch.AddSolid(target!, white, tl, tr, bl, br, color);
            }
            else
            {
                Textures.TryGetWhiteTexel(Textures.White, out white);
                _batch.AddSolid(Textures.White, white, tl, tr, bl, br, color);
            }

            return;
        }

        var slot = Textures.Get(texture);
        if (slot.IsBroken)
        {
            return;
        }

        // Null pieces mean the source is drawn as one quad; an empty array draws nothing.
        if (slot.Pieces is not { } pieces)
        {
            AddTextured(slot, quad.Source, tl, tr, bl, br, color);
            return;
        }

        // Only the parts of the picture that hold pixels are drawn (the rest would blend nothing).
        foreach (var piece in pieces)
        {
            // Clip overwrites the corners it is given, so each piece starts from fresh copies of
            // the whole quad's corners.
            var (ptl, ptr, pbl, pbr) = (tl, tr, bl, br);
            if (OpaquePieces.Clip(quad.Source, piece, ref ptl, ref ptr, ref pbl, ref pbr, out var part))
            {
                AddTextured(slot, part, ptl, ptr, pbl, pbr, color);
            }
        }
    }

    private void AddTextured(TextureSlot slot, RectF src, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, Color color)
    {
        float pw = slot.Texture.Width, ph = slot.Texture.Height;
        // Source pixels are offset by the slot's region, then divided by the texture size: region
        // X 100 plus source X 10 on a 1024-wide texture gives u = 110 / 1024, about 0.107.
        var uv0 = new Vector2((slot.Region.X + src.X) / pw, (slot.Region.Y + src.Y) / ph);
        var uv1 = new Vector2((slot.Region.X + src.Right) / pw, (slot.Region.Y + src.Bottom) / ph);
        _batch.Add(slot.Texture, tl, tr, bl, br, uv0, uv1, color);
    }

    private void DrawText(in TextCommand text, Rectangle scissor)
    {
        if (scissor.IsEmpty || text.Color.A <= 0f)
        {
            return;
        }

        _batch.SetScissor(scissor);
        Fonts.Draw(_batch, text);
    }

    private static Vector2 ToXna(System.Numerics.Vector2 v) => new(v.X, v.Y);

    public void Dispose()
    {
        _batch.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
    }

    private readonly struct Visitor(DrawListRenderer renderer, int width, int height) : IDrawVisitor
    {
        public void Quad(in QuadCommand quad) => renderer.DrawQuad(quad, Scissor.FromClip(quad.Clip, width, height));

        public void Text(in TextCommand text) => renderer.DrawText(text, Scissor.FromClip(text.Clip, width, height));
    }
}
