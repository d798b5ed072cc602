using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Mediation;

namespace Letterheap.Platform.Services.Tests.Mediation;

/// <summary>A headless host with one SDK, its event record and its headless presenter.</summary>
internal sealed class SdkHarness : IDisposable
{
    /// <summary>Stands for the key the settings carry; tests check it never leaks.</summary>
    public const string Key = "TESTKEY-0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ_0123456789-abcdefg";

    public SdkHarness(MediationOptions options, HeadlessOptions? host = null, bool setKey = true)
    {
        Host = new HeadlessHost(host);
        Host.Step();
        Sdk = new MediationSdk(options);
        Events = new SdkEvents(Sdk);
        if (setKey)
        {
            Sdk.SetSdkKey(Key);
        }
    }

    public HeadlessHost Host { get; }
    public MediationSdk Sdk { get; }
    public SdkEvents Events { get; }
    public HeadlessAdPresenter Presenter => (HeadlessAdPresenter)Sdk.Presenter;

    /// <summary>Starts the SDK and runs until its event has been handled.</summary>
    public SdkHarness Started()
    {
        Sdk.InitializeSdk();
        Run(Sdk.Options.InitializationSeconds);
        return this;
    }

    /// <summary>Runs the host clock forward, then lets the callback thread handle what fell due.</summary>
    public void Run(double seconds)
    {
        Host.RunFor(seconds);
        Settle();
    }

    public void Settle()
    {
        Assert.True(Sdk.WaitForCallbacks(), "the SDK's callback thread did not finish its events");
    }

    public void Dispose()
    {
        Sdk.Dispose();
        Host.Dispose();
    }
}
