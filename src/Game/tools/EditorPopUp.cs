/*
 * Holds the latest message and a visible flag, raising Changed on each show and close; closing
 * keeps the text, and null becomes empty.
 */
namespace Quvo.Game.Tools;

/// <summary>The editor's one-line message popup.</summary>
public sealed class EditorPopUp
{
    public event Action? Changed;

    public string m_message { get; private set; } = "";

    public bool Visible { get; private set; }

    public void SetMassegePopUp(string message)
    {
        m_message = message ?? "";
        Visible = true;
        Changed?.Invoke();
    }

    public void Close()
    {
        Visible = false;
        Changed?.Invoke();
    }
}
