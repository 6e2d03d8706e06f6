namespace Quvo.Content;

/// <summary>The content cannot be built; the message names the bundle and the file.</summary>
public sealed class ContentBuildException : Exception
{
    public ContentBuildException() { }

    public ContentBuildException(string message) : base(message) { }

    public ContentBuildException(string message, Exception inner) : base(message, inner) { }
}
