namespace Letterheap.Platform.UI;

/// <summary>
/// What automation (scripts, tree dumps, tests) reads of a UI object: where it is on screen, its text, whether it
/// can be pressed, and how visible it is.
/// </summary>
public static class UiQuery
{
    /// <summary>The object's rectangle in screen pixels (origin bottom-left); false when it has no rectangle.</summary>
    public static bool TryGetScreenRect(GameObject go, out Rect rect)
    {
        rect = default;
        return false;
    }

    /// <summary>The text of a label on the object, or null.</summary>
    public static string? GetText(GameObject go) => null;

    /// <summary>For buttons: whether a press would reach them; null for anything else.</summary>
    public static bool? GetInteractable(GameObject go) => null;

    /// <summary>The alpha the player sees, after fade groups and the graphic's own colour, 0 to 1.</summary>
    public static float GetAlpha(GameObject go) => 1f;
}
