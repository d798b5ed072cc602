using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Platform.Tests.UI;

/// <summary>A headless host with one scaled canvas on a 1080 x 1920 screen, and builders for UI objects.</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture()
    {
        Host = new HeadlessHost();
        CanvasObject = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        Canvas = CanvasObject.GetComponent<Canvas>()!;
        CanvasRect = (RectTransform)CanvasObject.transform;
    }

    protected HeadlessHost Host { get; }

    protected GameObject CanvasObject { get; }

    protected Canvas Canvas { get; }

    protected RectTransform CanvasRect { get; }

    protected UISystem Ui => Host.Engine.GetSystem<UISystem>()!;

    public void Dispose()
    {
        DisposeFixture();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Undoes what a fixture changed outside its host.</summary>
    protected virtual void DisposeFixture()
    {
    }

    protected static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2? anchoredPosition = null)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition ?? Vector2.zero;
        return rt;
    }

    protected static Image ImageAt(string name, Transform parent, Vector2 size, Vector2? anchoredPosition = null)
    {
        var rt = Rect(name, parent, size, anchoredPosition);
        return rt.gameObject.AddComponent<Image>();
    }

    protected static Button ButtonAt(string name, Transform parent, Vector2 size, Vector2? anchoredPosition = null)
    {
        var img = ImageAt(name, parent, size, anchoredPosition);
        return img.gameObject.AddComponent<Button>();
    }

    /// <summary>The screen point of a canvas point given relative to the canvas centre (scale factor 1 here).</summary>
    protected static Vector2 Screen(float x, float y) => new(540f + x, 960f + y);
}
