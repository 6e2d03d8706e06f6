/*
 * Builds the bundles from the folder in the first argument, writes them below the second and
 * prints name, hash and size per manifest entry. The exit code is 0 on success, 1 for a failed
 * build and 2 for a wrong number of arguments.
 */
using Quvo.Game.Data;

namespace Quvo.Content;

/// <summary>Command-line front of the content builder: packs content/ into bundles and a manifest.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Quvo.Content <content-folder> <output-folder>");
            return 2;
        }
        try
        {
            var built = ContentBuilder.CreateDefault(args[0]).BuildTo(args[1]);
            foreach (var entry in built.Manifest.Entries)
            {
                Console.WriteLine($"{entry.Name}  {entry.Hash}  {entry.Size} bytes");
            }
            return 0;
        }
        catch (Exception e) when (e is ContentBuildException or Stages.StageSourceException or LogicDataException or IOException or UnauthorizedAccessException)
        {
            // Exceptions outside the filter are not caught and end the process with their stack
            // trace.
            Console.Error.WriteLine($"content build failed: {e.Message}");
            return 1;
        }
    }
}
