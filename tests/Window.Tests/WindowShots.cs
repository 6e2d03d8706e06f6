namespace Quvo.Window.Tests;

/// <summary>Where a window test writes its screenshots: the QUVO_SHOTS folder when set, else the test's own.</summary>
internal static class WindowShots
{
    public static string Folder(string fallback) =>
        Directory.CreateDirectory(Environment.GetEnvironmentVariable("QUVO_SHOTS") is { Length: > 0 } wanted ? wanted : fallback).FullName;
}
