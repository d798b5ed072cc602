namespace Letterheap.Platform.UI;

/// <summary>What a pointer hit: the graphic's object, where, and in which canvas order.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;

    /// <summary>The screen point tested (pixels, bottom-left origin).</summary>
    public Vector2 screenPosition;

    /// <summary>The screen point on the world plane z = 0.</summary>
    public Vector3 worldPosition;

    /// <summary>The sorting order of the canvas the hit belongs to.</summary>
    public int sortingOrder;

    /// <summary>Drawing position within the canvas: higher is drawn later (on top).</summary>
    public int depth;

    public readonly bool isValid => gameObject is not null;

    public void Clear() => this = default;

    public override readonly string ToString() => gameObject is null ? "(none)" : $"{gameObject.name} depth {depth}";
}
