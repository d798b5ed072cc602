using Letterheap.Platform.Hosting;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

/// <summary>A manager that records its initialisation and answers what its template says, one frame later.</summary>
public sealed class RecordingManager : RestrictedBehaviour
{
    private static readonly EngineLocal<List<string>> s_created = new(static () => new List<string>());

    /// <summary>The managers the running engine created, in order; tests side by side keep theirs apart.</summary>
    public static List<string> Created => s_created.Value;

    public bool answer = true;

    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        Created.Add(name);
        await Letterheap.Platform.Awaitable.NextFrameAsync();
        return answer;
    }
}
