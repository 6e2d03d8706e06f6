namespace Quvo.Window.Tests;

/// <summary>
/// Tests that open a window in this process: the window library has one window a process, and DISPLAY is the
/// process's, so they run one at a time. Tests that start the program run in parallel beside them, each on a
/// server of its own.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindow
{
    public const string Name = "in-process window";
}
