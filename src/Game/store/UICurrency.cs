using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>
/// The currency bar: gems, coins and, in its three-item layouts, the hearts with the time to the next one or
/// the unlimited time left. Popups borrow it (a layout, lifted above them) and give it back when they close.
/// </summary>
public sealed partial class UICurrency : UIBase
{
    public enum AlignType
    {
        kDouble = 0,
        kLeftTriple = 1,
        kCenterTriple = 2,
        kRgihtTriple = 3,
    }

    public int[] m_doubleValue = [150, 150];
    public int[] m_tripleValue = [45, 90];
    public int[] m_middleValue = [45, 25];
    public int[] m_rightTripleValue = [115, 5];

    public Text? m_cashText;
    public Text? m_goldText;
    public SceneObject? m_LifeButton;
    public HorizontalLayoutGroup? m_layoutGroup;
    public Text? m_textLife;
    public Text? m_textMinute;
    public Text? m_textSecond;
    public Text? m_textDot;
    public SceneObject? m_unlimitedImageGo;
    public Engine.Animation.Animator? m_goldEffectAnimator;
    public Engine.Animation.Animator? m_cashEffectAnimator;

    private int m_integerCash = 999999;
    private int m_integerGold = 999999;
    private SceneObject? m_baseTransformParent;
    private bool m_isBaseActive;
    private AlignType m_baseAlignType;
    private int m_baseSiblingIndex;
    private AlignType m_currentAlignType;
    private bool m_isPreActive;
    private AlignType m_preAlignType;
    private SceneObject? m_preTransformParent;
    private int m_PreSiblingIndex;

    /// <summary>Where the numbers come from; the player state when not set.</summary>
    public ICurrencyWallet? Wallet { get; set; }

    public AlignType Align => m_currentAlignType;

    public AlignType PreviousAlign => m_preAlignType;

    public AlignType BaseAlign => m_baseAlignType;

    /// <summary>Gain effects played ("cash" or "gold"), for the screens' tests.</summary>
    public event Action<string>? GainEffectPlayed;

    public override UIType GetUIType() => UIType.kCurrency;

    public override void Initialize()
    {
        m_isInitialized = true;
        m_cashText ??= Owner.FindChild("Cash/Text")?.Get<Text>();
        m_goldText ??= Owner.FindChild("Gold/Text")?.Get<Text>();
        m_LifeButton ??= Owner.FindChild("Life");
        m_layoutGroup ??= Owner.Get<HorizontalLayoutGroup>();
        m_textLife ??= Owner.FindChild("Life/Count")?.Get<Text>();
        m_textMinute ??= Owner.FindChild("Life/Minute")?.Get<Text>();
        m_textSecond ??= Owner.FindChild("Life/Second")?.Get<Text>();
        m_textDot ??= Owner.FindChild("Life/Dot")?.Get<Text>();
        m_unlimitedImageGo ??= Owner.FindChild("Life/Unlimited");
        CreateGainEffects();
        m_baseTransformParent = Owner.Parent;
        m_isBaseActive = Owner.ActiveSelf;
        m_baseSiblingIndex = Owner.SiblingIndex;
        m_baseAlignType = BaseAlignFor(m_layoutGroup?.Padding.Right ?? m_doubleValue[1]);
        m_currentAlignType = m_baseAlignType;
        // A scene whose screens pick no layout shows its base one whole: three pills in the two-pill padding squeeze each other's texts.
        m_LifeButton?.SetActive(m_baseAlignType != AlignType.kDouble);
    }

    /// <summary>The base layout the scene's right padding stands for.</summary>
    public AlignType BaseAlignFor(float rightPadding) =>
        rightPadding == m_tripleValue[1] ? AlignType.kLeftTriple
        : rightPadding == m_middleValue[1] ? AlignType.kCenterTriple
        : rightPadding == m_rightTripleValue[1] ? AlignType.kRgihtTriple
        : AlignType.kDouble;

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        Owner.SetActive(true);
        UpdateCurrency(true);
    }

    public override void Close()
    {
    }

    public override bool OnBackPressed() => false;

    /// <summary>Switches the layout, remembering the one it replaces, and shows the bar.</summary>
    public void SetPanelInfo(AlignType type)
    {
        checkInitialize();
        m_isPreActive = Owner.ActiveSelf;
        m_preAlignType = m_currentAlignType;
        if (type != m_currentAlignType)
        {
            Owner.SetActive(false);
        }

        m_currentAlignType = type;
        UpdateCurrency(true);
        m_LifeButton?.SetActive(type != AlignType.kDouble);
        int[] padding = PaddingOf(type);
        if (m_layoutGroup is not null)
        {
            m_layoutGroup.Padding = m_layoutGroup.Padding with { Left = padding[0], Right = padding[1] };
        }

        Owner.SetActive(true);
    }

    /// <summary>
    /// Lays the bar over the design's column instead of the whole width, its two-currency layout padded as given: a scene
    /// whose screens keep a back button at the column's top left moves the counters clear of it, in any window shape.
    /// </summary>
    public void PlaceInColumn(int left, int right)
    {
        m_doubleValue = [left, right];
        PlaceInColumn();
    }

    /// <summary>Lays the bar over the design's column with the paddings it has, for a screen that keeps to the column.</summary>
    public void PlaceInColumn()
    {
        if (Owner.Get<RectTransform>() is { } rect)
        {
            rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), rect.AnchoredPosition, new Vector2(UIManager.kWidthScreen, rect.SizeDelta.Y));
        }

        if (m_currentAlignType == AlignType.kDouble && (m_layoutGroup ?? Owner.Get<HorizontalLayoutGroup>()) is { } row)
        {
            row.Padding = row.Padding with { Left = m_doubleValue[0], Right = m_doubleValue[1] };
        }
    }

    /// <summary>The left and right padding of a layout; a value outside the table pads 45/25.</summary>
    public int[] PaddingOf(AlignType type) => type switch
    {
        AlignType.kDouble => m_doubleValue,
        AlignType.kLeftTriple => m_tripleValue,
        AlignType.kCenterTriple => m_middleValue,
        AlignType.kRgihtTriple => m_rightTripleValue,
        _ => [45, 25],
    };

    /// <summary>
    /// Pads the bar as a layout before the scene's screens are initialised, so that its base layout is that one: a scene
    /// whose main screen shows three counters gives its bar their padding.
    /// </summary>
    public void SetBasePadding(AlignType type)
    {
        int[] padding = PaddingOf(type);
        if ((m_layoutGroup ??= Owner.Get<HorizontalLayoutGroup>()) is { } row)
        {
            row.Padding = row.Padding with { Left = padding[0], Right = padding[1] };
        }
    }

    /// <summary>The scene's bar, when it has one.</summary>
    public static UICurrency? OfScene => UIManager.Instance?.GetUI(UIType.kCurrency) as UICurrency;

    /// <summary>
    /// A popup borrows the bar: its layout, and at the end of the frame the bar lifted above the popup. The popup gives it
    /// back with <see cref="ReturnBaseSetting"/> when it closes (the shop, borrowing over another popup, with <see cref="ReturnPreSetting"/>).
    /// </summary>
    public void Borrow(UIBase popup, AlignType type)
    {
        ArgumentNullException.ThrowIfNull(popup);
        SetPanelInfo(type);
        SetLastSibliing(popup);
    }

    /// <summary>At the end of the frame the bar moves under the view's parent, drawn above it.</summary>
    public void SetLastSibliing(UIBase underUI)
    {
        ArgumentNullException.ThrowIfNull(underUI);
        checkInitialize();
        StartRoutine(updateLastSiblingNextFrame(underUI));
    }

    public System.Collections.IEnumerator updateLastSiblingNextFrame(UIBase underUI)
    {
        ArgumentNullException.ThrowIfNull(underUI);
        yield return Wait.EndOfFrame;
        m_preTransformParent = Owner.Parent;
        m_PreSiblingIndex = Owner.SiblingIndex;
        if (underUI.Owner.Parent is { } parent)
        {
            Owner.SetParent(parent, keepWorldTransform: true);
            Owner.SetAsLastSibling();
        }
    }

    /// <summary>Back to the scene's own layout, parent, visibility and place.</summary>
    public void ReturnBaseSetting()
    {
        checkInitialize();
        SetPanelInfo(m_baseAlignType);
        Restore(m_baseTransformParent, m_isBaseActive, m_baseSiblingIndex);
    }

    /// <summary>Back to the layout, parent and visibility before the last borrow.</summary>
    public void ReturnPreSetting()
    {
        checkInitialize();
        AlignType previous = m_preAlignType;
        SetPanelInfo(previous);
        Restore(m_preTransformParent ?? m_baseTransformParent, m_isPreActive, m_preTransformParent is null ? Owner.SiblingIndex : m_PreSiblingIndex);
    }

    private void Restore(SceneObject? parent, bool active, int sibling)
    {
        if (parent is { IsDestroyed: false } && parent != Owner.Parent)
        {
            Owner.SetParent(parent, keepWorldTransform: true);
        }

        Owner.SiblingIndex = sibling;
        Owner.SetActive(active);
    }

    /// <summary>The gems and coins; a gain, unless <paramref name="isInit"/>, plays its effect.</summary>
    public void UpdateCurrency(bool isInit)
    {
        int cash = Wallet?.Cash ?? ClientDataManager.Existing?.Cash ?? 0;
        int gold = Wallet?.Gold ?? ClientDataManager.Existing?.Gold ?? 0;
        if (!isInit && m_integerCash < cash)
        {
            Effect(m_cashEffectAnimator, "cash");
        }

        if (!isInit && m_integerGold < gold)
        {
            Effect(m_goldEffectAnimator, "gold");
        }

        if (m_cashText is not null)
        {
            m_cashText.Value = cash.ToString("N0", CultureInfo.CurrentCulture);
        }

        if (m_goldText is not null)
        {
            m_goldText.Value = gold.ToString("N0", CultureInfo.CurrentCulture);
        }

        m_integerCash = cash;
        m_integerGold = gold;
    }

    private void Effect(Engine.Animation.Animator? animator, string which)
    {
        animator?.Play(AnimatorHash.Show);
        GainEffectPlayed?.Invoke(which);
    }

    public void OnClickLife()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (!IsShopOpen())
        {
            UIManager.Instance?.Open(UIType.kNoHeartLeft);
        }
    }

    public void OnClickBuyCash() => OpenShop(CurrencyType.kCash);

    public void OnClickBuyCoin() => OpenShop(CurrencyType.kGold);

    private static void OpenShop(CurrencyType tab)
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (IsShopOpen())
        {
            return;
        }

        if (UIManager.Instance?.Open(UIType.kShopPopup) is UIShopPopup shop)
        {
            shop.OpenOrderToggle(tab);
        }
    }

    private static bool IsShopOpen() => UIManager.Instance?.GetUI(UIType.kShopPopup) is UIBase { Owner.ActiveInHierarchy: true };
}
