using System.Globalization;
using Letterheap.Platform;
using CrashReports = Letterheap.Platform.Services.CrashReports.Crashlytics;
using EngineDebug = Letterheap.Platform.Debug;

namespace Zarvo.Crashlytics;

/// <summary>
/// The framework's logging functions: the engine's logger (plain lines subject to its switch) plus the crash-report
/// log (always), so the start-up trail survives with the logger off. Warnings and errors reach the crash-report log
/// through the engine's log, which the client follows. Any thread.
/// </summary>
public static class Debug
{
    /// <summary>True in development builds.</summary>
    public static bool isDebugBuild => EngineDebug.isDebugBuild;

    public static void Log(object? message, EngineObject? context = null)
    {
        var text = Text(message);
        EngineDebug.Log(text, context);
        CrashReports.Log(text);
    }

    public static void LogWarning(object? message, EngineObject? context = null)
    {
        _ = CrashReports.Client;
        EngineDebug.LogWarning(Text(message), context);
    }

    public static void LogError(object? message, EngineObject? context = null)
    {
        _ = CrashReports.Client;
        EngineDebug.LogError(Text(message), context);
    }

    /// <summary>Logs the exception and records it as a non-fatal report.</summary>
    public static void LogException(Exception exception, EngineObject? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        CrashReports.LogException(exception);
        EngineDebug.LogException(exception, context);
    }

    public static void LogFormat(string format, params object?[] args) => EngineDebug.LogFormat(format, args);

    public static void LogWarningFormat(string format, params object?[] args) => EngineDebug.LogWarningFormat(format, args);

    public static void LogErrorFormat(string format, params object?[] args) => EngineDebug.LogErrorFormat(format, args);

    public static void LogExceptionFormat(string format, params object?[] args) =>
        EngineDebug.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, format, args)));

#pragma warning disable IDE0060 // kept for the callers' signatures; assertions are not reported
    public static void LogAssertion(object? message, EngineObject? context = null)
    {
    }

    public static void Assert(bool condition, object? message, EngineObject? context = null)
    {
    }

    public static void Assert(bool condition, EngineObject? context = null)
    {
    }
#pragma warning restore IDE0060

    private static string Text(object? message) => message switch
    {
        null => "Null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? string.Empty,
    };
}
