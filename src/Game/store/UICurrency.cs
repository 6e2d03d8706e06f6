using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>
/// The currency bar: gems and coins. A popup can borrow it, placed above itself, and hand it back to where it
/// was; a gain plays its "Show" pop first.
/// </summary>
public sealed class UICurrency : UIBase
{
    public enum AlignType
    {
        kDouble = 0,
        kCash = 1,
        kGold = 2,
    }

    public Text? m_cashText;
    public Text? m_goldText;
    public SceneObject? m_goldGroup;
    public AlignType m_baseAlign = AlignType.kDouble;

    private AlignType m_align = AlignType.kDouble;
    private AlignType m_previousAlign = AlignType.kDouble;
    private SceneObject? m_baseParent;
    private int m_baseSibling;
    private bool m_baseActive;
    private int m_shownCash = -1;
    private int m_shownGold = -1;

    /// <summary>Where the numbers come from.</summary>
    public ICurrencyWallet? Wallet { get; set; }

    public AlignType Align => m_align;

    public AlignType PreviousAlign => m_previousAlign;

    public override UIType GetUIType() => UIType.kCurrency;

    public override void Initialize()
    {
        m_isInitialized = true;
        m_cashText ??= Owner.FindChild("Cash/Text")?.Get<Text>();
        m_goldText ??= Owner.FindChild("Gold/Text")?.Get<Text>();
        m_goldGroup ??= Owner.FindChild("Gold");
        m_baseParent = Owner.Parent;
        m_baseSibling = Owner.SiblingIndex;
        m_baseActive = Owner.ActiveSelf;
    }

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        Owner.SetActive(true);
        UpdateCurrency(true);
    }

    public override void Close() => Owner.SetActive(false);

    public override bool OnBackPressed() => false;

    /// <summary>Sets the layout (remembering the one before), refreshes the numbers and shows the bar.</summary>
    public void SetPanelInfo(AlignType alignType)
    {
        checkInitialize();
        m_previousAlign = m_align;
        m_align = alignType;
        m_goldGroup?.SetActive(alignType != AlignType.kCash);
        Owner.FindChild("Cash")?.SetActive(alignType != AlignType.kGold);
        UpdateCurrency(true);
        Owner.SetActive(true);
    }

    /// <summary>At the end of the frame the bar moves under the view's parent, drawn above it.</summary>
    public void SetLastSibliing(UIBase view)
    {
        ArgumentNullException.ThrowIfNull(view);
        checkInitialize();
        StartRoutine(MoveAbove(view));
    }

    private System.Collections.IEnumerator MoveAbove(UIBase view)
    {
        yield return Wait.EndOfFrame;
        if (view.Owner.Parent is { } parent)
        {
            Owner.SetParent(parent, keepWorldTransform: false);
            Owner.SetAsLastSibling();
        }
    }

    /// <summary>Back to its own layout, parent, visibility and place.</summary>
    public void ReturnBaseSetting()
    {
        checkInitialize();
        m_align = m_baseAlign;
        m_goldGroup?.SetActive(true);
        Owner.FindChild("Cash")?.SetActive(true);
        if (m_baseParent is { IsDestroyed: false } parent)
        {
            Owner.SetParent(parent, keepWorldTransform: false);
            Owner.SiblingIndex = m_baseSibling;
        }

        Owner.SetActive(m_baseActive);
        UpdateCurrency(true);
    }

    /// <summary>The numbers from the player state; a gain, unless <paramref name="isInit"/>, pops first.</summary>
    public void UpdateCurrency(bool isInit)
    {
        int cash = Wallet?.Cash ?? 0, gold = Wallet?.Gold ?? 0;
        bool gained = cash > m_shownCash || gold > m_shownGold;
        if (m_cashText is not null)
        {
            m_cashText.Value = cash.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
        }

        if (m_goldText is not null)
        {
            m_goldText.Value = gold.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
        }

        if (!isInit && gained && m_shownCash >= 0)
        {
            Owner.Get<Engine.Animation.Animator>()?.Play("Show");
        }

        m_shownCash = cash;
        m_shownGold = gold;
    }
}
