using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>Plays the button clip when a pointer goes down on its object (main thread, from pointer dispatch).</summary>
public sealed class SoundButton : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => SoundManager.instance?.ButtonClickedSound();
}
