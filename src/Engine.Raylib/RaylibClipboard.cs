/*
 * Reading gives an empty string when the library returns null, while writing null throws before
 * the clipboard is touched.
 */
using Quvo.Engine.Backend;

namespace Quvo.Engine.Raylib;

/// <summary>The system clipboard's text.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? throw new ArgumentNullException(nameof(text)));
}
