/*
 * Locates the content folder by walking up from the test's output directory, once, when Root is
 * initialised.
 */
namespace Quvo.Window.Tests;

/// <summary>The repository's content/ folder, found above the test's output.</summary>
internal static class WindowContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // Asking for content/stages passes over a parent whose content folder has no stages.
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "stages")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
