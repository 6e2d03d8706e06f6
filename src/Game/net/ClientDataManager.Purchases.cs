using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Net;

// Store purchase counters per product and limit period.
public sealed partial class ClientDataManager
{
    /// <summary>The product's counter brought up to date for the current period; null for an unknown product.</summary>
    public IAPCountInfo? UpdateIAPCount(int iapID)
    {
        IAPData? product = m_services.Tables.GetIAPData(iapID);
        if (product is null)
        {
            return null;
        }

        DateTime now = Now;
        IAPCountInfos ??= [];
        IAPCountInfo? counter = IAPCountInfos.Find(c => c.IapID == iapID);
        if (counter is null)
        {
            counter = new IAPCountInfo { IapID = iapID, Count = 0, LastCheck = now };
            IAPCountInfos.Add(counter);
        }

        bool reset = product.buy_type switch
        {
            // Year and month both, so the same month a year later is a new period.
            IAPBuyType.kMonthly => counter.LastCheck < now
                && (counter.LastCheck.Year != now.Year || counter.LastCheck.Month != now.Month),
            IAPBuyType.kWeekly => now > TimeUtility.CalculateLastWeeklyResetTime(
                counter.LastCheck, (int)DayOfWeek.Monday, m_services.Tables.Constants.DailyRefreshTime).AddDays(7),
            IAPBuyType.kDaily => now > LastReset(counter.LastCheck).AddDays(1),
            _ => false,
        };
        if (reset)
        {
            counter.Count = 0;
            counter.LastCheck = now;
        }

        return counter;
    }

    /// <summary>Whether one more purchase fits the product's limit; false for an unknown product.</summary>
    public bool CheckIAPCount(int iapID)
    {
        IAPData? product = m_services.Tables.GetIAPData(iapID);
        if (product is null)
        {
            return false;
        }

        if (product.buy_type == IAPBuyType.kNoLimit)
        {
            return true;
        }

        return UpdateIAPCount(iapID)!.Count < product.buy_count;
    }

    /// <summary>Counts a purchase in the product's current period; nothing for an unknown product.</summary>
    public void BuyIAPCount(int iapID)
    {
        if (UpdateIAPCount(iapID) is { } counter)
        {
            counter.Count += 1;
            counter.LastCheck = Now;
        }
    }

    public bool IsBuyPackageItem(int iap) => IAPCountInfos?.Exists(c => c.IapID == iap && c.Count > 0) ?? false;
}
