namespace Zarvo.Engagement;

/// <summary>One come-back reminder: its key, title (empty: the product name), body and delay in hours after a start.</summary>
[Serializable]
public sealed class Notification
{
    public string ID = string.Empty;
    public string Title = string.Empty;
    public string Text = string.Empty;
    public int Hours;
}
