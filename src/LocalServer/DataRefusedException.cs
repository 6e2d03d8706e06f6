namespace Quvo.LocalServer;

/// <summary>
/// The server would not start on its data file: held by another copy, damaged, or missing its keys. The message
/// names the file and says what to do; the file is left as it was.
/// </summary>
public class DataRefusedException(string file, string message) : IOException(message)
{
    public string File { get; } = file;
}
