using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.App.Scenes;

/// <summary>
/// Writes the name of the praise picture being shown ("Good", "Great", ...) on its label each time the picture is
/// shown afresh, so the praise reads in the shipped font over a plain badge. Main thread.
/// </summary>
public sealed class PraiseCaption : Behaviour
{
    public Image? picture;
    public Text? caption;

    protected override void OnEnable()
    {
        if (picture != null && caption != null && picture.sprite != null)
        {
            caption.text = GameTexts.PraiseName(picture.sprite.name);
        }
    }
}
