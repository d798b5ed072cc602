using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.App.Automation;

/// <summary>Reads objects through the UI's <see cref="UiQuery"/>.</summary>
public sealed class UiQueryInspector : IUiInspector
{
    public static UiQueryInspector Instance { get; } = new();

    public bool TryGetScreenRect(GameObject go, out Rect rect) => UiQuery.TryGetScreenRect(go, out rect);

    public string? GetText(GameObject go) => UiQuery.GetText(go);

    public bool? GetInteractable(GameObject go) => UiQuery.GetInteractable(go);

    public float GetAlpha(GameObject go) => UiQuery.GetAlpha(go);
}
