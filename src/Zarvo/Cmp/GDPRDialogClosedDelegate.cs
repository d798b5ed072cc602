namespace Zarvo.Cmp;

/// <summary>Called when the legacy consent dialog closed.</summary>
public delegate void GDPRDialogClosedDelegate();
