using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.CrashReports;

/// <summary>
/// The crash-report service of the running engine (see <see cref="CrashReportClient"/>). Any thread. Exceptions
/// that escape every handler of the process are recorded as fatal and written before the process ends.
/// </summary>
public static class Crashlytics
{
    private static readonly PerEngine<CrashReportClient> s_client = new();
    private static int s_hooked;

    /// <summary>The running engine's client, made on first use.</summary>
    public static CrashReportClient Client
    {
        get
        {
            if (Interlocked.Exchange(ref s_hooked, 1) == 0)
            {
                AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
                {
                    if (e.ExceptionObject is Exception ex && Engine.CurrentOrNull is not null && Client is { } c)
                    {
                        c.RecordFatal(ex);
                        c.Flush();
                    }
                };
            }

            return s_client.Get(static engine => new CrashReportClient(engine));
        }
    }

    public static bool ReportUncaughtExceptionsAsFatal
    {
        get => Client.ReportUncaughtExceptionsAsFatal;
        set => Client.ReportUncaughtExceptionsAsFatal = value;
    }

    public static void Log(string message) => Client.Log(message);

    public static void LogException(Exception exception) => Client.RecordException(exception);

    public static void SetCustomKey(string key, string value) => Client.SetCustomKey(key, value);

    public static void SetUserId(string identifier) => Client.SetUserId(identifier);
}
