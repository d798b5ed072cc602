/*
 * Checks that warnings and exceptions logged with no engine running go to Debug.NoEngineLog.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

public sealed class NoEngineLogTests
{
    [Fact]
    public void Lines_logged_while_no_engine_runs_reach_the_no_engine_sink()
    {
        Assert.Null(Engine.CurrentOrNull);
        var sink = new StringWriter();
        var previous = Debug.NoEngineLog;
        // The sink is static and shared, so it is wrapped for use from several threads and put
        // back in the finally block even when logging throws.
        Debug.NoEngineLog = TextWriter.Synchronized(sink);
        try
        {
            Debug.LogWarning("no engine: a warning");
            Debug.LogException(new InvalidOperationException("no engine: a failure"));
        }
        finally
        {
            Debug.NoEngineLog = previous;
        }

        var text = sink.ToString();
        Assert.Contains("no engine: a warning", text);
        Assert.Contains("InvalidOperationException: no engine: a failure", text);
    }
}
