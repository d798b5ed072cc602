using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// The ring around the ball the keyboard would pick: a white ring inside a dark one, wider than the hint ring, so it
/// reads by shape on any ball colour. One ring for the board; it rides on the focused ball (as its child) so it moves
/// and rolls with it. Main thread.
/// </summary>
public sealed class BallFocusRing : Behaviour
{
    /// <summary>Name of the ring object while it sits on a ball.</summary>
    public const string ObjectName = "KeyFocusRing";

    /// <summary>The ring's diameter relative to the ball's.</summary>
    public const float Scale = 1.38f;

    private RectTransform? _ring;

    /// <summary>The ball the ring sits on, or null while hidden.</summary>
    public WordBallObj? Target { get; private set; }

    /// <summary>Puts the ring on <paramref name="ball"/>; null hides it.</summary>
    public void Show(WordBallObj? ball)
    {
        if (ball is null || !ball)
        {
            Hide();
            return;
        }
        var ring = _ring ??= Build();
        if (!ReferenceEquals(Target, ball))
        {
            ring.SetParent(ball.transform, false);
            ring.anchoredPosition = Vector2.zero;
            ring.SetAsLastSibling();
            Target = ball;
        }
        ring.gameObject.SetActive(true);
    }

    /// <summary>Takes the ring off its ball (back under the board, hidden).</summary>
    public void Hide()
    {
        Target = null;
        if (_ring != null)
        {
            _ring.gameObject.SetActive(false);
            _ring.SetParent(transform, false);
        }
    }

    private RectTransform Build()
    {
        var size = BallTemplates.BallDiameter * Scale;
        var ring = UiBuild.Rect(ObjectName, transform, new Vector2(size, size));
        var outer = ring.gameObject.AddComponent<Image>();
        outer.sprite = SpriteFactory.Ring(192, 16f, new Color(0.1f, 0.1f, 0.16f, 0.95f));
        outer.raycastTarget = false;
        var inner = UiBuild.Rect("Inner", ring, new Vector2(size - 18f, size - 18f));
        var innerImage = inner.gameObject.AddComponent<Image>();
        innerImage.sprite = SpriteFactory.Ring(176, 8f, Color.white);
        innerImage.raycastTarget = false;
        ring.gameObject.SetActive(false);
        return ring;
    }
}
