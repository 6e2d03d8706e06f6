using ProtoBufClientData;

namespace Quvo.Game.Store;

/// <summary>The shop's rows, tab by tab, in the order they show.</summary>
public static class ShopLayout
{
    public static IReadOnlyList<ShopRowLayout> Default { get; } =
    [
        new(CurrentTab.Package, true, 13, 0, ShopHighlight.Best),
        // The hearts pack's hour of unlimited hearts, and the packs for gems at their price before the sale.
        new(CurrentTab.Package, true, 14, 0, ShopHighlight.Hot, bonusTimeType: RewardType.kUnlimitedLife, bonusTimeValue: 1),
        new(CurrentTab.Package, true, 0, 101, ShopHighlight.None, priceBefore: 12),
        new(CurrentTab.Package, true, 0, 102, ShopHighlight.Event, priceBefore: 15),
        new(CurrentTab.Gem, false, 1, 0, ShopHighlight.None),
        new(CurrentTab.Gem, false, 2, 0, ShopHighlight.None),
        new(CurrentTab.Gem, false, 3, 0, ShopHighlight.Hot),
        // The larger gem packs give more than 60 gems a dollar: the part above that rate is their bonus.
        new(CurrentTab.Gem, false, 4, 0, ShopHighlight.None, RewardType.kCash, 100),
        new(CurrentTab.Gem, false, 5, 0, ShopHighlight.None, RewardType.kCash, 300),
        new(CurrentTab.Gem, false, 6, 0, ShopHighlight.Best, RewardType.kCash, 800),
        new(CurrentTab.Coin, false, 0, 301, ShopHighlight.None),
        new(CurrentTab.Coin, false, 0, 302, ShopHighlight.Hot),
        new(CurrentTab.Coin, false, 0, 303, ShopHighlight.Best),
    ];

    /// <summary>The one list of a country without store purchases, under the advert chest: hearts and coins for gems.</summary>
    public static IReadOnlyList<ShopRowLayout> IAPBlockCountry { get; } =
    [
        new(CurrentTab.None, false, 0, 101, ShopHighlight.None),
        new(CurrentTab.None, false, 0, 102, ShopHighlight.Hot),
        new(CurrentTab.None, false, 0, 103, ShopHighlight.Best),
        new(CurrentTab.None, false, 0, 301, ShopHighlight.None),
        new(CurrentTab.None, false, 0, 302, ShopHighlight.Hot),
        new(CurrentTab.None, false, 0, 303, ShopHighlight.Best),
    ];
}
