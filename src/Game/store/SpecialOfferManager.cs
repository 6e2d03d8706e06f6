using System.Collections;
using System.Globalization;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>
/// Which special offer to show: new-user offers in a player's first 30 days, normal offers drawn by chance at
/// the map's entry, in-game offers by order in the continue popup; each hidden for some hours after a close or a purchase.
/// </summary>
public sealed class SpecialOfferManager : TMonoSingleton<SpecialOfferManager>
{
    public const int kNewUserOfferLimitDay = 30;

    /// <summary>The normal offer selling this product is left out while the player has more than two hearts.</summary>
    public const int kHeartsPackIapID = 14;

    private readonly List<SpecialOfferData> m_currentShowAbleOfferList = [];

    private SpecialOfferManager()
    {
    }

    /// <summary>A normal or new-user offer has been prepared for the map's popup sequence.</summary>
    public bool IsShowSpecialOffer { get; private set; }

    /// <summary>The offer the last check prepared, if any.</summary>
    public SpecialOfferData? PreparedOffer { get; private set; }

    /// <summary>The offer table; the loaded one unless a test gives its own.</summary>
    public SpecialOfferDataStorage? Table { get; set; }

    /// <summary>Purchases are blocked in the device's country; tests may set their own.</summary>
    public Func<bool> IsIAPBlockCountry { get; set; } = static () => ApplicationMain.IsIAPBlockCountry;

    public IReadOnlyList<SpecialOfferData> CurrentShowAbleOffers => m_currentShowAbleOfferList;

    private SpecialOfferDataStorage? Offers => Table ?? LogicDataManager.Instance?.SpecialOfferDataStorage;

    private static ClientDataManager? Player => ClientDataManager.Existing;

    private static DateTime Now => Player?.Services.Clock.ServerBaseUtcNow ?? TimeUtility.ServerBaseUtcNow;

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>The offer to show now for a kind, or none.</summary>
    public SpecialOfferData? GetCurrentShowOfferData(SpecialOfferData.OfferType type)
    {
        switch (type)
        {
            case SpecialOfferData.OfferType.NewUser:
                UpdateCurrentShowAbleOfferList(type);
                return m_currentShowAbleOfferList.FirstOrDefault();
            case SpecialOfferData.OfferType.IngameOffer:
                UpdateCurrentShowAbleOfferList(type);
                return HighestOrder(m_currentShowAbleOfferList);
            case SpecialOfferData.OfferType.Normal:
                // The foundation's chance test: a chance of 0 never passes.
                int chance = LogicDataManager.Instance?.GameConstantsDataStorage?.GameConstantsData?.SpecialOfferChance ?? 0;
                if (!RandomUtility.GenerateProbResult(chance, 100))
                {
                    return null;
                }

                UpdateCurrentShowAbleOfferList(type);
                int hearts = Player?.LifeInfo?.Value ?? 0;
                List<(SpecialOfferData, int)> weighted = [.. m_currentShowAbleOfferList
                    .Where(o => !(o.iapID == kHeartsPackIapID && hearts > 2))
                    .Select(o => (o, Math.Max(0, o.prob)))];
                return RandomUtility.GenerateProbResult(weighted);
            default:
                return null;
        }
    }

    /// <summary>
    /// The offers of a kind open now, shown-again time passed, their product not bought up for its period, and (new-user
    /// offers) still within the player's first days.
    /// </summary>
    public IReadOnlyList<SpecialOfferData> UpdateCurrentShowAbleOfferList(SpecialOfferData.OfferType type)
    {
        m_currentShowAbleOfferList.Clear();
        ClientDataManager? player = Player;
        DateTime now = Now;
        foreach (SpecialOfferData offer in Offers?.SpecialOfferDataDict.Values ?? [])
        {
            int bought = player?.UpdateIAPCount(offer.iapID)?.Count ?? 0;
            if (offer.type != type || now < offer.start_time || now >= offer.end_time || !isSpecialOfferAvailabled(offer))
            {
                continue;
            }

            // A product bought up for its period would only be refused by the server.
            if (player is not null && !player.CheckIAPCount(offer.iapID))
            {
                continue;
            }

            if (offer.type == SpecialOfferData.OfferType.NewUser && bought == 0)
            {
                bool needsEarlier = offer.required != 0 && (player?.UpdateIAPCount(offer.required)?.Count ?? 0) == 0;
                bool tooLate = now >= (player?.JoinDate ?? DateTime.MinValue).AddDays(kNewUserOfferLimitDay);
                if (needsEarlier || tooLate)
                {
                    continue;
                }
            }

            m_currentShowAbleOfferList.Add(offer);
        }

        return m_currentShowAbleOfferList;
    }

    public bool isSpecialOfferAvailabled(SpecialOfferData data) => Now > getEventPopupAvailableTime(data);

    /// <summary>The earliest time the offer may show again; missing or unreadable counts as two days ago.</summary>
    public DateTime getEventPopupAvailableTime(SpecialOfferData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string text = Host.Preferences.GetString(Key(data), string.Empty);
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long seconds)
            ? TimeUtility.GetTimeFromTimestamp(seconds)
            : Now.AddDays(-2);
    }

    public void setPopupNewAvailableTime(SpecialOfferData data, int hour)
    {
        ArgumentNullException.ThrowIfNull(data);
        Host.Preferences.SetString(Key(data), TimeUtility.GetUnixTimestamp(Now.AddHours(hour)).ToString(CultureInfo.InvariantCulture));
        Host.Preferences.Save();
    }

    private static string Key(SpecialOfferData data) =>
        string.Format(CultureInfo.InvariantCulture, PreferenceKeys.specialOffer, data.iapID, Player?.UserUID ?? string.Empty);

    /// <summary>Prepares the map's offer: a new-user offer first, else a normal one; none where purchases are blocked.</summary>
    public IEnumerator CheckShowSpecialOfferUI()
    {
        IsShowSpecialOffer = false;
        PreparedOffer = null;
        if (IsIAPBlockCountry())
        {
            yield break;
        }

        SpecialOfferData? offer = GetCurrentShowOfferData(SpecialOfferData.OfferType.NewUser) ?? GetCurrentShowOfferData(SpecialOfferData.OfferType.Normal);
        if (offer is null)
        {
            yield break;
        }

        yield return preLoadUIResource(offer);
        PreparedOffer = offer;
        IsShowSpecialOffer = true;
    }

    /// <summary>Builds the offer's panel into the scene's offer popup (none without the popup).</summary>
    public IEnumerator preLoadUIResource(SpecialOfferData sData)
    {
        ArgumentNullException.ThrowIfNull(sData);
        if (UIManager.Instance?.GetUI(UIType.kSpecialOffer) is not UISpecialOffer popup)
        {
            yield break;
        }

        UISpecialOfferPanel panel = UISpecialOfferPanel.Create(Host, sData);
        popup.SetInfo(sData, panel.Owner);
        panel.SetInfo(sData, withBackground: sData.type != SpecialOfferData.OfferType.NewUser);
        yield return null;
    }

    /// <summary>The in-game offer's panel for the continue popup, or none.</summary>
    public Engine.SceneObject? MakeInGameOffer(Engine.SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (GetCurrentShowOfferData(SpecialOfferData.OfferType.IngameOffer) is not { } offer)
        {
            return null;
        }

        UISpecialOfferPanel panel = UISpecialOfferPanel.Create(Host, offer);
        panel.Owner.SetParent(parent, keepWorldTransform: false);
        panel.Owner.LocalScale = System.Numerics.Vector3.One;
        panel.SetInfo(offer, withBackground: true);
        return panel.Owner;
    }

    private static SpecialOfferData? HighestOrder(IEnumerable<SpecialOfferData> offers)
    {
        SpecialOfferData? best = null;
        foreach (SpecialOfferData offer in offers)
        {
            if (offer.order > 0 && (best is null || offer.order > best.order))
            {
                best = offer;
            }
        }

        return best;
    }

    /// <summary>
    /// Among the offers of the type whose window holds <paramref name="now"/> and that the player may still buy, the
    /// one with the highest positive order (the first found on a tie); none when there is none.
    /// </summary>
    public static SpecialOfferData? FindShowOffer(SpecialOfferDataStorage? offers, DateTime now, SpecialOfferData.OfferType type, Func<int, SpecialOfferData, bool>? mayBuy = null) =>
        HighestOrder((offers?.SpecialOfferDataDict ?? new Dictionary<int, SpecialOfferData>())
            .Where(p => p.Value.type == type && now >= p.Value.start_time && now < p.Value.end_time && mayBuy?.Invoke(p.Key, p.Value) != false)
            .Select(p => p.Value));
}
