using Letterheap.Platform.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PlatformColor = Letterheap.Platform.Color;
using PlatformRect = Letterheap.Platform.Rect;
using PlatformTexture = Letterheap.Platform.Texture2D;
using PlatformVector2 = Letterheap.Platform.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// Paints a frame's <see cref="DrawList"/> into the window: quads (rotated and skewed ones exactly, since each corner is
/// its own vertex) in the order <see cref="DrawOrder"/> gives (quads that overlap nothing between moved to a batch of their texture), gathered into vertex batches where <see cref="DrawBatcher"/> says (one per run of a texture and
/// clip, plain colour riding along on atlas pages), clips as scissor rectangles applied per batch, the simulated
/// screen letterboxed with its notches drawn dark. Allocates nothing per frame once warm. Render thread only.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private const int MaxQuads = DrawBatcher.MaxQuads;

    private static readonly XnaColor BarColor = new(FrameColors.Bar.R, FrameColors.Bar.G, FrameColors.Bar.B);
    private static readonly XnaColor ScreenColor = new(FrameColors.Screen.R, FrameColors.Screen.G, FrameColors.Screen.B);
    private static readonly XnaColor CutoutColor = new(FrameColors.Cutout.R, FrameColors.Cutout.G, FrameColors.Cutout.B);

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private readonly ClipStack _clips = new();
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly DrawBatcher _batcher = new();
    private readonly DrawOrder _order = new();
    private XnaTexture? _batchTexture;
    private SamplerState _batchSampler = SamplerState.LinearClamp;
    private Rectangle _batchScissor;
    private int _quads;
    private Letterbox _box;

    public DrawListRenderer(GraphicsDevice device)
    {
        _device = device;
        _textures = new TextureCache(device);
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            _indices[i] = v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = v;
            _indices[i + 4] = (short)(v + 2);
            _indices[i + 5] = (short)(v + 3);
        }
    }

    /// <summary>Draw calls issued by the last frame (for checks and benchmarks).</summary>
    public int LastDrawCalls { get; private set; }

    public int TextureCount => _textures.Count;

    /// <summary>Clears the window, then paints the list (or nothing when null) inside the simulated screen and the cutouts over it.</summary>
    public void Draw(DrawList? list, Letterbox box, IReadOnlyList<PlatformRect> cutouts)
    {
        _box = box;
        LastDrawCalls = 0;
        _device.Clear(BarColor);
        _device.BlendState = BlendState.NonPremultiplied;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _rasterizer;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, box.WindowWidth, box.WindowHeight, 0, 0, 1);

        var (vx, vy, vw, vh) = box.Viewport;
        _clips.Reset(ClipStack.Intersect((vx, vy, vw, vh), (0, 0, box.WindowWidth, box.WindowHeight)));
        _batcher.Reset();
        _quads = 0;

        AddSolid(new PlatformRect(0, 0, box.ScreenWidth, box.ScreenHeight), ScreenColor);
        if (list is not null)
        {
            var commands = list.AsSpan();
            // Each quad comes with the scissor it needs; a clip that cuts nothing costs no call.
            foreach (var entry in _order.Arrange(list, box, _clips.Current))
            {
                AddQuad(in commands[entry.Index], entry.Clip);
            }
        }
        // The notches are drawn over everything, under the screen clip only, however the list left its clips.
        _clips.Unwind();
        for (var i = 0; i < cutouts.Count; i++)
        {
            AddSolid(cutouts[i], CutoutColor);
        }
        Flush();
        _textures.EndFrame();
    }

    private void AddQuad(in DrawCommand c, (int X, int Y, int W, int H) clip)
    {
        var color = ToXna(c.Color);
        Place(c.Texture, clip, out var plainUv);
        if (c.Texture is null)
        {
            var uv = new XnaVector2(plainUv.x, plainUv.y);
            AddVertices(c.P0, uv, c.P1, uv, c.P2, uv, c.P3, uv, color);
        }
        else if (c.HasCornerUvs)
        {
            // A cut quad (radial fill): each corner names its own texture point.
            AddVertices(
                c.P0, new XnaVector2(c.Uv0.x, c.Uv0.y),
                c.P1, new XnaVector2(c.Uv1.x, c.Uv1.y),
                c.P2, new XnaVector2(c.Uv2.x, c.Uv2.y),
                c.P3, new XnaVector2(c.Uv3.x, c.Uv3.y),
                color);
        }
        else
        {
            // Corners: bottom-left, top-left, top-right, bottom-right; v of the bottom corners is UvMin.y.
            AddVertices(
                c.P0, new XnaVector2(c.UvMin.x, c.UvMin.y),
                c.P1, new XnaVector2(c.UvMin.x, c.UvMax.y),
                c.P2, new XnaVector2(c.UvMax.x, c.UvMax.y),
                c.P3, new XnaVector2(c.UvMax.x, c.UvMin.y),
                color);
        }
    }

    private void AddSolid(PlatformRect r, XnaColor color)
    {
        Place(null, _clips.Current, out var plainUv);
        var uv = new XnaVector2(plainUv.x, plainUv.y);
        AddVertices(
            new PlatformVector2(r.xMin, r.yMin), uv,
            new PlatformVector2(r.xMin, r.yMax), uv,
            new PlatformVector2(r.xMax, r.yMax), uv,
            new PlatformVector2(r.xMax, r.yMin), uv,
            color);
    }

    /// <summary>Puts the next quad in a batch, drawing the open one first when the batcher starts another.</summary>
    private void Place(PlatformTexture? texture, (int X, int Y, int W, int H) clip, out PlatformVector2 plainUv)
    {
        if (_batcher.Add(texture, clip, out plainUv, out var retexture))
        {
            Flush();
            _batchScissor = new Rectangle(clip.X, clip.Y, clip.W, clip.H);
            _batchTexture = texture is null ? _textures.White : _textures.Get(texture);
            if (texture is not null)
            {
                _batchSampler = texture.Smooth ? SamplerState.LinearClamp : SamplerState.PointClamp;
            }
            return;
        }
        if (retexture && texture is not null)
        {
            // The plain quads gathered so far now sample the white texel of the texture that joined them.
            _batchTexture = _textures.Get(texture);
            _batchSampler = texture.Smooth ? SamplerState.LinearClamp : SamplerState.PointClamp;
            var uv = new XnaVector2(plainUv.x, plainUv.y);
            for (var v = 0; v < _quads * 4; v++)
            {
                _vertices[v].TextureCoordinate = uv;
            }
        }
        else if (texture is not null)
        {
            // Keeps the GPU copy current (and marks it used) even when the batch already holds it.
            _textures.Get(texture);
        }
    }

    private void AddVertices(
        PlatformVector2 p0, XnaVector2 uv0, PlatformVector2 p1, XnaVector2 uv1,
        PlatformVector2 p2, XnaVector2 uv2, PlatformVector2 p3, XnaVector2 uv3, XnaColor color)
    {
        var v = _quads * 4;
        _vertices[v] = new VertexPositionColorTexture(ToWindow(p0), color, uv0);
        _vertices[v + 1] = new VertexPositionColorTexture(ToWindow(p1), color, uv1);
        _vertices[v + 2] = new VertexPositionColorTexture(ToWindow(p2), color, uv2);
        _vertices[v + 3] = new VertexPositionColorTexture(ToWindow(p3), color, uv3);
        _quads++;
    }

    private XnaVector3 ToWindow(PlatformVector2 p)
    {
        var w = _box.ScreenToWindow(p);
        return new XnaVector3(w.x, w.y, 0f);
    }

    private void Flush()
    {
        if (_quads == 0)
        {
            return;
        }
        var r = _batchScissor;
        if (r.Width > 0 && r.Height > 0)
        {
            _device.ScissorRectangle = r;
            _effect.Texture = _batchTexture;
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.SamplerStates[0] = _batchSampler;
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
            LastDrawCalls++;
        }
        _quads = 0;
    }

    private static XnaColor ToXna(PlatformColor c) => new(
        Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));

    public void Dispose()
    {
        _effect.Dispose();
        _rasterizer.Dispose();
        _textures.Dispose();
    }
}
