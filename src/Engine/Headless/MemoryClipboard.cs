using Quvo.Engine.Backend;

namespace Quvo.Engine.Headless;

/// <summary>A clipboard that lives in memory.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string m_text = "";

    /// <inheritdoc/>
    public string GetText() => m_text;

    /// <inheritdoc/>
    public void SetText(string text) => m_text = text ?? throw new ArgumentNullException(nameof(text));
}
