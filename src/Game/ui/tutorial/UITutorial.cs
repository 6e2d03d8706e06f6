using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;

namespace Quvo.Game.UI;

/// <summary>
/// The screen layer of a tutorial step: a dim back that also takes the touches, the area above it
/// that UI targets move into, the text panel, and an arrow and a finger. The director opens, fills
/// and closes it; the overlay holds no rules of its own.
/// </summary>
public sealed class UITutorial : UIBase
{
    /// <summary>Sorting order of the dim back among the overlay canvases (above the popups).</summary>
    public const int kDimOrder = 450;

    /// <summary>Order at which the tutorial camera draws the lifted objects: above the dim, below the captions.</summary>
    public const int kHighlightOrder = 455;

    /// <summary>Sorting order of the lifted UI, the text panel and the pointers.</summary>
    public const int kFrontOrder = 460;

    public const float kFadeTime = 0.2f;

    /// <summary>Room the light plate behind a lifted UI target leaves around it.</summary>
    public const float kSpotlightMargin = 14f;

    public SceneObject? m_tutorialOverUITrnasform;

    /// <summary>A light plate behind the lifted UI target, so that it stands out from the dim even where its own art is dark.</summary>
    public Image? m_spotlight;
    public SceneObject? m_TextPanel;
    private float m_panelWantedY;
    public Text? m_textDescription;
    public Image? m_CharacterImage;
    public Image? m_touchDisableBlackBack;
    public CanvasGroup? m_blackBackGroup;
    public SceneObject? m_alphaDisableTouchBack;
    public SceneObject? m_arrowTransform;
    public SceneObject? m_FingerTransform;
    public bool m_isColorTutorial;

    private Engine.Tweening.Tween? m_fade;

    public override void Initialize()
    {
        m_isInitialized = true;
        m_TextPanel?.SetActive(false);
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kTutorial;

    public override void Open()
    {
        checkInitialize();
        Owner.SetActive(true);
        m_arrowTransform?.SetActive(false);
        m_FingerTransform?.SetActive(false);
        if (m_touchDisableBlackBack is { } back && !back.Owner.ActiveSelf)
        {
            back.Owner.SetActive(true);
            FadeBack(0f, 1f);
        }

        m_alphaDisableTouchBack?.SetActive(false);
        if (m_isColorTutorial)
        {
            if (UIManager.Instance?.GetUI(UIType.kGame) is Component hud)
            {
                hud.Owner.SendMessage("SetActiveDummy", true);
            }

            m_isColorTutorial = false;
        }
    }

    /// <summary>Hides the overlay; the dim back keeps its own state for the next step.</summary>
    public override void Close() => Owner.SetActive(false);

    /// <summary>The back key does nothing while a step is shown.</summary>
    public override bool OnBackPressed() => IsActive();

    /// <summary>The HUD's colour panel was opened during the step.</summary>
    public void setColorTutorial(bool isColor) => m_isColorTutorial = isColor;

    /// <summary>Moves a UI target above the dim, keeping its place on the screen.</summary>
    public void SetOverUI(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (m_tutorialOverUITrnasform is { } over)
        {
            target.SetParent(over, keepWorldTransform: true);
            if (m_spotlight is { } plate && target.Get<RectTransform>() is { } rect)
            {
                Vector2 size = (rect.Size * new Vector2(target.LocalScale.X, target.LocalScale.Y)) + new Vector2(2f * kSpotlightMargin);
                plate.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
                plate.Owner.SetActive(true);
                plate.Owner.SiblingIndex = 0;
                plate.Owner.Position = rect.WorldCenter;
            }
        }
    }

    /// <summary>The lifted target went back to its place: its plate goes too.</summary>
    public void ClearOverUI() => m_spotlight?.Owner.SetActive(false);

    /// <summary>The text panel of the step: hidden for position 0, else at that height with the step's text.</summary>
    public void SetTutorialUI(TutorialData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (m_TextPanel is not { } panel)
        {
            return;
        }

        if (record.TextPanelPos == 0)
        {
            panel.SetActive(false);
            return;
        }

        float margin = UIManager.Instance?.ResoultionMargin() ?? 0f;
        if (panel.Get<RectTransform>() is { } rect)
        {
            m_panelWantedY = record.TextPanelPos + (margin / 2f);
            FitTextPanel(rect);
        }

        panel.SetActive(true);
        if (m_textDescription is { } text)
        {
            text.Value = record.DescriptionID is { } key ? LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key : string.Empty;
        }
    }

    // The canvas is laid out after the step opens and again when the window turns, so the fit follows it.
    protected override void OnLateUpdate()
    {
        if (m_TextPanel is { ActiveSelf: true } panel && panel.Get<RectTransform>() is { } rect)
        {
            FitTextPanel(rect);
        }
    }

    private void FitTextPanel(RectTransform rect)
    {
        float y = PanelYInside(m_panelWantedY, rect.ParentRect?.Size.Y ?? 0f, rect.Size.Y);
        if (rect.AnchoredPosition.Y != y)
        {
            rect.AnchoredPosition = new Vector2(0f, y);
        }
    }

    /// <summary>
    /// The panel's height from the centre, pulled in so the whole panel stays inside its parent: the steps'
    /// heights are set for the tall portrait design, and a landscape canvas is far shorter.
    /// </summary>
    public static float PanelYInside(float wanted, float parentHeight, float panelHeight)
    {
        float room = (parentHeight - panelHeight) / 2f;
        return parentHeight > 0f && room >= 0f ? Math.Clamp(wanted, -room, room) : wanted;
    }

    /// <summary>Shows the finger (2) or the arrow (1) at a world position, turned to point by the direction.</summary>
    public void SetArrow(float x, float y, float z, ArrowDirection direction, int spriteID)
    {
        if (m_arrowTransform is not { } arrow)
        {
            return;
        }

        PlaceAt(arrow, new Vector3(x, y, z));
        float? turn = direction switch
        {
            ArrowDirection.kLeft => 0f,
            ArrowDirection.kRight => 180f,
            ArrowDirection.kUp => -90f,
            ArrowDirection.kDown => 90f,
            ArrowDirection.kBlock => -45f,
            _ => null,
        };
        if (turn is { } degrees)
        {
            arrow.LocalRotation = degrees;
        }

        arrow.SetActive(spriteID == 1);
        if (m_FingerTransform is { } finger)
        {
            PlaceAt(finger, new Vector3(x, y, z));
            finger.LocalRotation = arrow.LocalRotation;
            finger.SetActive(spriteID == 2);
        }
    }

    /// <summary>Blocks every touch and hides the pointers; with <paramref name="isDisableBalckBack"/> the panel goes and the dim fades out.</summary>
    public void DisableTutorialTouch(bool isEnable, bool isDisableBalckBack)
    {
        if (isDisableBalckBack)
        {
            m_TextPanel?.SetActive(false);
            if (m_touchDisableBlackBack is { } back && back.Owner.ActiveSelf)
            {
                FadeBack(1f, 0f);
                m_fade?.OnComplete(() => back.Owner.SetActive(false));
            }
        }

        m_alphaDisableTouchBack?.SetActive(true);
        m_arrowTransform?.SetActive(false);
        m_FingerTransform?.SetActive(false);
    }

    private void FadeBack(float from, float to)
    {
        if (m_blackBackGroup is not { } group)
        {
            return;
        }

        m_fade?.Kill();
        group.Alpha = from;
        m_fade = Host.Tweens.Fade(group, to, kFadeTime);
    }

    // The pointers' rectangles are anchored at their full-screen parent's centre, so their anchored
    // position is their place in the parent's space.
    private static void PlaceAt(SceneObject pointer, Vector3 world)
    {
        if (pointer.Parent is not { } parent || pointer.Get<RectTransform>() is not { } rect)
        {
            pointer.Position = world;
            return;
        }

        Vector3 local = parent.InverseTransformPoint(world);
        rect.AnchoredPosition = new Vector2(local.X, local.Y);
    }
}
