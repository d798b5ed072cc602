namespace Zarvo.Core;

/// <summary>Called when a framework dialog's hide completes (<see cref="OverlayDialog.callback"/>), with the flag and data given to Hide.</summary>
public delegate void PopupClosed(bool flag, object? data);
