namespace Quvo.Engine.UI;

/// <summary>An on/off control; a click flips it, and a <see cref="ToggleGroup"/> makes it one of a set.</summary>
public sealed class Toggle : Selectable, IClickHandler
{
    private bool m_isOn;
    private ToggleGroup? m_group;

    private Graphic? m_checkmark;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => m_checkmark;
        set
        {
            m_checkmark = value;
            if (value is not null)
            {
                value.Enabled = m_isOn;
            }
        }
    }

    /// <summary>Raised with the new state when it changes.</summary>
    public event Action<bool>? ValueChanged;

    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            m_group?.Unregister(this);
            m_group = value;
            m_group?.Register(this);
            if (m_isOn)
            {
                m_group?.TurnedOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnClick(PointerEvent pointer)
    {
        if (!IsInteractable())
        {
            return;
        }

        // In a group that must keep one on, the one that is on stays on.
        if (m_isOn && m_group is not null && !m_group.AllowSwitchOff)
        {
            return;
        }

        IsOn = !m_isOn;
    }

    /// <inheritdoc/>
    protected override void OnCloned(CloneMap map) => m_group?.Register(this);

    /// <inheritdoc/>
    protected override void OnDestroyed() => m_group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value)
        {
            return;
        }

        m_isOn = value;
        if (m_checkmark is not null)
        {
            m_checkmark.Enabled = value;
        }

        if (value)
        {
            m_group?.TurnedOn(this);
        }

        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }
}
