using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Net;

// Advert limits per placement and the country switches of the server status.
public sealed partial class ClientDataManager
{
    private static readonly char[] s_countrySeparators = [',', ';', '|', ' ', '\t', '\r', '\n', '/'];

    /// <summary>One more advert of the placement may be watched; a placement without a policy shows none.</summary>
    public bool CanRequestAD(ADType adType)
    {
        (ADRequestInfo counter, ADPolicyData? policy) = CurrentAdCounter(adType);
        return policy is null ? false : (ADRefreshType)policy.refreshType switch
        {
            ADRefreshType.kDaily or ADRefreshType.kOnce => counter.Count < policy.count,
            _ => true,
        };
    }

    /// <summary>Views left in the placement's period; 0 for a placement without a counted policy.</summary>
    public int GetAdEnableCount(ADType adType)
    {
        (ADRequestInfo counter, ADPolicyData? policy) = CurrentAdCounter(adType);
        return policy is not null && (ADRefreshType)policy.refreshType is ADRefreshType.kDaily or ADRefreshType.kOnce
            ? Math.Max(0, policy.count - counter.Count)
            : 0;
    }

    /// <summary>Counts one watched advert of the placement.</summary>
    public void AddAdRequestInfo(ADType viewedADType)
    {
        ADRequestInfo counter = FindOrAddAdCounter(viewedADType);
        counter.Count += 1;
        counter.LastCheck = Now;
    }

    /// <summary>
    /// Adverts may be offered here and now: always without a disable list; never without a country; never in a
    /// listed country; otherwise at start-up, or when a video is ready.
    /// </summary>
    public bool IsAdEnable(bool isInit)
    {
        if (string.IsNullOrEmpty(adDisable))
        {
            return true;
        }

        string? country = m_services.CountryCode();
        if (string.IsNullOrEmpty(country) || IsCountryListed(adDisable, country))
        {
            return false;
        }

        return isInit || m_services.CanShowRewardBasedVideoAd();
    }

    /// <summary>Whether a list of country codes names the code as a whole entry; an empty code is never listed.</summary>
    public static bool IsCountryListed(string? countryList, string? countryCode)
    {
        if (string.IsNullOrWhiteSpace(countryList) || string.IsNullOrWhiteSpace(countryCode))
        {
            return false;
        }

        string code = countryCode.Trim();
        foreach (string entry in countryList.Split(s_countrySeparators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (string.Equals(entry, code, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    // The counter restarts when a daily policy's reset has passed since it was last touched.
    private (ADRequestInfo Counter, ADPolicyData? Policy) CurrentAdCounter(ADType adType)
    {
        ADRequestInfo counter = FindOrAddAdCounter(adType);
        ADPolicyData? policy = m_services.Tables.GetADPolicyData(adType);
        if (policy is not null && (ADRefreshType)policy.refreshType == ADRefreshType.kDaily)
        {
            DateTime now = Now;
            if (counter.LastCheck < LastReset(now))
            {
                counter.Count = 0;
                counter.LastCheck = now;
            }
        }

        return (counter, policy);
    }

    private ADRequestInfo FindOrAddAdCounter(ADType adType)
    {
        ADRequestInfoList ??= [];
        ADRequestInfo? counter = ADRequestInfoList.Find(c => c.ADType == adType);
        if (counter is null)
        {
            counter = new ADRequestInfo { ADType = adType, Count = 0, LastCheck = Now };
            ADRequestInfoList.Add(counter);
        }

        return counter;
    }
}
