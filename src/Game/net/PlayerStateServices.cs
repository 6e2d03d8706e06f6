using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Platform;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

/// <summary>What the player state reaches outside itself: the device, the clock, the tables, the screens and the services.</summary>
public sealed class PlayerStateServices
{
    /// <summary>The device's preference store.</summary>
    public required PreferenceStore Preferences { get; init; }

    /// <summary>The server-synchronised clock; its device time serves the local bookkeeping.</summary>
    public required ServerClock Clock { get; init; }

    /// <summary>The device's time zone, for the reminder's local noon.</summary>
    public TimeZoneInfo LocalTimeZone { get; init; } = TimeZoneInfo.Local;

    public required IPlayerStateTables Tables { get; init; }

    /// <summary>The stage catalogues; none until they are made, after the player state.</summary>
    public IStageDefinitions Stages { get; set; } = new CatalogueStageDefinitions();

    public IPlayerStateViews Views { get; set; } = NoPlayerStateViews.Instance;

    /// <summary>The sound manager, when one exists.</summary>
    public Func<SoundManager?> Sound { get; init; } = static () => SoundManager.Instance;

    /// <summary>Switches push delivery in the push service.</summary>
    public Action<bool> SetPushEnable { get; set; } = static _ => { };

    /// <summary>Hands the used-item list to the local account store, which saves it at once.</summary>
    public Action<List<ItemInfo>> SetItemUse { get; set; } = static _ => { };

    /// <summary>The device's country code in upper case; may be empty.</summary>
    public Func<string?> CountryCode { get; set; } = static () => null;

    /// <summary>A rewarded video is ready.</summary>
    public Func<bool> CanShowRewardBasedVideoAd { get; set; } = static () => false;

    /// <summary>True while the stage editor runs.</summary>
    public Func<bool> IsStageEditorRunning { get; set; } = static () => false;

    /// <summary>Draws from [min, max).</summary>
    public Func<int, int, int> RandomRange { get; init; } = RandomUtility.GenerateRange;

    /// <summary>The services of a host: its preferences and country, the loaded tables, the game's server clock.</summary>
    public static PlayerStateServices ForHost(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new PlayerStateServices
        {
            Preferences = host.Preferences,
            Clock = TimeUtility.Clock,
            Tables = new LogicDataPlayerStateTables(static () => LogicDataManager.Instance),
            CountryCode = static () => ApplicationMain.CountryCode,
            SetPushEnable = VaroOnesignal.SetPushEnable,
            SetItemUse = static list => UserManager.Instance?.SetItemUse(list),
            CanShowRewardBasedVideoAd = static () => Store.ADManager.Instance?.CanShowRewardBasedVideoAd() ?? false,
            Views = new StageView.Popups.StagePopupPlayerStateViews(new Social.Event.AttendancePlayerStateViews(new UI.ScreenPlayerStateViews(NoPlayerStateViews.Instance))),
        };
    }
}
