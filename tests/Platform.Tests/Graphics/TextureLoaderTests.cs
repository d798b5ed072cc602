/*
 * Checks that a PNG on disk becomes a texture with the same pixels, and that a bad file becomes a
 * placeholder with a warning instead of an exception. Each test builds a path under the host's
 * data folder, loads it through TextureLoader.LoadPng and then reads the texture and the host's
 * log, so the host must be alive for the whole test.
 */
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Graphics;

public sealed class TextureLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Six RGBA pixels in three rows of two: 2 * 3 * 4 = 24 bytes. Alpha varies, with 0 beside
    /// non-zero colour, so premultiplied or dropped alpha would fail the comparison.
    /// </summary>
    private static readonly byte[] s_pixels =
    [
        255, 0, 0, 255, /**/ 0, 255, 0, 128,
        0, 0, 255, 255, /**/ 10, 20, 30, 0,
        1, 2, 3, 4, /**/ 250, 251, 252, 253,
    ];

    [Fact]
    public void Png_file_loads_with_its_pixels_top_row_first()
    {
        var path = Path.Combine(_host.DataPath, "tiny.png");
        File.WriteAllBytes(path, PngWriter.Encode(2, 3, s_pixels));
        var t = TextureLoader.LoadPng(path);
        Assert.Equal(2, t.width);
        Assert.Equal(3, t.height);
        Assert.Equal(s_pixels, t.Pixels);
        Assert.Equal("tiny", t.name);
        Assert.False(TextureLoader.IsPlaceholder(t));
        Assert.True(t.Version > 0, "the renderer must see a version to upload");
        Assert.DoesNotContain(_host.Log, e => e.Type == LogType.Warning);
    }

    /// <summary>
    /// Null content means the file is not written at all. The cut at 40 bytes falls after the
    /// 8-byte signature and the 25-byte header chunk, so the size is readable but no pixel data
    /// follows.
    /// </summary>
    public static TheoryData<string, byte[]?> BadFiles => new()
    {
        { "missing.png", null },
        { "empty.png", [] },
        { "truncated.png", PngWriter.Encode(2, 3, s_pixels)[..40] },
        { "garbage.png", "not a picture at all"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Missing_or_damaged_file_gives_a_magenta_placeholder_and_one_warning(string file, byte[]? content)
    {
        var path = Path.Combine(_host.DataPath, file);
        if (content is not null)
        {
            File.WriteAllBytes(path, content);
        }
        var t = TextureLoader.LoadPng(path);
        Assert.True(TextureLoader.IsPlaceholder(t));
        Assert.Equal(new Color(1f, 0f, 1f, 1f), t.GetPixel(1, 1));
        var warnings = _host.Log.Where(e => e.Type == LogType.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains(file, warnings[0].Message);
    }
}
