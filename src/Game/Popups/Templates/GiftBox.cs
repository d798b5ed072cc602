using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// The closed daily gift drawn as a wrapped box: a red box under a lid, a gold ribbon down the front and across the
/// lid, and a bow of two loops on top, each part a picture of its own so the pieces stay crisp at any size. Gently
/// rocks while it waits to be opened. Main thread, while the popup template is built.
/// </summary>
public static class GiftBox
{
    private static readonly Color s_box = new(0.88f, 0.26f, 0.3f);
    private static readonly Color s_lid = new(0.95f, 0.34f, 0.36f);
    private static readonly Color s_ribbon = new(1f, 0.8f, 0.25f);
    private static readonly Color s_outline = new(0.55f, 0.16f, 0.18f);

    /// <summary>Builds the box inside <paramref name="parent"/> (sized about 320 by 340) and returns the picture that takes the taps.</summary>
    public static Image Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiBuild.Rect("GiftBox", parent, new Vector2(340f, 360f), new Vector2(0f, -10f));
        var rocking = root.gameObject.AddComponent<GiftRock>();
        rocking.target = root;

        // Tap target: the whole box, clear.
        var hit = UiBuild.Picture(UiBuild.Stretch("Hit", root), null, new Color(1f, 1f, 1f, 0f), sliced: false);

        var panel = SpriteFactory.RoundedRect(64, 64, 14f, Color.white, 5f, s_outline);
        Piece(root, "Box", panel, s_box, new Vector2(280f, 210f), new Vector2(0f, -60f));
        Piece(root, "Lid", panel, s_lid, new Vector2(320f, 80f), new Vector2(0f, 70f));
        var band = SpriteFactory.RoundedRect(32, 32, 6f, Color.white, 3f, new Color(0.75f, 0.52f, 0.1f));
        Piece(root, "RibbonDown", band, s_ribbon, new Vector2(60f, 210f), new Vector2(0f, -60f));
        Piece(root, "RibbonLid", band, s_ribbon, new Vector2(60f, 80f), new Vector2(0f, 70f));
        var loop = SpriteFactory.Ring(96, 20f, Color.white);
        Loop(root, "BowLeft", loop, new Vector2(-52f, 140f), 25f);
        Loop(root, "BowRight", loop, new Vector2(52f, 140f), -25f);
        Piece(root, "Knot", SpriteFactory.Circle(64, Color.white, 4f, new Color(0.75f, 0.52f, 0.1f)), s_ribbon, new Vector2(56f, 56f), new Vector2(0f, 122f), sliced: false);
        return hit;
    }

    private static void Piece(RectTransform root, string name, Sprite sprite, Color color, Vector2 size, Vector2 position, bool sliced = true)
    {
        var rt = UiBuild.Rect(name, root, size, position);
        UiBuild.Picture(rt, sprite, color, sliced).raycastTarget = false;
    }

    private static void Loop(RectTransform root, string name, Sprite sprite, Vector2 position, float tilt)
    {
        var rt = UiBuild.Rect(name, root, new Vector2(110f, 80f), position);
        rt.localRotation = Quaternion.Euler(0f, 0f, tilt);
        UiBuild.Picture(rt, sprite, s_ribbon, sliced: false).raycastTarget = false;
    }
}
