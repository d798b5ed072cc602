using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.UI;

/// <summary>Draws a texture (or plain colour) in its rectangle through <see cref="uvRect"/> (0..1, origin at the texture's bottom-left).</summary>
public class RawImage : Graphic
{
    [SerializeField] private Texture2D? _texture;
    [SerializeField] private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture2D? texture
    {
        get => _texture;
        set => _texture = value;
    }

    public Rect uvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }

    public override Texture2D? mainTexture => _texture;

    /// <summary>Sizes the rectangle to the texture's pixels times the uv rectangle.</summary>
    public void SetNativeSize()
    {
        if (_texture is null)
        {
            return;
        }
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(_texture.width * _uvRect.width, _texture.height * _uvRect.height);
    }

    protected override void PopulateDraw(DrawList list, in UIDrawContext context) =>
        context.AddQuad(list, _texture, rectTransform.rect, new Vector2(_uvRect.xMin, 1f - _uvRect.yMin),
            new Vector2(_uvRect.xMax, 1f - _uvRect.yMax), color);
}
