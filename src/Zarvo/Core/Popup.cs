namespace Zarvo.Core;

/// <summary>
/// The framework dialog base under its earlier name, kept for dialogs written against it. It adds nothing: new
/// dialogs derive from <see cref="OverlayDialog"/>, which keeps them apart from the game's own popups.
/// </summary>
[Obsolete("Derive from OverlayDialog: Popup is the game's popup base (Letterheap.Game.PopUpFrameWork).")]
public class Popup : OverlayDialog
{
}
