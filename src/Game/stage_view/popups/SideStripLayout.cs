using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.StageView.Popups;

/// <summary>
/// Places the strip beside the stage start or result popup. In portrait the strip runs along the bottom
/// below the popup; in a landscape canvas there is no room below, so the popup moves left and the strip
/// stands at its right, scaled down as far as the width needs, neither covering the other.
/// </summary>
public sealed class SideStripLayout : Component
{
    public const float Gap = 16f;
    private const float MinScale = 0.6f;

    private readonly Dictionary<RectTransform, Vector2> m_popupHomes = [];
    private RectTransform? m_moved;
    private RectTransform? m_arrangedFor;
    private Vector2 m_arrangedIn;

    /// <summary>The strip's panel and any marks placed over it (the waiting mark), moved together.</summary>
    public RectTransform? Strip { get; set; }

    public RectTransform? Mark { get; set; }

    /// <summary>Whether the last arrangement put the strip beside the popup.</summary>
    public bool IsBeside { get; private set; }

    protected override void OnLateUpdate()
    {
        if (Strip is null || Owner.GetInParents<Canvas>() is not { } canvas)
        {
            return;
        }

        RectTransform? popup = AccompaniedPanel();
        if (ReferenceEquals(popup, m_arrangedFor) && canvas.Size == m_arrangedIn)
        {
            return;
        }

        RestorePopup();
        m_arrangedFor = popup;
        m_arrangedIn = canvas.Size;
        Arrange(canvas.Size, popup);
    }

    protected override void OnDisabled()
    {
        RestorePopup();
        m_arrangedFor = null;
        m_arrangedIn = default;
    }

    /// <summary>The strip's scale and the centres of the popup and the strip in a landscape canvas of the width.</summary>
    public static (float Scale, float PopupX, float StripX) Beside(float canvasWidth, float popupWidth, float stripWidth)
    {
        float scale = Math.Clamp((canvasWidth - popupWidth - (3f * Gap)) / stripWidth, MinScale, 1f);
        float strip = stripWidth * scale;
        return (scale, -(strip + Gap) / 2f, (popupWidth + Gap) / 2f);
    }

    private void Arrange(Vector2 canvas, RectTransform? popup)
    {
        bool beside = canvas.X > canvas.Y && popup is not null;
        IsBeside = beside;
        if (!beside)
        {
            Strip!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), Strip.SizeDelta);
            Strip.Owner.LocalScale = Vector3.One;
            Mark?.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 40f + (Strip.SizeDelta.Y / 2f)), Mark.SizeDelta);
            return;
        }

        if (!m_popupHomes.ContainsKey(popup!))
        {
            m_popupHomes[popup!] = popup!.AnchoredPosition;
        }

        m_moved = popup;
        (float scale, float popupX, float stripX) = Beside(canvas.X, popup!.SizeDelta.X, Strip!.SizeDelta.X);
        // Centred in the height: the start popup's lift above a bottom strip has nothing to clear here.
        popup.AnchoredPosition = new Vector2(popupX, 0f);
        Strip.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(stripX, 0f), Strip.SizeDelta);
        Strip.Owner.LocalScale = new Vector3(scale, scale, 1f);
        Mark?.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Strip.AnchoredPosition, Mark.SizeDelta);
    }

    private void RestorePopup()
    {
        if (m_moved is { } moved && m_popupHomes.TryGetValue(moved, out Vector2 home) && !moved.Owner.IsDestroyed)
        {
            moved.AnchoredPosition = home;
        }

        m_moved = null;
    }

    // The start or result popup this strip stands beside: the one open now.
    private static RectTransform? AccompaniedPanel()
    {
        foreach (UIType type in (UIType[])[UIType.kPopUpResult, UIType.kStagePopup])
        {
            if (UIManager.Instance?.GetUI(type) is UIBase { Owner.ActiveInHierarchy: true } view
                && view.Owner.FindChild(PopupAnimations.PanelPath)?.Get<RectTransform>() is { } panel)
            {
                return panel;
            }
        }

        return null;
    }
}
