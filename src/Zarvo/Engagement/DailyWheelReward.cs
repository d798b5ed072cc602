using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>
/// One segment of the daily wheel. The wheel draws <see cref="image"/> and <see cref="amount"/>; the whole record
/// travels with the grant message to the game, which pays it by <see cref="reward"/> (and may read the rest).
/// </summary>
[Serializable]
public sealed class DailyWheelReward
{
    public Sprite? image;
    public string reward = string.Empty;
    public int amount;
    public string sku = string.Empty;
    public float probabilityWeight;
}
