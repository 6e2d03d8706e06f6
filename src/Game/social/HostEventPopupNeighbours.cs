/*
 * Answers the notice filter's questions from the live game. Each property reads its source anew,
 * so values can change between two reads. A missing manager or table gives a neutral value such as
 * 0, an empty text or list, or false, which lets the filter run before everything is loaded; only
 * Preferences throws, when no engine host is current.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Platform;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>The notices' neighbours in a running game: the player state, the tables, the catalogues and the UI manager of the current host.</summary>
internal sealed class HostEventPopupNeighbours : IEventPopupNeighbours
{
    private static ClientDataManager? Player => ClientDataManager.Instance;

    private static LogicDataManager? Data => LogicDataManager.Instance;

    public DateTime UtcNow => TimeUtility.ServerBaseUtcNow;

    public int LastClearedStage => Player?.LastClearedStage ?? 0;

    public string UserUID => Player?.UserUID ?? string.Empty;

    /// <summary>
    /// Without a player the date is the earliest possible, so the account looks old rather than
    /// new.
    /// </summary>
    public DateTime JoinDate => Player?.JoinDate ?? DateTime.MinValue;

    public IReadOnlyList<AttendanceInfo> AttendanceList => Player?.AttendanceList ?? [];

    public bool IsAndroid => ApplicationMain.Platform == DevicePlatformType.kGoogle;

    public string CountryCode => ApplicationMain.CountryCode ?? string.Empty;

    public string GppCountry => Data?.GameConstantsDataStorage?.GameConstantsData?.GppCountry ?? string.Empty;

    public int RunningWeekendSeasonID => StageCatalogues.Current?.WeekendStageManager?.GetSeasonID() ?? 0;

    public SupportLanguage Language => Data?.StringBagStorage?.CurrentLanguage ?? SupportLanguage.kEnglish;

    public PreferenceStore Preferences => (EngineHost.Current ?? throw new InvalidOperationException("No engine host is current.")).Preferences;

    /// <summary>
    /// Asks pool 103 for the offer at the current server time; no table or no offer gives 0.
    /// </summary>
    public int SpecialGachaID => Data?.GachaStockDataStorage?.GetGachaDataFromPool(103, UtcNow)?.gachaID ?? 0;

    public int EventStageRewardCharacterType => StageCatalogues.Current?.EventStageManager?.GetRewardCharacterType() ?? 0;

    public bool IsPopupOpened => UIManager.Instance?.IsPopupOpened() ?? false;

    /// <summary>
    /// Null also when the view that opened is not an event popup view.
    /// </summary>
    public IEventPopupView? OpenEventPopup() => UIManager.Instance?.Open(UIType.kEventPopup) as IEventPopupView;
}
