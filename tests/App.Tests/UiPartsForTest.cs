/*
 * Builds a sized RectTransform for tests, parented without keeping its world position, so its
 * local values stay unchanged.
 */
using Letterheap.Platform;

namespace Letterheap.App.Tests;

internal static class UiPartsForTest
{
    public static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rect.SetParent(parent, false);
        rect.sizeDelta = size;
        return rect;
    }
}
