namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// The running full-screen test advertisement of <see cref="UiAdPresenter"/>: shows the close button once the
/// interstitial's close delay has passed, fills the rewarded video's progress bar on real time (it runs while game
/// time is stopped) and finishes the video as watched when the bar is full. Main thread.
/// </summary>
public sealed class UiAdOverlay : Behaviour
{
    private FullscreenAdPresentation? _presentation;
    private double _startedAt;
    private double _watchSeconds;
    private GameObject? _closeButton;
    private RectTransform? _progress;

    internal void Begin(FullscreenAdPresentation presentation, double watchSeconds, GameObject closeButton, RectTransform? progress)
    {
        _presentation = presentation;
        _startedAt = Time.realtimeSinceStartupAsDouble;
        _watchSeconds = Math.Max(0.1, watchSeconds);
        _closeButton = closeButton;
        _progress = progress;
        closeButton.SetActive(presentation.Kind != AdKind.Interstitial || presentation.CloseDelaySeconds <= 0);
    }

    /// <summary>The player pressed close: a rewarded video ends without its reward.</summary>
    public void Close() => End(false);

    protected override void Update()
    {
        var p = _presentation;
        if (p is null)
        {
            return;
        }

        var elapsed = Time.realtimeSinceStartupAsDouble - _startedAt;
        if (_closeButton is not null && !_closeButton.activeSelf && elapsed >= p.CloseDelaySeconds)
        {
            _closeButton.SetActive(true);
        }

        if (_progress is not null)
        {
            var share = (float)Math.Clamp(elapsed / _watchSeconds, 0, 1);
            _progress.anchorMax = new Vector2(share, 1f);
            if (share >= 1f)
            {
                End(true);
            }
        }
    }

    private void End(bool watchedToEnd)
    {
        var p = _presentation;
        _presentation = null;
        p?.Finish(watchedToEnd);
        Destroy(gameObject);
    }
}
