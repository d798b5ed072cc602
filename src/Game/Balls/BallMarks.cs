using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// Marks that tell a ball's state by shape as well as by colour, for players who cannot tell the colours apart: a
/// thick dark rim inside a selected ball, and a star on the ring of a hinted one. Pieces of their own over the ball's
/// picture, so its look can change without them. The rim follows the ball's selection after each frame's taps
/// (LateUpdate, main thread); the star shows and hides with the hint ring it sits on.
/// </summary>
public sealed class BallMarks : Behaviour
{
    /// <summary>Names of the mark objects.</summary>
    public const string SelectedMarkName = "SelectedMark";
    public const string HintMarkName = "HintMark";

    private static readonly Color s_rim = new(0.22f, 0.12f, 0.05f, 0.9f);
    private static readonly Color s_star = new(0.22f, 0.12f, 0.05f, 1f);

    public WordBallObj? ball;

    /// <summary>The rim shown while the ball is selected.</summary>
    public GameObject? selectedMark;

    private bool _shown;

    /// <summary>Adds the marks to a ball template: the rim under its letters, the star on its hint ring.</summary>
    public static BallMarks AddTo(WordBallObj ball, RectTransform picture, RectTransform hintRing)
    {
        ArgumentNullException.ThrowIfNull(ball);
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(hintRing);
        var rim = UiBuild.Stretch(SelectedMarkName, picture);
        rim.SetSiblingIndex(0);
        var rimImage = rim.gameObject.AddComponent<Image>();
        rimImage.sprite = SpriteFactory.Ring(128, 16f, s_rim);
        rimImage.preserveAspect = true;
        rimImage.raycastTarget = false;
        rim.gameObject.SetActive(false);

        // Top right of the ring, clear of the letters.
        var star = UiBuild.Rect(HintMarkName, hintRing, new Vector2(40f, 40f), new Vector2(46f, 46f));
        var starImage = star.gameObject.AddComponent<Image>();
        starImage.sprite = SpriteFactory.Star(48, s_star);
        starImage.raycastTarget = false;

        var marks = ball.gameObject.AddComponent<BallMarks>();
        marks.ball = ball;
        marks.selectedMark = rim.gameObject;
        return marks;
    }

    protected override void LateUpdate()
    {
        var selected = ball != null && ball.selected;
        if (selected != _shown && selectedMark != null)
        {
            selectedMark.SetActive(selected);
            _shown = selected;
        }
    }
}
