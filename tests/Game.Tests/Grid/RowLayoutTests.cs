/*
 * Checks how WordHintTileManager.LayoutRows breaks words into rows, comparing word lengths alone.
 */
namespace Letterheap.Game.Tests.Grid;

public sealed class RowLayoutTests
{
    private static string Rows(params int[] lengths)
    {
        var words = lengths.Select((n, i) => new string((char)('A' + i), n)).ToList();
        var rows = new List<List<string>>();
        WordHintTileManager.LayoutRows(words, rows);
        return string.Join(" | ", rows.Select(r => string.Join(",", r.Select(w => w.Length))));
    }

    /// <summary>
    /// Words join the current row while its letters total at most 14: 7 and 7 fill one row, so the
    /// 1 opens another. A 15-letter word still gets a row, by itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 4, 4, 5, 6 }, "3,4,4 | 5,6")]
    [InlineData(new[] { 15 }, "15")]
    [InlineData(new[] { 3, 15, 3 }, "3 | 15 | 3")]
    [InlineData(new[] { 7, 7, 1 }, "7,7 | 1")]
    [InlineData(new[] { 14, 1 }, "14 | 1")]
    [InlineData(new[] { 5 }, "5")]
    [InlineData(new int[0], "")]
    public void Rows_are_filled_greedily_up_to_fourteen_letters(int[] lengths, string expected)
    {
        Assert.Equal(expected, Rows(lengths));
    }
}
