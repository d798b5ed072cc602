namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// One full-screen advertisement on screen, handed to the <see cref="IAdPresenter"/>. The presenter reports the end
/// exactly once through <see cref="Finish"/>; later reports are ignored. Callable from any thread.
/// </summary>
public sealed class FullscreenAdPresentation
{
    private readonly Action<FullscreenAdPresentation, bool> _finished;
    private readonly Action<FullscreenAdPresentation> _clicked;
    private int _done;

    internal FullscreenAdPresentation(AdKind kind, AdInfo info, double closeDelaySeconds, double startedAt,
        Action<FullscreenAdPresentation, bool> finished, Action<FullscreenAdPresentation> clicked)
    {
        Kind = kind;
        Info = info;
        CloseDelaySeconds = closeDelaySeconds;
        StartedAt = startedAt;
        _finished = finished;
        _clicked = clicked;
    }

    public AdKind Kind { get; }
    public AdInfo Info { get; }
    public string AdUnitId => Info.AdUnitIdentifier;

    /// <summary>Seconds after which the close button appears (an interstitial); 0 when it can be closed at once.</summary>
    public double CloseDelaySeconds { get; }

    /// <summary>When it started, on the SDK scheduler's clock.</summary>
    public double StartedAt { get; }

    public bool IsFinished => Volatile.Read(ref _done) != 0;

    /// <summary>
    /// Ends the advertisement: <paramref name="watchedToEnd"/> true when it ran to the end (a rewarded video then grants
    /// its reward), false when the player closed it early.
    /// </summary>
    public void Finish(bool watchedToEnd)
    {
        if (Interlocked.Exchange(ref _done, 1) == 0)
        {
            _finished(this, watchedToEnd);
        }
    }

    /// <summary>The player clicked the advertisement.</summary>
    public void Click()
    {
        if (!IsFinished)
        {
            _clicked(this);
        }
    }
}
