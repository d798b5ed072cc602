namespace Letterheap.Platform.Services.Mediation;

/// <summary>The events of rewarded videos: those of every full-screen format plus the reward, on the SDK's callback thread.</summary>
public sealed class RewardedAdCallbacks : FullscreenAdCallbacks
{
    internal RewardedAdCallbacks()
    {
    }

    /// <summary>The video was watched to the end; raised before the hidden event. Never raised for a video closed early.</summary>
    public event Action<string, Reward, AdInfo>? OnAdReceivedRewardEvent;

    internal void RaiseReceivedReward(string id, Reward reward, AdInfo info) => Handlers.Each(OnAdReceivedRewardEvent, h => h(id, reward, info));
}
