/*
 * Checks which scene kind a theme resolves to, and what the pictures drawn for those kinds
 * contain. The first test gives SceneKinds.Of a bare ThemeData. The second renders the entries of
 * SceneKinds.All through ThemeScenes.Pixels and reads the result as four bytes per pixel, with
 * alpha last and the top row first.
 */
namespace Letterheap.Game.Tests.Themes;

public sealed class SceneKindsTests
{
    [Theory]
    [InlineData("ocean", "Anything", 0, "ocean")]
    [InlineData(" Space ", "Sunrise", 0, "space")]
    [InlineData("", "Sunrise", 5, "sunrise")]
    [InlineData("", "Ocean Breeze", 0, "ocean")]
    [InlineData("", "Mint Meadow", 0, "meadow")]
    [InlineData("", "Lavender Dusk", 0, "dusk")]
    [InlineData("", "Golden Sand", 0, "desert")]
    [InlineData("", "Forest Night", 0, "forest-night")]
    [InlineData("", "Cherry Blossom", 0, "blossom")]
    [InlineData("", "Northern Lights", 0, "aurora")]
    [InlineData("", "Autumn Leaves", 0, "autumn")]
    [InlineData("", "Midnight Sky", 0, "night-sky")]
    [InlineData("", "Candy Pop", 0, "candy")]
    [InlineData("", "Deep Sea Reef", 0, "underwater")]
    [InlineData("volcano", "Frosty Peaks", 0, "snow")]
    [InlineData("", "Plain", 3, "dusk")]
    [InlineData("", "Plain", 19, "dusk")]
    [InlineData("", "", -1, "space")]
    public void A_theme_is_drawn_as_its_own_kind_else_by_its_name_else_by_its_position(string scene, string name, int position, string kind)
    {
        // The "volcano" row shows that an unknown scene falls through to the name. Positions 3 and
        // 19 both give "dusk", so positions repeat after at most 16, and -1 must still give a kind
        // instead of failing.
        var theme = new ThemeData { scene = scene, themeName = name, position = position };

        Assert.Equal(kind, SceneKinds.Of(theme));
    }

    [Fact]
    public void Every_kind_draws_a_sky_that_covers_the_picture_and_layers_that_show_something_and_leave_the_sky_clear()
    {
        var theme = new ThemeData { backgroundTop = "#4FC3F7", backgroundBottom = "#1565C0" };
        var pictures = new List<byte[]>();
        foreach (var kind in SceneKinds.All)
        {
            var sky = ThemeScenes.Pixels(kind, theme, 36, 64, [SceneLayer.Sky]);
            Assert.True(Enumerable.Range(0, sky.Length / 4).All(i => sky[(i * 4) + 3] == 255), $"{kind}: the sky has holes");
            foreach (var layer in new[] { SceneLayer.Far, SceneLayer.Near })
            {
                var px = ThemeScenes.Pixels(kind, theme, 36, 64, [layer]);
                // A layer passes with more than 36 pixels over half opaque, which is more than one
                // full row of the picture.
                var shown = Enumerable.Range(0, px.Length / 4).Count(i => px[(i * 4) + 3] > 128);
                Assert.True(shown > 36, $"{kind} {layer}: nothing drawn");
                // Above the share of the screen the layer keeps, nothing is drawn: cutting it off loses nothing.
                var cut = (int)(64 * (1f - ThemeScenes.Reach(layer)));
                Assert.True(Enumerable.Range(0, 36 * cut).All(i => px[(i * 4) + 3] < 32), $"{kind} {layer}: draws above its reach");
                // Draws just the bottom rows, passing their share of the full height. With a cut
                // of 32 that is 32 rows and 0.5.
                var kept = ThemeScenes.Pixels(kind, theme, 36, 64 - cut, [layer], (64 - cut) / 64f);
                var whole = px.AsSpan(36 * cut * 4).ToArray().Count(b => b > 128);
                Assert.True(Math.Abs(whole - kept.Count(b => b > 128)) <= 36 * 4 * 2, $"{kind} {layer}: the kept part draws other pixels");
            }

            pictures.Add(ThemeScenes.Pixels(kind, theme, 36, 64, [SceneLayer.Sky, SceneLayer.Far, SceneLayer.Near]));
        }

        // Base64 turns each picture into text, because Distinct on byte arrays would compare
        // references and find no duplicates.
        Assert.Equal(SceneKinds.All.Count, pictures.Select(Convert.ToBase64String).Distinct().Count());
    }
}
