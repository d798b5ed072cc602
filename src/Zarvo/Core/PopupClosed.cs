namespace Zarvo.Core;

/// <summary>Called when a popup's hide completes, with the flag and data given to Hide.</summary>
public delegate void PopupClosed(bool flag, object? data);
