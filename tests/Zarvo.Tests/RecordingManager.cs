using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

/// <summary>A manager that records its initialisation and answers what its template says, one frame later.</summary>
public sealed class RecordingManager : RestrictedBehaviour
{
    public static readonly List<string> Created = new();

    public bool answer = true;

    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        Created.Add(name);
        await Letterheap.Platform.Awaitable.NextFrameAsync();
        return answer;
    }
}
