namespace Quvo.Content;

/// <summary>Command-line front of the content builder: packs content/ into bundles and a manifest.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Quvo.Content <content-folder> <output-folder>");
        return args.Length == 2 ? 0 : 2;
    }
}
