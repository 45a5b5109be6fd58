using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Seafloor.Engine.Desktop.Rendering;

/// <summary>
/// Collects textured quads with four free corners (rotated and mirrored ones included) and draws
/// them in as few calls as possible: a batch ends only when the texture or the scissor changes or
/// the buffer is full. Glyph quads from the font library come in through the same door.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 4096;

    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = BuildIndices();
    private readonly BasicEffect _effect;
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Texture2D? _texture;
    private Rectangle _scissor;
    private int _count;

    public QuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>The texture of the batch being collected, if any.</summary>
    public Texture2D? CurrentTexture => _texture;

    /// <summary>Draw calls issued since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads drawn since <see cref="Begin"/>.</summary>
    public int Quads { get; private set; }

    /// <summary>Starts a frame: pixels map one to one onto the back buffer, origin at its top-left.</summary>
    public void Begin(int width, int height)
    {
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, -1);
        _scissor = new Rectangle(0, 0, width, height);
        GraphicsDevice.BlendState = BlendState.AlphaBlend;
        GraphicsDevice.DepthStencilState = DepthStencilState.None;
        GraphicsDevice.RasterizerState = _rasterizer;
        GraphicsDevice.ScissorRectangle = _scissor;
        DrawCalls = 0;
        Quads = 0;
        _count = 0;
        _texture = null;
    }

    /// <summary>Sets the scissor for the quads that follow (ends the batch only when it really changes).</summary>
    public void SetScissor(Rectangle scissor)
    {
        if (scissor == _scissor)
        {
            return;
        }

        Flush();
        _scissor = scissor;
        GraphicsDevice.ScissorRectangle = scissor;
    }

    /// <summary>Adds one quad; texture coordinates are 0..1 on the texture.</summary>
    public void Add(Texture2D texture, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br,
        Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        if (!ReferenceEquals(texture, _texture) || _count == MaxQuads)
        {
            Flush();
            _texture = texture;
        }

        int v = _count * 4;
        _vertices[v] = new VertexPositionColorTexture(new Vector3(tl, 0), color, uvTopLeft);
        _vertices[v + 1] = new VertexPositionColorTexture(new Vector3(tr, 0), color, new Vector2(uvBottomRight.X, uvTopLeft.Y));
        _vertices[v + 2] = new VertexPositionColorTexture(new Vector3(bl, 0), color, new Vector2(uvTopLeft.X, uvBottomRight.Y));
        _vertices[v + 3] = new VertexPositionColorTexture(new Vector3(br, 0), color, uvBottomRight);
        _count++;
    }

    /// <summary>Adds a solid-colour quad sampling one white texel of the given texture.</summary>
    public void AddSolid(Texture2D texture, Vector2 whiteUv, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, Color color) =>
        Add(texture, tl, tr, bl, br, whiteUv, whiteUv, color);

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft,
        ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft,
        ref VertexPositionColorTexture bottomRight)
    {
        if (!ReferenceEquals(texture, _texture) || _count == MaxQuads)
        {
            Flush();
            _texture = texture;
        }

        int v = _count * 4;
        _vertices[v] = topLeft;
        _vertices[v + 1] = topRight;
        _vertices[v + 2] = bottomLeft;
        _vertices[v + 3] = bottomRight;
        _count++;
    }

    /// <summary>Draws what has been collected.</summary>
    public void Flush()
    {
        if (_count == 0 || _texture is null)
        {
            _count = 0;
            return;
        }

        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        GraphicsDevice.SamplerStates[0] = SamplerState.LinearClamp;
        GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _count * 4, _indices, 0, _count * 2);
        DrawCalls++;
        Quads += _count;
        _count = 0;
    }

    private static short[] BuildIndices()
    {
        var indices = new short[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1);
            indices[i + 4] = (short)(v + 3);
            indices[i + 5] = (short)(v + 2);
        }

        return indices;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _rasterizer.Dispose();
    }
}
