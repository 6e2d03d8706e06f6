using System.Diagnostics;
using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>
/// The one logging facade. A release build writes nothing; every build hands the message to the current
/// host's log stream, where only the developer tools (the crash mailer's ring) may listen. Never pass a
/// secret: session keys, tokens, passwords, receipts.
/// </summary>
public static class Logger
{
    /// <param name="color">An HTML colour such as "#00FF00" for consoles that show one; ignored elsewhere.</param>
    public static void Log(object? message, string? color = null) => Write(LogType.Log, message);

    public static void LogWarning(object? message, string? color = null) => Write(LogType.Warning, message);

    public static void LogError(object? message, string? color = null) => Write(LogType.Error, message);

    private static void Write(LogType type, object? message)
    {
        WriteDebugLine(type, message);
        if (EngineHost.Current?.Log is { HasListeners: true } stream)
        {
            // An error's trace says where it was logged; the others keep the ring small.
            stream.Post(type, message?.ToString() ?? string.Empty, type == LogType.Error ? new StackTrace(2, false).ToString() : string.Empty);
        }
    }

    [Conditional("DEBUG")]
    private static void WriteDebugLine(LogType type, object? message) => Debug.WriteLine($"[{type}] {message}");
}
