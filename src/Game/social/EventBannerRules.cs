using System.Globalization;
using Quvo.Engine.Platform;
using Quvo.Game.Foundation;

namespace Quvo.Game.Social;

/// <summary>Checks on what a downloaded notice list may make the game fetch or open.</summary>
public static class EventBannerRules
{
    /// <summary>A larger banner is not kept.</summary>
    public const int kBannerMaxBytes = 4 << 20;

    /// <summary>The banner's address "{base}{platform}/{resource}", or none when the base or the name is unsafe.</summary>
    public static string? BannerAddress(string? baseAddress, string platformFolder, string? resource)
    {
        if (!AssetBundleAddress.IsAllowed(baseAddress) || !IsSafeResourceName(resource) || !IsSafeResourceName(platformFolder.ToLowerInvariant()))
        {
            return null;
        }

        string root = baseAddress!.EndsWith('/') ? baseAddress : baseAddress + "/";
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}", root, platformFolder, resource);
    }

    /// <summary>Lower-case letters, digits, '_' and '-' only, never empty.</summary>
    public static bool IsSafeResourceName(string? name) =>
        !string.IsNullOrEmpty(name) && name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '-');

    /// <summary>
    /// The text key of the title lettered on a notice's banner ribbon: "event.banner.{resource}", one key for every
    /// special gacha's notice. Banners whose key the text tables lack carry their own lettering.
    /// </summary>
    public static string TitleKey(EventPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string resource = data.resource ?? string.Empty;
        bool gacha = resource.StartsWith(EventPopupManager.m_kGachaResource + "_", StringComparison.Ordinal);
        return kTitleKeyPrefix + (gacha ? EventPopupManager.m_kGachaResource : resource);
    }

    public const string kTitleKeyPrefix = "event.banner.";

    /// <summary>A notice's web address opens only when it is https and the engine's opener would take it.</summary>
    public static bool IsOpenableUrl(string? url) =>
        !string.IsNullOrEmpty(url) && url.StartsWith("https://", StringComparison.OrdinalIgnoreCase) && AddressOpener.Refusal(url) is null;
}
