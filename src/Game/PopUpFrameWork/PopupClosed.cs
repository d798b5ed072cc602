namespace Letterheap.Game.PopUpFrameWork;

/// <summary>The closing notification of a popup: whether it was cancelled, and its output values. Main thread.</summary>
public delegate void PopupClosed(bool cancelled, object[]? outData);
