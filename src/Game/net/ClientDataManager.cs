using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Hub;
using Quvo.Game.Play;
using Quvo.Game.Social;

namespace Quvo.Game.Net;

/// <summary>
/// The client's copy of the player's state: what the login result and each later result deliver, plus
/// what only the client keeps (owned characters by id, ranking lists looked at, the friend and NPC cache,
/// panel flags and the device settings). One instance per engine host, made on first use.
/// </summary>
public sealed partial class ClientDataManager : IStageProgress
{
    /// <summary>Age in seconds after which a cached friend is fetched again.</summary>
    public const int m_kTimeOutSecond = 300;

    /// <summary>Preference key of the local cache.</summary>
    public const string m_kClientChasingData = "clientChasingData";

    private readonly PlayerStateServices m_services;

    public RefreshableInfo? LifeInfo;
    public int CurrentPlayingStage;
    public int LastClearedStage;
    public int MaxPlayAbleStage;
    public int LastClearedEventStage;
    public bool IsMaxEventStageCleared;
    public List<ItemInfo>? ItemInfos;
    public int Gold;
    public int Cash;
    public List<PostInfo>? PostInfos;
    public DateTime LastDailyRewardClaimTime;
    public DateTime UnlimitedLife;
    public List<StageClearInfo> StageClearInfos;
    public FriendsCacheInfo? FriendsCacheInfo;
    public List<RewardInfo>? GetEventRewardInfoList;
    public VersionCacheInfo? StarScore;
    public List<DecoInfo> DecoInfoList = [];
    public LifeSendInfo? LifeSendInfo;
    public DateTime ShareLastCheck;
    public int ShareCount;
    public List<int> NewGachaCharacterList;
    public List<IAPCountInfo> IAPCountInfos = [];
    public DateTime JoinDate;
    public List<AttendanceInfo> AttendanceList;
    public string? Nickname;
    public int NicknameChangeCount;
    public bool ProfilePrivate;
    public int CashChest;
    public int PreCashChest;
    public int PreStarRate;
    public GiftBoxInfo? GiftBox;
    public RewardResultInfo? GiftBoxReward;
    public FriendInfo? m_selectedFriendInfo;
    public List<FriendInfo>? m_friendsInfoList;
    public List<FriendInfo>? m_inviteableFriendInfoList;
    public List<ItemInfo> m_usedItemInfoList = [];
    public DateTime DailyRewardExpireTime;
    public List<RewardInfo>? DailyRewardInfo;
    public bool m_pushOn;
    public DateTime MissionExpireTime;
    public IAPCountInfo? TreasureBoxInfo;
    public List<ADRequestInfo> ADRequestInfoList;
    public int ADInterstitialLevel;
    public ClientCashingData m_clientCashingData;
    public OrderedDictionary<int, List<Character>> m_characters;
    public Character? m_currentCharacter;
    public SpecialGachaMileageInfo? SpecialGachaMileage;
    public bool IsRankingUp;
    public bool IsBeatLevel;
    public Dictionary<int, List<ScoreInfo>> m_friendRankingDict;
    public Dictionary<int, List<ScoreInfo>> m_stageRankingDict;
    public bool m_showRankUI;
    public List<int>? m_gainedCharacterIDs;
    public List<int>? m_completedCollectionIDs;
    public int m_lastRatingDay;
    public bool m_alreadyRated;

    /// <summary>Makes the player state: empty lists, the local cache loaded, the settings and rating memory read.</summary>
    public ClientDataManager(PlayerStateServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        m_services = services;

        StageClearInfos = [];
        NewGachaCharacterList = [];
        AttendanceList = [];
        ADRequestInfoList = [];
        interstitialDisable = string.Empty;
        m_characters = [];
        m_friendRankingDict = [];
        m_stageRankingDict = [];
        m_showRankUI = true;

        m_clientCashingData = loadChasingData();
        InitProperties();
        loadSettingValue();
        LoadRatingDay();
        PlatformInfo = new PlatformInfo();
        m_usedItemInfoList = [];
        DecoInfoList = [];
    }

    /// <summary>The player state of the current engine host, made on first use.</summary>
    /// <exception cref="InvalidOperationException">No engine host is current on this thread.</exception>
    public static ClientDataManager Instance
    {
        get
        {
            EngineHost host = EngineHost.Current
                ?? throw new InvalidOperationException("Cannot reach the player state: no engine host is current on this thread.");
            if (host.Slots.Get<ClientDataManager>() is { } live)
            {
                return live;
            }

            return Install(host, new ClientDataManager(PlayerStateServices.ForHost(host)));
        }
    }

    /// <summary>The player state of the current host, if one has been made; never makes one.</summary>
    public static ClientDataManager? Existing => EngineHost.Current?.Slots.Get<ClientDataManager>();

    /// <summary>Makes the current host's player state with the given services, replacing any earlier one.</summary>
    /// <exception cref="InvalidOperationException">No engine host is current on this thread.</exception>
    public static ClientDataManager Create(PlayerStateServices services)
    {
        EngineHost host = EngineHost.Current
            ?? throw new InvalidOperationException("Cannot make the player state: no engine host is current on this thread.");
        return Install(host, new ClientDataManager(services));
    }

    private static ClientDataManager Install(EngineHost host, ClientDataManager made)
    {
        host.Slots.Set(made);
        JoinShell(host, made);
        return made;
    }

    /// <summary>What this player state reaches outside itself.</summary>
    public PlayerStateServices Services => m_services;

    /// <summary>The local cache; the NPC generator reads and changes its band through it.</summary>
    public ClientCashingData ClientCashingData => m_clientCashingData;

    public List<ItemInfo> UsedItemInfoList => m_usedItemInfoList;

    public Character? CurrentCharacter => m_currentCharacter;

    public bool PushOn => m_pushOn;

    public FriendInfo? SelectedFriend => m_selectedFriendInfo;

    /// <summary>The player is never in a game-level social-platform session.</summary>
    public bool IsSNSLogin => false;

    private DateTime Now => m_services.Clock.ServerBaseUtcNow;

    private DateTime DeviceUtcNow => m_services.Clock.DeviceUtcNow;

    private bool IsStageEditorRunning => m_services.IsStageEditorRunning();

    /// <summary>Points the stage rules at the catalogues once they are made (they read this player state's progress).</summary>
    public void SetStageCatalogues(StageManager? normal, BonusStageManager? bonus, WeekendStageManager? weekend, EventStageManager? events) =>
        m_services.Stages = new CatalogueStageDefinitions { Normal = normal, Bonus = bonus, Weekend = weekend, Event = events };

    /// <summary>Empties the owned characters and collections, so the login result can rebuild them.</summary>
    public void LoginReset()
    {
        m_characters?.Clear();
        m_gainedCharacterIDs?.Clear();
        m_completedCollectionIDs?.Clear();
    }

    /// <summary>The stage editor's defaults, in place of a login.</summary>
    public void InitPropertiesForEditor()
    {
        LifeInfo = new RefreshableInfo { Value = 5, LastRefreshTime = DeviceUtcNow };
        Gold = 20000;
        CurrentPlayingStage += 1;
        MaxPlayAbleStage = CurrentPlayingStage;
        Cash = 1000;
        LastClearedStage = 0;
        LastDailyRewardClaimTime = new DateTime(2016, 6, 1, 0, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>
    /// Forgets the local, account-bound data: missions and achievements, the cache (saved again empty), the
    /// ranking lists and the friends. Currencies, items, characters and stage results stay until the next login.
    /// </summary>
    public void DeleteClientData()
    {
        MissionManager.Instance?.ResetAll();
        AchievementManager.Instance?.ResetAll();
        m_services.Preferences.DeleteKey(m_kClientChasingData);
        m_clientCashingData = new ClientCashingData();
        FriendsCacheInfo = null;
        m_stageRankingDict.Clear();
        m_friendRankingDict.Clear();
        m_services.Views.ResetPreLastStageNum();
        m_friendsInfoList = null;
        m_inviteableFriendInfoList = null;
        VaroSNSManager.Instance?.ClearFirendsList();
        saveChasingData();
    }

    private void InitProperties() => ItemInfos = [];

    private ClientCashingData loadChasingData()
    {
        if (m_services.Preferences.HasKey(m_kClientChasingData)
            && DecodeCache(m_services.Preferences.GetString(m_kClientChasingData)) is { } stored)
        {
            return stored;
        }

        // A missing or unreadable cache starts afresh; its friends and NPCs are fetched or drawn again.
        m_clientCashingData = new ClientCashingData();
        saveChasingData();
        return m_clientCashingData;
    }

    private static ClientCashingData? DecodeCache(string text)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return null;
        }

        ClientCashingData? cache = BinaryUtil.Deserialize<ClientCashingData>(bytes);
        if (cache is not null)
        {
            cache.FriendsInfoDict ??= [];
            cache.NPCDataDict ??= [];
        }

        return cache;
    }

    /// <summary>Writes the cache under its preference key and flushes the store.</summary>
    public void saveChasingData()
    {
        byte[] bytes = BinaryUtil.Serialize(m_clientCashingData);
        m_services.Preferences.SetString(m_kClientChasingData, Convert.ToBase64String(bytes));
        m_services.Preferences.Save();
    }
}
