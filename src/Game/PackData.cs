namespace Letterheap.Game;

/// <summary>
/// One pack of levels: its title and its number from 0. Pack <see cref="index"/> holds the ten levels at positions
/// index × 10 to index × 10 + 9 of <see cref="GameManager.allLevel"/>. Plain data, configured with the game's content.
/// </summary>
[Serializable]
public class PackData
{
    /// <summary>The pack's title as shown in the level list.</summary>
    public string packName = string.Empty;

    /// <summary>The pack's number from 0.</summary>
    public int index;
}
