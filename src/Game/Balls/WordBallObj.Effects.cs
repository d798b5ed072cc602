using Letterheap.Game.ScreenObjFrameWork;
using Timer = Letterheap.Game.ScreenObjFrameWork.Timer;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

// The animated parts of a ball: the selection pulse, the shake, and the destroy sequence.
public partial class WordBallObj
{
    /// <summary>Seconds the found ball waits before it fades and its letters leave.</summary>
    public const float DestroyDelay = 0.4f;

    /// <summary>Seconds of the fade and shrink, after which the break effect plays.</summary>
    public const float FadeDuration = 0.35f;

    /// <summary>Seconds the break effect plays before the ball is hidden.</summary>
    public const float BreakDuration = 0.4f;

    /// <summary>Pulses the ball to 1.2 times its size when selected, back to its size otherwise, over 0.1 s.</summary>
    public void ClickAnimation()
    {
        var target = selected ? scaleOrigin * 1.2f : scaleOrigin;
        UIAnimation.ScaleX(this, target, 0.1f).Play();
        UIAnimation.ScaleY(this, target, 0.1f).Play();
    }

    /// <summary>
    /// The ball's word was found (it is already out of play): it leaves the simulation at once and ignores taps; 0.4 s
    /// later it fades and shrinks over 0.35 s while its letters fly to their tile of <paramref name="selectWord"/>,
    /// which shows the word whole when they arrive; then the break effect plays for 0.4 s and the ball is hidden
    /// (back in the pool). Every delay is a routine of this ball.
    /// </summary>
    public void DestroyBall(string selectWord)
    {
        ArgumentNullException.ThrowIfNull(selectWord);

        // Taps are refused from here on: a tap in the first 0.4 s would select a ball that is out of play and leave a
        // ghost in the selection once the ball is hidden.
        isDestroy = true;
        if (collider != null)
        {
            collider.enabled = false;
        }

        if (rigidbody != null)
        {
            rigidbody.simulated = false;
        }

        if (effectCircleHint != null)
        {
            effectCircleHint.SetActive(false);
        }

        if (effectShowHint != null)
        {
            effectShowHint.gameObject.SetActive(false);
        }

        Timer.Schedule(this, DestroyDelay, () => FadeAndSendLetters(selectWord));
    }

    private void FadeAndSendLetters(string selectWord)
    {
        UIAnimation.Alpha(this, 0f, FadeDuration).Play();
        UIAnimation.ScaleX(this, 0f, FadeDuration).Play();
        UIAnimation.ScaleY(this, 0f, FadeDuration).Play();
        isDestroy = true;
        SendLetters(selectWord);
        Timer.Schedule(this, FadeDuration, () =>
        {
            PlayDestroyEffect();
            Timer.Schedule(this, BreakDuration, () => gameObject.SetActive(false));
        });
    }

    // By now the ball is faded out and shrunk to nothing, which its children share: the burst is lifted out beside the
    // ball, at the ball's place and former size, so it is seen and plays on after the ball is hidden.
    private void PlayDestroyEffect()
    {
        if (effectDestroyBlock == null)
        {
            return;
        }

        var effect = effectDestroyBlock.transform;
        if (transform.parent is { } box)
        {
            effect.SetParent(box, false);
            effect.SetAsLastSibling();
            effect.position = transform.position;
            effect.localRotation = Quaternion.identity;
            effect.localScale = new Vector3(scaleOrigin, scaleOrigin, 1f);
        }

        effectDestroyBlock.gameObject.SetActive(true);
        effectDestroyBlock.Play();
    }

    // Puts a burst lifted out by the last destroy back under the ball, hidden.
    private void TakeBackDestroyEffect()
    {
        if (effectDestroyBlock == null)
        {
            return;
        }

        var effect = effectDestroyBlock.transform;
        if (effect.parent != transform)
        {
            effect.SetParent(transform, false);
            effect.localPosition = Vector3.zero;
            effect.localRotation = Quaternion.identity;
            effect.localScale = Vector3.one;
        }

        effectDestroyBlock.gameObject.SetActive(false);
    }

    private void SendLetters(string selectWord)
    {
        var grid = WordHintTileManager.instance;
        var effects = EffectManager.instance;
        if (grid == null || effects == null)
        {
            return;
        }

        var target = grid.GetPositionWordTile(positionWordHintTile, selectWord);
        var effect = effects.RegisterTextMove();

        // The grid of a later level must not be touched by letters of a word found in an earlier one.
        var generation = grid.Generation;
        effect.Move(GetWord, target, transform.position, () =>
        {
            if (grid != null && grid.Generation == generation)
            {
                grid.ShowFoundWord(selectWord);
            }
        });
    }

    private void PlayShake()
    {
        if (shake == null || shakeTarget == null)
        {
            return;
        }

        var animation = UIAnimation.PositionX(shakeTarget, 0f, shakeAmplitude, shakeDuration);
        animation.style = UIAnimation.Style.Custom;
        animation.animationCurve = shake;
        animation.Play();
    }

    // A pooled ball may have been hidden halfway through its fade, pulse, shake or effects.
    private void ResetLeftovers()
    {
        jump = false;
        UIAnimation.DestroyAllAnimations(gameObject);
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = 1f;
        }

        if (shakeTarget != null)
        {
            shakeTarget.anchoredPosition = Vector2.zero;
        }

        if (effectCircleHint != null)
        {
            effectCircleHint.SetActive(false);
        }

        if (effectShowHint != null)
        {
            effectShowHint.gameObject.SetActive(false);
        }

        TakeBackDestroyEffect();

        if (rigidbody != null)
        {
            rigidbody.velocity = Vector2.zero;
            rigidbody.angularVelocity = 0f;
            rigidbody.rotation = 0f;
        }
    }
}
