using System.Globalization;

namespace Quvo.Game.Tools;

/// <summary>One text field of the editor screen: the panels read and write its text, the screen shows and edits it.</summary>
public sealed class EditorField
{
    private string m_text;

    public EditorField(string name, string text = "")
    {
        Name = name;
        m_text = text;
    }

    /// <summary>Raised when the panels set a new text.</summary>
    public event Action<EditorField>? Changed;

    /// <summary>Raised when the designer ends an edit of the field.</summary>
    public event Action<string>? EditEnded;

    public string Name { get; }

    public string text
    {
        get => m_text;
        set
        {
            m_text = value ?? "";
            Changed?.Invoke(this);
        }
    }

    /// <summary>The designer typed a text and left the field.</summary>
    public void EndEdit(string value)
    {
        m_text = value ?? "";
        EditEnded?.Invoke(m_text);
    }

    public bool TryInt(out int value) =>
        int.TryParse(m_text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public bool TryByte(out byte value) => byte.TryParse(m_text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);

    public void SetNumber(int value) => text = value.ToString(CultureInfo.InvariantCulture);
}
