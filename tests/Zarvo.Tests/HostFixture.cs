using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Zarvo.Tests;

/// <summary>A running headless host with one frame done, so objects made by a test wake at once.</summary>
public abstract class HostFixture : IDisposable
{
    protected HostFixture()
    {
        Host = new HeadlessHost();
        Host.Step();
    }

    protected HeadlessHost Host { get; }

    protected static T Make<T>(string name)
        where T : Behaviour => new GameObject(name).AddComponent<T>();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
