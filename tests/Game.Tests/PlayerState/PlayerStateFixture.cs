/*
 * Lets tests run the real ClientDataManager and ServerClock with controlled surroundings. The
 * fixture wires a settable clock, in-memory tables and stages, a view recorder and a preference
 * folder into PlayerStateServices, then builds the player on them. Tests fill Tables, Stages or
 * Draws, call the player, and read back its state, Views.Calls or SavedItemUses. Passing one
 * fixture's Folder to another imitates a restart on the same stored preferences.
 */
using ProtoBufClientData;
using Quvo.Engine.Platform;
using Quvo.Game.Data;
using Quvo.Game.Net;

namespace Quvo.Game.Tests.PlayerState;

/// <summary>
/// A player state on a stepped device clock, small tables and stages, screens that record what they were
/// asked, and preferences in a folder of its own. The server clock starts equal to the device clock.
/// </summary>
internal sealed class PlayerStateFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Tables, Stages, Views and the lists are set by their initializers before this body runs, so
    /// the services can take them. The player must come last: its constructor already reads and
    /// writes the preferences and uses the services.
    /// </summary>
    public PlayerStateFixture(DateTime? now = null, string? folder = null)
    {
        // A random name keeps tests that run at the same time out of each other's preferences.
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "quvo-player-" + Guid.NewGuid().ToString("N"));
        OwnsFolder = folder is null;
        Device = new SteppedClock(now ?? Start);
        Clock = new ServerClock(Device);
        Preferences = new PreferenceStore(Folder);
        // The lambdas read Country, VideoReady, EditorRunning and Draws when they are called, so a
        // test may change these after construction. SetItemUse copies the ids and counts, so later
        // changes to the items do not alter what was recorded. The UTC time zone keeps local-day
        // results the same on every machine.
        Services = new PlayerStateServices
        {
            Preferences = Preferences,
            Clock = Clock,
            Tables = Tables,
            Stages = Stages,
            Views = Views,
            Sound = static () => null,
            SetItemUse = list => SavedItemUses.Add([.. list.Select(i => (i.ItemID, i.Count))]),
            CountryCode = () => Country,
            CanShowRewardBasedVideoAd = () => VideoReady,
            IsStageEditorRunning = () => EditorRunning,
            RandomRange = (min, max) => Draws.Count > 0 ? Draws.Dequeue() : min,
            LocalTimeZone = TimeZoneInfo.Utc,
        };
        Player = new ClientDataManager(Services);
    }

    public string Folder { get; }

    /// <summary>
    /// False when the folder was passed in. A restarted fixture declared after the first is
    /// disposed before it and must leave the folder to its owner.
    /// </summary>
    private bool OwnsFolder { get; }

    /// <summary>
    /// Moving this clock moves the server clock too, since Clock is built on it.
    /// </summary>
    public SteppedClock Device { get; }

    public ServerClock Clock { get; }

    public PreferenceStore Preferences { get; }

    public FakeTables Tables { get; } = new();

    public FakeStages Stages { get; } = new();

    public RecordingViews Views { get; } = new();

    public PlayerStateServices Services { get; }

    public ClientDataManager Player { get; }

    /// <summary>Each used-item list handed to the account store, as (id, count) pairs.</summary>
    public List<List<(int Id, int Count)>> SavedItemUses { get; } = [];

    public string? Country { get; set; } = "KR";

    public bool VideoReady { get; set; }

    public bool EditorRunning { get; set; }

    /// <summary>Values the random draws answer in turn; the lower bound once they run out.</summary>
    public Queue<int> Draws { get; } = new();

    /// <summary>Sets both clocks to a time.</summary>
    public void At(DateTime utc) => Device.Now = utc;

    public void Dispose()
    {
        if (OwnsFolder && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    /// <summary>
    /// Takes month and day first and the year last, so tests can name just the parts that matter.
    /// The kind is UTC, which SteppedClock counts on.
    /// </summary>
    public static DateTime Utc(int month, int day, int hour, int minute = 0, int second = 0, int year = 2026) =>
        new(year, month, day, hour, minute, second, DateTimeKind.Utc);
}

/// <summary>
/// Time does not pass by itself: readings stay equal until Now is set.
/// </summary>
internal sealed class SteppedClock(DateTime now) : TimeProvider
{
    public DateTime Now { get; set; } = now;

    /// <summary>
    /// The zero offset needs a UTC or unspecified time; a local one throws on machines whose offset
    /// is not zero.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => new(Now, TimeSpan.Zero);
}

internal sealed class FakeTables : IPlayerStateTables
{
    /// <summary>
    /// Many expected numbers in the tests come from these values, such as the 1800 seconds per
    /// heart from LifeRefreshMinute = 30. A test that needs others can replace the whole object.
    /// </summary>
    public GameConstantsData Constants { get; set; } = new()
    {
        MaxLife = 5,
        LifeRefreshMinute = 30,
        LifeRefreshAmount = 1,
        DailyRefreshTime = 0,
        GiftBoxExpiredTime = 24,
    };

    public Dictionary<int, IAPData> Products { get; } = [];

    public Dictionary<ADType, ADPolicyData> AdPolicies { get; } = [];

    public List<AttendanceData> AttendanceRows { get; } = [];

    public List<CharacterCollectionData> Collections { get; } = [];

    public List<CharacterData> CharacterRows { get; } = [];

    public Dictionary<int, NpcDecorationData> NpcDecorations { get; } = [];

    public Dictionary<int, MissionData> Missions { get; } = [];

    public Dictionary<int, AchievementData> Achievements { get; } = [];

    /// <summary>The ranking season running at any time.</summary>
    public int RankingSeason { get; set; }

    public IEnumerable<AttendanceData> Attendances => AttendanceRows;

    public IEnumerable<CharacterCollectionData> CharacterCollections => Collections;

    public IEnumerable<CharacterData> Characters => CharacterRows;

    /// <summary>
    /// Like the other lookups by key here, this gives null for a missing row, which is how tests
    /// present an unknown id.
    /// </summary>
    public IAPData? GetIAPData(int iapID) => Products.GetValueOrDefault(iapID);

    public ADPolicyData? GetADPolicyData(ADType adType) => AdPolicies.GetValueOrDefault(adType);

    public NpcDecorationData? GetNpcDecorationData(int characterType) => NpcDecorations.GetValueOrDefault(characterType);

    public MissionData? GetMissionData(int id) => Missions.GetValueOrDefault(id);

    public AchievementData? GetAchievementData(int id) => Achievements.GetValueOrDefault(id);

    public int GetRankingSeasonID(DateTime time) => RankingSeason;

    /// <summary>Texts a test gives; while it gives none, every key reads as itself, so tests read which text was asked.</summary>
    public Dictionary<string, string> Strings { get; } = [];

    /// <summary>
    /// One entry in Strings changes the answer for all other keys: from then on a missing key gives
    /// kKeyNotFound instead of itself. A test that sets one text must therefore set every text it
    /// reads.
    /// </summary>
    public string GetString(string key) => Strings.Count == 0 ? key : Strings.GetValueOrDefault(key, Quvo.Game.Data.StringBagStorage.kKeyNotFound);
}

internal sealed class FakeStages : IStageDefinitions
{
    public Dictionary<(PlayType, int), StageStarScores> Scores { get; } = [];

    public int TotalStages { get; set; } = 300;

    public int? CurrentEventID { get; set; }

    /// <summary>The running event map's stage numbers in order.</summary>
    public List<int> EventStages { get; } = [];

    public int WeekendSeasonID { get; set; }

    /// <summary>Every stage of every play type scores 1000, 2000, 3000 unless set.</summary>
    public StageStarScores? GetStarScores(PlayType stageType, int stageNum) =>
        Scores.TryGetValue((stageType, stageNum), out StageStarScores s) ? s : new StageStarScores(1000, 2000, 3000);

    /// <summary>
    /// The index counts from 0. It is -1 when no event is running, even if EventStages is filled,
    /// and also when the stage is not in the list.
    /// </summary>
    public int GetEventStageIndex(int stageNum) => CurrentEventID is null ? -1 : EventStages.IndexOf(stageNum);
}

internal sealed class RecordingViews : IPlayerStateViews
{
    /// <summary>
    /// Calls in the order they came, as plain text. Tests compare these strings literally, so
    /// changing a format below breaks them.
    /// </summary>
    public List<string> Calls { get; } = [];

    public bool HasAttendancePopup { get; set; }

    /// <summary>Frames each opened popup stays open.</summary>
    public int PopupFrames { get; set; }

    /// <summary>
    /// Polls of IsPopupOpened still to be answered with true; set when a popup opens.
    /// </summary>
    private int m_openFrames;

    public void UpdateCurrency() => Calls.Add("currency");

    public void UpdateSetItemInfo() => Calls.Add("boosters");

    public void ShowCurrentRank(List<ScoreInfo> fList) => Calls.Add("rank " + string.Join(",", fList.Select(s => $"{s.UID}:{s.Score}")));

    public void SetRankingUpInfo(int stageNum, int myRank, int friendRank, ScoreInfo friendScoreInfo) =>
        Calls.Add($"rankup {stageNum} {myRank} {friendRank} {friendScoreInfo.UID}:{friendScoreInfo.Score}");

    public void SetBeatLevelInfo(int level, FriendInfo friendInfo) => Calls.Add($"beat {level} {friendInfo.UID}");

    public void SetMapBgClearStageInfo(int stageNum) => Calls.Add($"map {stageNum}");

    public void ResetPreLastStageNum() => Calls.Add("map forget");

    /// <summary>
    /// A refused popup returns false and is not recorded, so an attendance entry in Calls means one
    /// was really opened.
    /// </summary>
    public bool OpenAttendancePopup(AttendanceData attendanceData)
    {
        if (!HasAttendancePopup)
        {
            return false;
        }

        Calls.Add($"attendance {attendanceData.dataID}");
        m_openFrames = PopupFrames;
        return true;
    }

    /// <summary>
    /// Each poll uses up one frame, so this fits callers that ask once per frame. With PopupFrames
    /// = 2 the answers are true, true, false; with 0 the popup counts as closed at the first poll.
    /// </summary>
    public bool IsPopupOpened() => m_openFrames-- > 0;

    public void ShowNotice(string title, string description) => Calls.Add($"notice {title} {description}");
}
