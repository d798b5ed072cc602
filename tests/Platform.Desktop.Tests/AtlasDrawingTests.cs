using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Rendering;
using Letterheap.Platform.UI;

namespace Letterheap.Platform.Desktop.Tests;

/// <summary>Pictures drawn from a shared atlas page look exactly as they did from a texture of their own.</summary>
public sealed class AtlasDrawingTests
{
    private static Image ImageAt(Transform parent, Sprite sprite, Image.Type type, Vector2 size, Vector2 position)
    {
        var rt = (RectTransform)new GameObject("Image", typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = type;
        return image;
    }

    /// <summary>The same picture on a texture of its own, never queued for the atlas.</summary>
    private static Sprite OwnCopy(Sprite s) =>
        new(new Texture2D(s.texture.width, s.texture.height, (byte[])s.texture.Pixels.Clone()), s.rect, s.pivot, s.pixelsPerUnit, s.border);

    [Fact]
    public void Sliced_and_radially_filled_pictures_from_a_page_paint_the_same_pixels_as_from_their_own_texture()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false });
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).transform;
        var panel = SpriteFactory.RoundedRect(96, 64, 20f, Color.white, 4f, Color.blue);
        var coin = SpriteFactory.Coin(90);
        ImageAt(canvas, OwnCopy(panel), Image.Type.Sliced, new Vector2(300, 140), new Vector2(-200, 200));
        ImageAt(canvas, panel, Image.Type.Sliced, new Vector2(300, 140), new Vector2(200, 200));
        ImageAt(canvas, OwnCopy(coin), Image.Type.Filled, new Vector2(180, 180), new Vector2(-200, -100)).fillAmount = 0.62f;
        ImageAt(canvas, coin, Image.Type.Filled, new Vector2(180, 180), new Vector2(200, -100)).fillAmount = 0.62f;

        host.Step();
        var list = host.Engine.GetSystem<UISystem>()!.DrawList;
        var pixels = SoftwareRasterizer.Render(list, 1080, 1920, []);

        Assert.Same(panel.texture, coin.texture);
        Assert.Same(TextureAtlas.Shared.Pages[0], panel.texture);
        var painted = 0;
        for (var y = 0; y < 1920; y++)
        {
            // The left pictures span x 190 to 490 on screen, their twins 400 pixels to the right.
            for (var x = 140; x < 540; x++)
            {
                var own = (y * 1080 + x) * 4;
                var paged = own + 400 * 4;
                Assert.True(pixels.AsSpan(own, 4).SequenceEqual(pixels.AsSpan(paged, 4)), $"pixel ({x}, {y}) differs");
                painted += pixels[own] != 0 ? 1 : 0;
            }
        }
        Assert.True(painted > 300 * 140, "the pictures were not painted");
    }

    [Fact]
    public void A_cut_quad_samples_each_corner_at_its_own_texture_point()
    {
        // Point-sampled, so each corner shows its texel's colour unblended.
        var texture = new Texture2D(2, 1) { Smooth = false };
        texture.SetPixel(0, 0, Color.red);
        texture.SetPixel(1, 0, Color.blue);
        var list = new DrawList();
        ref var c = ref list.Add();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.P0 = new Vector2(0, 0);
        c.P1 = new Vector2(0, 4);
        c.P2 = new Vector2(4, 4);
        c.P3 = new Vector2(4, 0);
        // Turned a quarter: red along the bottom, blue along the top (a rectangle from Uv0 to Uv2 would put them side by side).
        c.HasCornerUvs = true;
        c.Uv0 = new Vector2(0.25f, 0.5f);
        c.Uv1 = new Vector2(0.75f, 0.5f);
        c.Uv2 = new Vector2(0.75f, 0.5f);
        c.Uv3 = new Vector2(0.25f, 0.5f);
        c.UvMin = c.Uv0;
        c.UvMax = c.Uv2;
        c.Color = Color.white;

        var pixels = SoftwareRasterizer.Render(list, 4, 4, []);

        Assert.Equal(new byte[] { 0, 0, 255 }, pixels.AsSpan(0, 3).ToArray());
        Assert.Equal(new byte[] { 255, 0, 0 }, pixels.AsSpan((3 * 4 + 0) * 4, 3).ToArray());
        Assert.Equal(new byte[] { 0, 0, 255 }, pixels.AsSpan(3 * 4, 3).ToArray());
        Assert.Equal(new byte[] { 255, 0, 0 }, pixels.AsSpan((3 * 4 + 3) * 4, 3).ToArray());
    }
}
