/*
 * Checks the PNG writer by decoding its output with a separate library and comparing bytes, so an
 * error in the writer cannot be hidden by a matching one in a reader. It also checks that pixel
 * data of the wrong length, or an empty size, is refused.
 */
using Letterheap.Platform.Rendering;
using StbImageSharp;

namespace Letterheap.Platform.Tests.Rendering;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(257, 130)]
    public void Written_pixels_decode_to_the_same_pixels_top_row_first(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The seed comes from the size, so a failing case repeats with the same pixels.
        var random = new Random(width * 31 + height);
        random.NextBytes(rgba);
        using var png = new MemoryStream();

        PngWriter.Write(png, width, height, rgba);

        var image = ImageResult.FromMemory(png.ToArray(), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(rgba, image.Data);
    }

    [Fact]
    public void Pixels_that_do_not_match_the_size_are_refused()
    {
        using var png = new MemoryStream();

        Assert.Throws<ArgumentException>(() => PngWriter.Write(png, 2, 2, new byte[15]));
        // An empty array does match 0 x 2 pixels, so the zero width itself has to be refused.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(png, 0, 2, []));
    }
}
