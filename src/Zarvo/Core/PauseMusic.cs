/*
 * Subscribes to the pause and unpause messages only while enabled, passing each to the sound
 * source when MessageManager delivers it.
 */
using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>A music source that pauses while a full-screen advertisement plays (the advertisement manager's messages). Main thread.</summary>
public sealed class PauseMusic : Behaviour
{
    public const string PauseMessage = "AdvertisementManager.PauseMusic";
    public const string UnpauseMessage = "AdvertisementManager.UnpauseMusic";

    public ISoundSource? audioSource;

    /// <summary>
    /// Kept in fields because OnDisable must remove the same delegates OnEnable added; a lambda
    /// written anew there need not match.
    /// </summary>
    private MessageObserver? _pause;
    private MessageObserver? _unpause;

    protected override void Awake()
    {
        audioSource ??= GetComponent<ISoundSource>();
        _pause = _ => audioSource?.Pause();
        _unpause = _ => audioSource?.UnPause();
    }

    protected override void OnEnable()
    {
        // With no live manager at this moment, nothing is registered until the next enable.
        MessageManager.main?.AddObserver(PauseMessage, _pause!);
        MessageManager.main?.AddObserver(UnpauseMessage, _unpause!);
    }

    protected override void OnDisable()
    {
        MessageManager.main?.RemoveObserver(PauseMessage, _pause!);
        MessageManager.main?.RemoveObserver(UnpauseMessage, _unpause!);
    }
}
