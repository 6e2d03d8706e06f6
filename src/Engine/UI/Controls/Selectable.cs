namespace Quvo.Engine.UI;

/// <summary>
/// The base of controls: an interactable flag (also switched off by canvas groups above) and a
/// target graphic tinted by the control's state.
/// </summary>
public abstract class Selectable : Component, IPressHandler, IReleaseHandler
{
    private bool m_interactable = true;

    /// <summary>When false, the control ignores the pointer and shows its disabled tint.</summary>
    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic the state tints are laid over.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer that went down on the control is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True when the control and every canvas group above allow input.</summary>
    public bool IsInteractable()
    {
        if (!m_interactable)
        {
            return false;
        }

        for (SceneObject? node = Owner; node is not null; node = node.Parent)
        {
            CanvasGroup? group = node.Get<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    public virtual void OnPress(PointerEvent pointer)
    {
        IsPressed = IsInteractable();
        RefreshTint();
    }

    public virtual void OnRelease(PointerEvent pointer)
    {
        IsPressed = false;
        RefreshTint();
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => RefreshTint();

    /// <inheritdoc/>
    protected override void OnLateUpdate() => RefreshTint();

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        IsPressed = false;
        if (TargetGraphic is not null)
        {
            TargetGraphic.StateTint = Color.White;
        }
    }

    private void RefreshTint()
    {
        TargetGraphic ??= Owner.Get<Graphic>();
        if (TargetGraphic is null)
        {
            return;
        }

        TargetGraphic.StateTint = !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
