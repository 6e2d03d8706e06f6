using System.Diagnostics;

namespace Quvo.Game.Foundation;

/// <summary>
/// The one logging facade. Calls are compiled away outside debug builds, so a release build writes
/// nothing (and evaluates no message). Never pass a secret: session keys, tokens, passwords, receipts.
/// </summary>
public static class Logger
{
    /// <param name="color">An HTML colour such as "#00FF00" for consoles that show one; ignored elsewhere.</param>
    [Conditional("DEBUG")]
    public static void Log(object? message, string? color = null) => Write("Log", message);

    [Conditional("DEBUG")]
    public static void LogWarning(object? message, string? color = null) => Write("Warning", message);

    [Conditional("DEBUG")]
    public static void LogError(object? message, string? color = null) => Write("Error", message);

    private static void Write(string level, object? message) => Debug.WriteLine($"[{level}] {message}");
}
