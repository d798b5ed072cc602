using System.Globalization;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>
/// The engine's logger: the engine's console sink and the log file in the data folder; while no engine runs, the
/// <see cref="NoEngineLog"/> sink. Callable from any thread.
/// </summary>
public static class Debug
{
    /// <summary>
    /// Where lines logged while no engine runs go (the application sets its standard error); null drops them.
    /// Never standard output: that carries the automation's conversation.
    /// </summary>
    public static TextWriter? NoEngineLog { get; set; }

    /// <summary>The global switch the boot sequence turns on and off.</summary>
    public static bool logEnabled
    {
        get => Engine.CurrentOrNull?.Logger.LogEnabled ?? true;
        set
        {
            if (Engine.CurrentOrNull is { } e)
            {
                e.Logger.LogEnabled = value;
            }
        }
    }

    /// <summary>True in development builds (the --development switch).</summary>
    public static bool isDebugBuild => Engine.CurrentOrNull?.Options.DevelopmentBuild ?? false;

    public static void Log(object? message) => Write(LogType.Log, message, null);
    public static void Log(object? message, EngineObject? context) => Write(LogType.Log, message, context);
    public static void LogFormat(string format, params object?[] args) =>
        Write(LogType.Log, string.Format(CultureInfo.InvariantCulture, format, args), null);
    public static void LogWarning(object? message) => Write(LogType.Warning, message, null);
    public static void LogWarning(object? message, EngineObject? context) => Write(LogType.Warning, message, context);
    public static void LogWarningFormat(string format, params object?[] args) =>
        Write(LogType.Warning, string.Format(CultureInfo.InvariantCulture, format, args), null);
    public static void LogError(object? message) => Write(LogType.Error, message, null);
    public static void LogError(object? message, EngineObject? context) => Write(LogType.Error, message, context);
    public static void LogErrorFormat(string format, params object?[] args) =>
        Write(LogType.Error, string.Format(CultureInfo.InvariantCulture, format, args), null);

    public static void LogException(Exception exception) => LogException(exception, null);

    public static void LogException(Exception exception, EngineObject? context)
    {
        var engine = Engine.CurrentOrNull;
        var text = $"{exception.GetType().Name}: {exception.Message}";
        if (engine is null)
        {
            NoEngineLog?.WriteLine(text);
            return;
        }
        engine.Logger.Write(LogType.Exception, text, exception.StackTrace ?? string.Empty, engine.RealTimeForLog);
    }

    private static void Write(LogType type, object? message, EngineObject? context)
    {
        var text = message switch
        {
            null => "Null",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => message.ToString() ?? string.Empty,
        };
        var engine = Engine.CurrentOrNull;
        if (engine is null)
        {
            NoEngineLog?.WriteLine(text);
            return;
        }
        engine.Logger.Write(type, text, string.Empty, engine.RealTimeForLog);
    }
}
