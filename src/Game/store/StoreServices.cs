using Quvo.Engine;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>What the store screens of one engine host reach: the server requests and the currency bar.</summary>
public sealed class StoreServices
{
    /// <summary>The requests; none until the facade is wired, when the screens' buttons ask nothing.</summary>
    public IStoreRequests? Requests { get; set; }

    /// <summary>The treasure-box ladder's season for the signed-in player.</summary>
    public Ladder.TreasureBoxLadder Ladder { get; } = new();

    /// <summary>The tutorial director; unset, the host's own, and none where no tutorial runs.</summary>
    public IGachaTutorial? Tutorial
    {
        get => m_tutorial ?? (TutorialMananger.Instance is { } director ? new Gacha.GachaTutorialHandOver(director) : null);
        set => m_tutorial = value;
    }

    private IGachaTutorial? m_tutorial;

    /// <summary>The currency bar of the scene, when its view offers the store's form.</summary>
    public IStoreCurrencyBar? CurrencyBar => UIManager.Instance?.GetUI(UIType.kCurrency) switch
    {
        IStoreCurrencyBar bar => bar,
        UICurrency currency => new CurrencyBarForm(currency),
        _ => null,
    };

    public static StoreServices For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new StoreServices());
    }
}

/// <summary>The scene's currency bar in the store screens' form.</summary>
internal sealed class CurrencyBarForm(UICurrency currency) : IStoreCurrencyBar
{
    public void SetVisible(bool visible) => currency.Owner.SetActive(visible);

    public void Borrow(UIBase popup, UICurrency.AlignType layout) => currency.Borrow(popup, layout);

    public void ReturnBaseSetting() => currency.ReturnBaseSetting();

    public void UpdateCurrency(bool isForce) => currency.UpdateCurrency(isForce);
}
