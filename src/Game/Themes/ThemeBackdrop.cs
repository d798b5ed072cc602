using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// The screen's background as the theme in use draws it: the sky on <see cref="sky"/> and, over it, the far and near
/// layers, which sway gently apart on the menu (a slow parallax) and hold still in play, or always when the player
/// reduces motion. Follows the theme the player record names, makes its palette the one in use, and draws the
/// layers for a theme once, on a worker (at up to half the screen's height, sampled smoothly). Main thread; a frame
/// without a change allocates nothing.
/// </summary>
public class ThemeBackdrop : Behaviour
{
    /// <summary>How far, in canvas units, the near layer sways at most; the far one moves half as far.</summary>
    public const float SwayUnits = 36f;

    /// <summary>Seconds of one full sway of the near layer.</summary>
    public const float SwaySeconds = 14f;

    public Image? sky;
    public Image? far;
    public Image? near;

    /// <summary>The themes, by position.</summary>
    public List<ThemeData> themes = [];

    private int _shown = -1;
    private Sprite? _skySprite;
    private float _phase;

    // The layers of the theme being drawn on a worker (a few tens of milliseconds): put up once they are done.
    private Task<Sprite[]>? _drawing;

    /// <summary>The near layer's sideways offset now (canvas units): 0 while motion is still.</summary>
    public float NearOffset => near != null ? near.rectTransform.anchoredPosition.x : 0f;

    /// <summary>The far layer's sideways offset now (canvas units).</summary>
    public float FarOffset => far != null ? far.rectTransform.anchoredPosition.x : 0f;

    protected override void LateUpdate()
    {
        var current = GameManager.instance is { } game ? game.dataInGame.currentTheme : 0;
        if (current != _shown && current >= 0 && current < themes.Count)
        {
            Show(themes[current]);
            _shown = current;
        }

        if (_drawing is { IsCompleted: true } done)
        {
            _drawing = null;
            if (done.IsCompletedSuccessfully)
            {
                PutUp(done.GetAwaiter().GetResult());
            }
            else
            {
                Debug.LogWarning("The theme's picture could not be drawn; the plain sky stays: " + done.Exception?.GetBaseException().Message);
            }
        }

        // The game's own theme switch sets the plain picture on the same image: the drawn sky goes back over it.
        if (sky != null && _skySprite != null && !ReferenceEquals(sky.sprite, _skySprite))
        {
            sky.sprite = _skySprite;
        }

        Sway();
    }

    private void Sway()
    {
        var moving = !MotionPreference.Reduced && ScreenObjManager.instance is { MainScreen: true };
        if (moving)
        {
            _phase += Time.unscaledDeltaTime * (2f * MathF.PI / SwaySeconds);
            if (_phase > 2f * MathF.PI)
            {
                _phase -= 2f * MathF.PI;
            }
        }
        else
        {
            _phase = 0f;
        }

        var sway = moving ? MathF.Sin(_phase) : 0f;
        Place(near, sway * SwayUnits);
        Place(far, MathF.Sin(_phase + 1.1f) * (moving ? SwayUnits * 0.5f : 0f));
    }

    private static void Place(Image? layer, float x)
    {
        if (layer == null)
        {
            return;
        }

        var rt = layer.rectTransform;
        if (rt.anchoredPosition.x != x)
        {
            rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.y);
        }
    }

    private void Show(ThemeData theme)
    {
        var width = Math.Max(1, Screen.width);
        var height = Math.Max(1, Screen.height);
        var aspect = width / (float)height;
        // Half the screen's rows, up to half an atlas page: drawn with linear sampling the one-pixel soft edges stay
        // smooth at that scale, and the three layers take under a sixth of a page.
        var rows = Math.Clamp(height / 2, 120, ThemeScenes.MaxSide);
        ThemeLook.Apply(ThemePalette.Of(theme));
        // Off the main thread, as work the engine waits for (a headless run sees the same frames on any machine).
        _drawing = Engine.Require().Background.Run("Theme backdrop", () => new[]
        {
            ThemeScenes.Layer(theme, SceneLayer.Sky, aspect, rows),
            ThemeScenes.Layer(theme, SceneLayer.Far, aspect, rows),
            ThemeScenes.Layer(theme, SceneLayer.Near, aspect, rows),
        });
    }

    private void PutUp(Sprite[] layers)
    {
        _skySprite = layers[0];
        if (sky != null)
        {
            sky.sprite = _skySprite;
            sky.color = Color.white;
        }

        Set(far, layers[1]);
        Set(near, layers[2]);
    }

    private static void Set(Image? layer, Sprite sprite)
    {
        if (layer != null)
        {
            layer.sprite = sprite;
            layer.color = Color.white;
        }
    }
}
