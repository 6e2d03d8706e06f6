namespace Quvo.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Quvo: the window comes with the presentation layer.");
        return 0;
    }
}
