using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// A line of help for a first-time player: on level 1, until the first word is found, the band between the grid and
/// the balls says how to play while nothing is selected, and fades away as soon as a ball is tapped. Looks at the
/// controller each frame (a few comparisons); main thread.
/// </summary>
public sealed class FirstLevelHint : Behaviour
{
    public const string Message = "Tap the balls in order\nto spell the hidden words";

    /// <summary>The fade group of the hint's label.</summary>
    public CanvasGroup? group;

    /// <summary>Seconds of a full fade.</summary>
    public float fade = 0.25f;

    protected override void Update()
    {
        if (group == null)
        {
            return;
        }

        var target = Wanted() ? 1f : 0f;
        if (group.alpha != target)
        {
            var step = fade > 0f ? Time.unscaledDeltaTime / fade : 1f;
            group.alpha = target > group.alpha ? Math.Min(target, group.alpha + step) : Math.Max(target, group.alpha - step);
        }
    }

    private static bool Wanted()
    {
        if (GameManager.instance is not { } game || game.DailyChallengeMode || game.currentLevelData is not { ID: 1 } level
            || game.selectedWord.Length > 0)
        {
            return false;
        }

        foreach (var word in level.wordsInLevel)
        {
            if (word.completed)
            {
                return false;
            }
        }

        return true;
    }
}
