using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>Small helpers the screen and popup templates share: rectangles, rounded panels, labels and buttons. Main thread.</summary>
public static class UiBuild
{
    public static readonly Color Panel = new(1f, 0.97f, 0.92f, 1f);
    public static readonly Color PanelOutline = new(0.55f, 0.36f, 0.2f);
    public static readonly Color Ink = new(0.3f, 0.18f, 0.1f);
    public static readonly Color Accent = new(0.95f, 0.62f, 0.18f);
    /// <summary>The green of buttons and bars that carry white words: deep enough for them to read (4.5:1 or better).</summary>
    public static readonly Color Green = new(0.17f, 0.51f, 0.25f);

    /// <summary>The green of a progress bar, under dark ink (<see cref="Ink"/>) rather than white.</summary>
    public static readonly Color BarGreen = new(0.36f, 0.74f, 0.4f);
    public static readonly Color Grey = new(0.62f, 0.6f, 0.58f);

    /// <summary>The grey of a face that carries white words (a locked level, a switch that is off): 4.5:1 or better.</summary>
    public static readonly Color DeepGrey = new(0.45f, 0.44f, 0.43f);

    // Made once per engine, like the shared atlas pages they are packed onto.
    private static readonly EngineLocal<Sprite?> s_panel = new(static () => null);
    private static readonly EngineLocal<Sprite?> s_bar = new(static () => null);

    /// <summary>A rounded panel picture (9-sliced), made once.</summary>
    public static Sprite PanelSprite => s_panel.Value ??= SpriteFactory.RoundedRect(96, 96, 28f, Color.white, 4f, PanelOutline);

    /// <summary>
    /// A rounded button picture (9-sliced), made once: white with a grey rim and a grey lip over a soft shadow, so the
    /// button's tint gives a darker rim and lip of its own colour and the button stands off the background.
    /// </summary>
    public static Sprite ButtonSprite => DepthArt.Button;

    public static Sprite BarSprite => s_bar.Value ??= SpriteFactory.RoundedRect(64, 32, 14f, Color.white);

    /// <summary>Sets a layout group to line its children up centred, <paramref name="spacing"/> apart, at the sizes they have.</summary>
    public static T KeepSizes<T>(T layout, float spacing)
        where T : HorizontalOrVerticalLayoutGroup
    {
        ArgumentNullException.ThrowIfNull(layout);
        layout.spacing = spacing;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        return layout;
    }

    /// <summary>A popup's zoom: past full size and back, so a panel pops in rather than just growing.</summary>
    public static AnimationCurve PopCurve() =>
        new(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.07f), new Keyframe(1f, 1f));

    /// <summary>A child rectangle of <paramref name="size"/> at <paramref name="position"/> (centre-anchored).</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 size, Vector2 position = default)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        if (parent != null)
        {
            rt.SetParent(parent, false);
        }

        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A child rectangle filling its parent (or a top-level one, to be parented later).</summary>
    public static RectTransform Stretch(string name, Transform? parent)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        if (parent != null)
        {
            rt.SetParent(parent, false);
        }

        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.offsetMin = Vector2.zero;
        rt.offsetMax = Vector2.zero;
        return rt;
    }

    /// <summary>
    /// A popup's parts, not yet parented: a root filling its parent with a fading group and a dimmed backdrop, and a
    /// rounded panel of <paramref name="size"/> centred on it.
    /// </summary>
    public static (RectTransform Root, RectTransform Panel) PopupFrame(string name, Vector2 size)
    {
        var root = Rect(name, null, Vector2.zero);
        root.anchorMin = Vector2.zero;
        root.anchorMax = Vector2.one;
        root.offsetMin = Vector2.zero;
        root.offsetMax = Vector2.zero;
        root.gameObject.AddComponent<CanvasGroup>();
        Picture(root, null, new Color(0f, 0f, 0f, 0.72f), sliced: false);
        var panel = Rect("Panel", root, size);
        Picture(panel, DepthArt.Panel, Panel);
        return (root, panel);
    }

    public static Image Picture(RectTransform rt, Sprite? sprite, Color color, bool sliced = true)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        if (sliced)
        {
            image.type = Image.Type.Sliced;
        }

        return image;
    }

    public static Text Label(string name, Transform parent, string text, int size, Vector2 box, Vector2 position = default, bool bold = false)
    {
        var rt = Rect(name, parent, box, position);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Ink;
        label.raycastTarget = false;
        // Translations run longer than the base texts: they shrink to their box rather than spill out of it.
        label.shrinkToFit = true;
        return label;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> is a persistent listener (a component method) so copies keep it.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 size, Vector2 position, Color color, Action? onClick)
    {
        var rt = Rect(name, parent, size, position);
        var image = Picture(rt, ButtonSprite, color);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        rt.gameObject.AddComponent<ButtonPress>();
        rt.gameObject.AddComponent<SoundButton>();
        // The game's main colour follows the theme; the buttons of a colour of their own keep it.
        if (color == Accent)
        {
            ThemeColoured.AddTo(image, ThemeColourRole.ButtonFill);
        }

        if (onClick != null)
        {
            button.onClick.AddPersistentListener(onClick);
        }

        if (caption.Length > 0)
        {
            // Inset from the rim, so a caption that fills the width (a long word shrunk to fit) keeps clear of the edge.
            var label = Label("Text", rt, caption, 40, new Vector2(size.x - (2f * CaptionInset(size.x)), size.y), bold: true);
            label.color = Color.white;
        }

        return button;
    }

    /// <summary>
    /// Puts the icon <paramref name="kind"/>, <paramref name="units"/> square, in <paramref name="button"/>: alone in the
    /// middle of a button without a caption, else at its left with the caption moved over to share the width.
    /// </summary>
    public static Image Icon(Button button, IconKind kind, float units)
    {
        ArgumentNullException.ThrowIfNull(button);
        var rt = (RectTransform)button.transform;
        var caption = rt.Find("Text");
        var icon = Rect("Icon", rt, new Vector2(units, units));
        if (caption is RectTransform text && text.GetComponent<Text>() is { } label && label.text.Length > 0)
        {
            var pad = CaptionInset(rt.sizeDelta.x);
            icon.anchoredPosition = new Vector2((-rt.sizeDelta.x / 2f) + pad + (units / 2f), 0f);
            var shift = (units + pad) / 2f;
            text.sizeDelta = new Vector2(text.sizeDelta.x - (2f * shift), text.sizeDelta.y);
            text.anchoredPosition += new Vector2(shift, 0f);
        }

        var image = Picture(icon, GameIcons.For(kind, units), Color.white, sliced: false);
        image.raycastTarget = false;
        return image;
    }

    // The space kept between a button's rim and its icon or caption.
    private static float CaptionInset(float buttonWidth) => MathF.Max(16f, buttonWidth * 0.06f);

    /// <summary>A horizontal bar: a grey track and a filled image over it (returned).</summary>
    public static Image Bar(string name, Transform parent, Vector2 size, Vector2 position, Color fill)
    {
        var track = Rect(name, parent, size, position);
        Picture(track, BarSprite, Grey);
        // A rounded pill from the track's left end, as wide as the amount says (see BarFill), inside the track.
        var fillRect = Rect("Fill", track, Vector2.zero);
        fillRect.anchorMin = new Vector2(0f, 0f);
        fillRect.anchorMax = new Vector2(0f, 1f);
        fillRect.pivot = new Vector2(0f, 0.5f);
        fillRect.anchoredPosition = Vector2.zero;
        var bar = Picture(fillRect, BarSprite, fill);
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0f;
        fillRect.gameObject.AddComponent<Letterheap.Game.ScreenObjFrameWork.BarFill>();
        return bar;
    }
}
