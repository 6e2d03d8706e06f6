namespace Quvo.Game.Data;

/// <summary>After which period the purchase count of a store product starts over.</summary>
public enum IAPBuyType
{
    kNoLimit = 0,
    kDaily = 1,
    kWeekly = 2,
    kMonthly = 3,
}
