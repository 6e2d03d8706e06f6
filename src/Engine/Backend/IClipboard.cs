namespace Quvo.Engine.Backend;

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or empty.</summary>
    string GetText();

    void SetText(string text);
}
