namespace Quvo.Game.UI;

public sealed partial class UIManager
{
    /// <summary>The popup dimmer's full opacity.</summary>
    public const float kDimmerAlpha = 0.4f;

    /// <summary>Popups pushed on the stack so far (one under another that opens again is not pushed again).</summary>
    public int PopupsOpened { get; private set; }

    /// <summary>Pushes the popup on the stack unless it is on it already.</summary>
    public void OpenPopUp(IUI ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (!m_popupList.Contains(ui))
        {
            m_popupList.Add(ui);
            PopupsOpened++;
        }
    }

    /// <summary>Pushes the popup on the stack without the duplicate test.</summary>
    public void AddPopupList(IUI ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        m_popupList.Add(ui);
        PopupsOpened++;
    }

    /// <summary>Takes a popup off the stack and the view list; unless <paramref name="forceLast"/>, the popup now on top opens again.</summary>
    public void ClosePopUp(IUI ui, bool forceLast)
    {
        ArgumentNullException.ThrowIfNull(ui);
        m_popupList.Remove(ui);
        m_uiList.Remove(ui);
        if (!forceLast && m_popupList.Count > 0)
        {
            m_popupList[^1].Open();
        }
    }

    /// <summary>Closes the top popup, if any.</summary>
    public void CloseLastPopUp()
    {
        if (m_popupList.Count > 0)
        {
            m_popupList[^1].Close();
        }
    }

    /// <summary>Empties the popup stack without closing anything.</summary>
    public void ClearPopUpList() => m_popupList.Clear();

    /// <summary>True while a tutorial step is on screen or any popup is open.</summary>
    public bool IsPopupOpened() => m_neighbours.IsShowingTutorial || m_popupList.Count > 0;

    // The dimmer fades in game time: under the pause popup, which stops time, it stays where it was.
    protected override void OnLateUpdate() => UpdateDimmer(Time.DeltaTime);

    private void UpdateDimmer(float delta)
    {
        if (m_popUpTouchDisableBackground is not { } dimmer || dimmer.IsDestroyed)
        {
            return;
        }

        Engine.Color color = dimmer.Color;
        if (m_popupList.Count > 0)
        {
            if (!dimmer.Owner.ActiveSelf)
            {
                dimmer.Owner.SetActive(true);
            }

            if (color.A < kDimmerAlpha)
            {
                dimmer.Color = color with { A = MathF.Min(color.A + delta, kDimmerAlpha) };
            }
        }
        else if (dimmer.Owner.ActiveSelf)
        {
            float alpha = MathF.Max(color.A - delta, 0f);
            dimmer.Color = color with { A = alpha };
            if (alpha <= 0f)
            {
                dimmer.Owner.SetActive(false);
            }
        }
    }
}
