using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using ProtoBufClientData;
using Quvo.Engine.Platform;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Foundation;

/// <summary>
/// The little the game keeps about the player on the device: the device account, the tutorials
/// seen, items used and not yet reported, a few show-once flags and the last login platform. The
/// record is JSON in the preferences; id and password live in the secret store.
/// </summary>
public sealed partial class UserManager : TMonoSingleton<UserManager>
{
    public const string kUserPropertyKey = "UserProperty";
    public const string kItemInfoString = "kItemInfoString";
    public const string kShowCashChest = "kShowCashChest";
    public const string kShowGiftBoxAppear = "kShowGiftBoxAppear";
    public const string kShowGiftBoxDisappear = "kShowGiftBoxDisappear";
    public const string kOpenFullCashChest = "kOpenFullCashChest";
    public const string kPlatformKey = "kPlatformKey";

    /// <summary>Where an unreadable record is kept, so that nothing of it is lost.</summary>
    public const string kUnreadableUserPropertyKey = "UserProperty.unreadable";

    public const string kSecretUserID = "UserProperty.userID";
    public const string kSecretUserPW = "UserProperty.userPW";

    private static readonly string[] s_ownKeys =
        [kUserPropertyKey, kItemInfoString, kShowCashChest, kShowGiftBoxAppear, kShowGiftBoxDisappear, kOpenFullCashChest, kPlatformKey];

    private UserProperty m_userProperty = new();
    private ItemCacheInfo? m_useItemInfoData;
    private readonly List<string> m_problems = [];

    private UserManager() { }

    /// <summary>
    /// Writes and reads a record once on the thread pool: the first use of the record's serializer compiles
    /// its code (tens of milliseconds), which the start's first read would otherwise do in a frame.
    /// </summary>
    public static Task PrepareAhead() => Task.Run(static () =>
        JsonSerializer.Deserialize(Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(new StoredRecord { ReadTutorialList = [0] }, RecordJson.Default.StoredRecord)), RecordJson.Default.StoredRecord));

    public UserProperty UserProperty => m_userProperty;

    public string RecoverID { get; private set; } = string.Empty;

    public string RecoverPW { get; private set; } = string.Empty;

    /// <summary>The platform type of the current login, from the player state once it exists.</summary>
    public Func<int> CurrentPlatformType { get; set; } = static () => 0;

    /// <summary>What went wrong with the stored record, in words (no secret in them).</summary>
    public IReadOnlyList<string> Problems => m_problems;

    private PreferenceStore Prefs => Host.Preferences;

    private SecretStore Secrets => Host.Secrets;

    public override void Initialize() => LoadUserProperty();

    public override void Destroy()
    {
    }

    /// <summary>Wipes the whole preference store and the stored account, then starts a fresh record.</summary>
    public void ResetUserData()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        Secrets.Delete(kSecretUserID);
        Secrets.Delete(kSecretUserPW);
        LoadUserProperty();
    }

    public void SaveUserInfo(string id, string pw)
    {
        m_userProperty.userID = id ?? string.Empty;
        m_userProperty.userPW = pw ?? string.Empty;
        SaveUserProperty();
    }

    public void SaveUserUID(string uid)
    {
        m_userProperty.userUID = uid ?? string.Empty;
        SaveUserProperty();
    }

    public void AddReadTutorial(int tutorialKey)
    {
        if (!m_userProperty.ReadTutorialList.Contains(tutorialKey))
        {
            m_userProperty.ReadTutorialList.Add(tutorialKey);
        }

        SaveUserProperty();
    }

    public List<ItemInfo> GetItemUseList()
    {
        m_useItemInfoData = null;
        string text = Prefs.GetString(kItemInfoString);
        if (text.Length > 0)
        {
            try
            {
                m_useItemInfoData = ProtobufUtility.Deserialize<ItemCacheInfo>(Convert.FromBase64String(text));
            }
            catch (Exception e) when (e is FormatException or WireFormatException)
            {
                // Unreported item uses are the server's to forgive; the list starts empty.
                Report($"The stored list of used items could not be read ({e.Message}); it starts empty.");
            }
        }

        m_useItemInfoData ??= new ItemCacheInfo();
        m_useItemInfoData.ItemInfos ??= [];
        return m_useItemInfoData.ItemInfos;
    }

    public void SetItemUse(List<ItemInfo> iInfos)
    {
        m_useItemInfoData ??= new ItemCacheInfo();
        m_useItemInfoData.ItemInfos = iInfos ?? [];
        SaveItemUseInfos();
    }

    public void SaveItemUseInfos()
    {
        m_useItemInfoData ??= new ItemCacheInfo { ItemInfos = [] };
        Prefs.SetString(kItemInfoString, Convert.ToBase64String(ProtobufUtility.Serialize(m_useItemInfoData)));
        Prefs.Save();
    }

    public void ClearItemUseInfo()
    {
        m_useItemInfoData ??= new ItemCacheInfo();
        m_useItemInfoData.ItemInfos = [];
        SaveItemUseInfos();
    }

    public void SaveUserRecoverInfo(string id, string pw)
    {
        RecoverID = id ?? string.Empty;
        RecoverPW = pw ?? string.Empty;
    }

    public bool IsRecoverID() => !string.IsNullOrEmpty(RecoverID);

    public void OverwriteIDandPW()
    {
        SaveUserInfo(RecoverID, RecoverPW);
        DeleteRecoverIDandPW();
    }

    public void DeleteRecoverIDandPW()
    {
        RecoverID = string.Empty;
        RecoverPW = string.Empty;
    }

    public bool IsShowCashChest() => Prefs.GetInt(kShowCashChest) != 0;

    public void SetShowCashChest() => SetFlag(kShowCashChest, true);

    public bool IsShowGiftBoxAppear() => Prefs.GetInt(kShowGiftBoxAppear) != 0;

    public void SetShowGiftBoxAppear(bool isShow) => SetFlag(kShowGiftBoxAppear, isShow);

    public bool IsShowGiftBoxDisappear() => Prefs.GetInt(kShowGiftBoxDisappear) != 0;

    public void SetShowGiftBoxDisAppear(bool isShow) => SetFlag(kShowGiftBoxDisappear, isShow);

    public bool IsOpenFullCashChestPopup() => Prefs.GetInt(kOpenFullCashChest) != 0;

    public void SetOpenFullCashChestPopup(bool isOpen) => SetFlag(kOpenFullCashChest, isOpen);

    public int LoadPlatformType() => Prefs.GetInt(kPlatformKey);

    public void SavePlatform()
    {
        Prefs.SetInt(kPlatformKey, CurrentPlatformType());
        Prefs.Save();
    }

    private void SetFlag(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        Prefs.Save();
    }

    private void LoadUserProperty()
    {
        if (Prefs.HasKey(kUserPropertyKey))
        {
            string stored = Prefs.GetString(kUserPropertyKey);
            UserProperty? record = Decode(stored, out string? failure);
            if (record is not null)
            {
                m_userProperty = record;
                return;
            }

            // Kept aside, never dropped: a later version or a support mail may still read it.
            Prefs.SetString(kUnreadableUserPropertyKey, stored);
            Report($"The stored account record could not be read ({failure}); it was kept under \"{kUnreadableUserPropertyKey}\" and a new record started.");
        }

        CreateFreshRecord();
    }

    private UserProperty? Decode(string stored, out string? failure)
    {
        failure = null;
        try
        {
            string json = Encoding.UTF8.GetString(Convert.FromBase64String(stored));
            StoredRecord? record = JsonSerializer.Deserialize(json, RecordJson.Default.StoredRecord);
            if (record is null)
            {
                failure = "empty record";
                return null;
            }

            var property = new UserProperty
            {
                userUID = record.userUID ?? string.Empty,
                ReadTutorialList = record.ReadTutorialList?.Distinct().ToList() ?? [],
                userID = Secrets.Get(kSecretUserID) ?? string.Empty,
                userPW = Secrets.Get(kSecretUserPW) ?? string.Empty,
            };
            if (!string.IsNullOrEmpty(record.userID) || !string.IsNullOrEmpty(record.userPW))
            {
                // An older record with the account in the open: move it into the secret store.
                property.userID = record.userID ?? string.Empty;
                property.userPW = record.userPW ?? string.Empty;
                m_userProperty = property;
                SaveUserProperty();
            }

            return property;
        }
        catch (Exception e) when (e is FormatException or JsonException or DecoderFallbackException)
        {
            failure = e.GetType().Name;
            return null;
        }
    }

    private void CreateFreshRecord()
    {
        // Only this manager's keys: settings kept by other parts of the game stay.
        foreach (string key in s_ownKeys)
        {
            Prefs.DeleteKey(key);
        }

        m_userProperty = new UserProperty();
        m_useItemInfoData = new ItemCacheInfo { ItemInfos = [] };
        SaveUserProperty();
    }

    private void SaveUserProperty()
    {
        var record = new StoredRecord { userUID = m_userProperty.userUID, ReadTutorialList = m_userProperty.ReadTutorialList };
        Prefs.SetString(kUserPropertyKey, Convert.ToBase64String(JsonSerializer.SerializeToUtf8Bytes(record, RecordJson.Default.StoredRecord)));
        Prefs.Save();
        StoreSecret(kSecretUserID, m_userProperty.userID);
        StoreSecret(kSecretUserPW, m_userProperty.userPW);
    }

    private void StoreSecret(string name, string value)
    {
        if (string.IsNullOrEmpty(value))
        {
            Secrets.Delete(name);
        }
        else if (Secrets.Get(name) != value)
        {
            Secrets.Set(name, value);
        }
    }

    private void Report(string problem)
    {
        m_problems.Add(problem);
        Logger.LogWarning(problem);
    }

    // Written at build time: a serializer built by reflection costs tens of milliseconds in the start's first frame.
    [JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
    [JsonSerializable(typeof(StoredRecord))]
    private sealed partial class RecordJson : JsonSerializerContext;

    /// <summary>The record as stored; id and password appear only in records of older versions.</summary>
    private sealed class StoredRecord
    {
        public string? userID { get; set; }

        public string? userPW { get; set; }

        public string? userUID { get; set; }

        public List<int>? ReadTutorialList { get; set; }
    }
}
