namespace Zarvo.Core;

/// <summary>One queued toast: its text and its seconds on screen.</summary>
public sealed class AToast
{
    public string msg = string.Empty;
    public float time;
}
