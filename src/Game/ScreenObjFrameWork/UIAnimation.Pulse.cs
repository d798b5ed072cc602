using System.Collections;
using Letterheap.Platform;

namespace Letterheap.Game.ScreenObjFrameWork;

// A pulse: out to a scale and back, for elements that ask for attention.
public partial class UIAnimation
{
    /// <summary>
    /// A timed routine: scales the element's width and height factors to <paramref name="scale"/> over 0.3 s, waits
    /// 0.3 s, then scales both back to 1 over 0.3 s. Start it with StartCoroutine on an active component.
    /// </summary>
    public static IEnumerator Pulse(RectTransform rectTransform, float scale)
    {
        if (rectTransform == null)
        {
            yield break;
        }

        ScaleX(rectTransform, scale, 0.3f).Play();
        ScaleY(rectTransform, scale, 0.3f).Play();
        yield return new WaitForSeconds(0.3f);
        if (rectTransform == null)
        {
            yield break;
        }

        ScaleX(rectTransform, 1f, 0.3f).Play();
        ScaleY(rectTransform, 1f, 0.3f).Play();
    }
}
