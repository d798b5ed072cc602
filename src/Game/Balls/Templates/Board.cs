using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>What <see cref="BoardBuilder"/> made: the grid, the ball box, the selection label and the booster buttons.</summary>
public sealed class Board
{
    public required WordHintTileManager Grid { get; init; }

    public required WordBallManager Balls { get; init; }

    public required BallBox Box { get; init; }

    public required ShowWordSelected SelectedWord { get; init; }

    public required BoosterManager Boosters { get; init; }

    public required PrefabContainer Prefabs { get; init; }

    /// <summary>The booster buttons in the order of <see cref="BoosterManager.hintDatas"/>: letter hint, ball hint, shuffle.</summary>
    public required IReadOnlyList<Button> BoosterButtons { get; init; }

    public RectTransform BoxRect => (RectTransform)Balls.transform;
}
