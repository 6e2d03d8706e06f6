namespace Quvo.Engine.UI;

/// <summary>
/// A one-line text entry: a click focuses it; while focused it takes typed characters, Backspace,
/// Control+V (the clipboard) and Enter (ends the edit). Its text shows in <see cref="TextComponent"/>,
/// and <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IClickHandler
{
    private string m_value = "";

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Raised with the text after each change.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when the edit ends (Enter, or the focus moving away).</summary>
    public event Action<string>? EditEnded;

    public string Value
    {
        get => m_value;
        set => SetValue(value ?? "", notify: false);
    }

    public void OnClick(PointerEvent pointer)
    {
        if (IsInteractable())
        {
            IsFocused = true;
        }
    }

    /// <summary>Ends the edit now.</summary>
    public void Unfocus()
    {
        if (IsFocused)
        {
            IsFocused = false;
            EditEnded?.Invoke(m_value);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        Show();
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        base.OnDisabled();
        Unfocus();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!IsFocused)
        {
            return;
        }

        EventSystem? events = EventSystem.For(Host);
        if (!IsInteractable() || (events is not null && !ReferenceEquals(events.SelectedObject, Owner)))
        {
            Unfocus();
            return;
        }

        InputState input = Host.Input;
        string text = m_value;
        bool control = input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);
        if (control && input.WasPressed(Key.V))
        {
            text += Clean(Host.Backend.Clipboard.GetText());
        }
        else
        {
            text += Clean(input.TypedText);
        }

        if (input.WasPressed(Key.Backspace) && text.Length > 0)
        {
            text = text[..^1];
        }

        SetValue(text, notify: true);
        if (input.WasPressed(Key.Enter))
        {
            Unfocus();
        }
    }

    // One line: control characters (line breaks, tabs) are dropped.
    private static string Clean(ReadOnlySpan<char> typed)
    {
        if (typed.IsEmpty)
        {
            return "";
        }

        Span<char> kept = typed.Length <= 256 ? stackalloc char[typed.Length] : new char[typed.Length];
        int n = 0;
        foreach (char c in typed)
        {
            if (!char.IsControl(c))
            {
                kept[n++] = c;
            }
        }

        return new string(kept[..n]);
    }

    private void SetValue(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == m_value)
        {
            return;
        }

        m_value = value;
        Show();
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void Show()
    {
        if (TextComponent is not null)
        {
            TextComponent.Value = m_value;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = m_value.Length == 0;
        }
    }
}
