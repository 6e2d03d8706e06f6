/*
 * Loads a successful login into the session, the local account store, the player data and the
 * managers that depend on it. ApplyLoginResult is the success callback of LoginQuvo and works from
 * top to bottom: it resets the player first, then opens the session and sets the server clock,
 * then fills in the rest. Several steps read what earlier ones wrote, so their order matters. The
 * caller's loginSuccess runs last, when everything is in place.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Social;
using Quvo.Game.Store;

namespace Quvo.Game.Net;

/// <summary>The login result turned into the session, the player state and the server clock, in its fixed order.</summary>
public sealed partial class QuvoNetworkManager
{
    /// <summary>The success step of the login: the only place the whole player state is loaded.</summary>
    public void ApplyLoginResult(UserLoginResultMessage result, Action loginSuccess)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(loginSuccess);
        ClientDataManager player = ClientDataManager.Instance;
        // Must stay ahead of the assignments below, which fill the player again after the reset.
        player.LoginReset();
        AppleSignManager.Instance?.SetAppleLogin(result.Platform == PlatformType.kApple);
        GoogleSignManager.Instance?.SetGoogleLogin(result.Platform == PlatformType.kGoogle);
        LocalAccount?.SavePlatform();
        // The new session starts counting its requests from 0, with the key that this login
        // returned.
        Network.SetSessionData(new AuthenticationSessionInfo { UID = result.UID, SessionKey = result.SessionKey, RequestNum = 0 });
        // The login request carried this list of used items; now that the server has accepted it,
        // clearing it keeps the same uses from being sent again at the next login.
        LocalAccount?.ClearItemUseInfo();
        player.LastSessionKey = result.SessionKey;
        player.StageClearInfos = result.StageClearInfos ?? [];
        player.InitLastClearedEventStage();
        player.LastClearedStage = result.LastClearStage;
        // The stage after the last cleared one is open: a last clear of 41 gives 42 here and as
        // the current stage.
        player.MaxPlayAbleStage = result.LastClearStage + 1;
        player.CurrentPlayingStage = result.LastClearStage + 1;
        player.LifeSendInfo = result.LifeSendInfo;
        player.DecoInfoList = result.DecoList ?? [];
        player.UnlimitedLife = result.UnlimitedLife;
        player.ShareLastCheck = result.ShareLastCheck;
        player.ShareCount = result.ShareCount;
        player.JoinDate = result.JoinDate;
        player.SpecialGachaMileage = result.SpecialGachaMileage;
        // Set before the fallback LifeSendInfo further down, which stamps itself with the server
        // clock.
        TimeUtility.SetServerBaseTime(result.ServerTime);

        // The first decoration of each id is kept, in order.
        var decorations = new List<DecoInfo>();
        foreach (DecoInfo deco in player.DecoInfoList)
        {
            if (!decorations.Exists(d => d.DecoID == deco.DecoID))
            {
                decorations.Add(deco);
            }
        }

        // Swapped in only after the loop, which is still enumerating the old list; ids 3, 5, 3 end
        // up as 3, 5.
        player.DecoInfoList = decorations;
        if (player.LifeSendInfo is not null)
        {
            player.UpdateLifeSendInfo();
        }
        else
        {
            // A player without a record starts with nothing sent, counted from the server's
            // present time, and with an empty list in place of null.
            player.LifeSendInfo = new LifeSendInfo { LastSendTime = TimeUtility.ServerBaseUtcNow, SendCount = 0, LifeSendFriendInfos = [] };
        }

        int total = player.Services.Stages.TotalStages;
        if (player.LastClearedStage > total)
        {
            // Caps progress beyond the stages this client has: with 200 stages, a last clear of
            // 203 sets all three values to 200.
            player.LastClearedStage = player.MaxPlayAbleStage = player.CurrentPlayingStage = total;
        }

        player.LifeInfo = result.LifeInfo;
        player.StarScore = result.StarScore;
        player.ItemInfos = result.ItemInfos ?? [];
        player.UserUID = result.UID;
        VaroOnesignal.SetUserID(result.UID);
        LocalAccount?.SaveUserUID(result.UID);
        player.LastDailyRewardClaimTime = result.LastDailyRewardClaimTime;
        player.Cash = result.Cash;
        player.Gold = result.Gold;
        player.IAPCountInfos = result.IAPCountInfo ?? [];
        // The owned characters go in before GetCharacter below looks up the one in play.
        foreach (CharacterInfo character in result.CharacterInfos ?? [])
        {
            player.AddNewCharacter(character.DataID, character.UID);
        }

        player.m_currentCharacter = player.GetCharacter(result.CurrentCharacter);
        if (result.CharacterCollectionInfo is { } collection)
        {
            player.m_gainedCharacterIDs = collection.CharacterList;
            player.m_completedCollectionIDs = collection.CompletedCollectionList;
        }

        player.Nickname = result.Nickname;
        player.NicknameChangeCount = result.NicknameChnageCount;
        player.ProfilePrivate = result.ProfilePrivate;
        player.DailyRewardExpireTime = result.DailyRewardExpireTime;
        player.DailyRewardInfo = result.DailyRewardList;
        player.MissionExpireTime = result.MissionExpireTime;
        player.AttendanceList = result.AttendanceList ?? [];
        // Missions and achievements are created only if their manager already exists; unlike the
        // daily refresh, the login does not create one.
        foreach (MissionInfo mission in result.MissionList ?? [])
        {
            MissionManager.Instance?.CreateMission(mission.MissionID, mission.Count, mission.IsClear);
        }

        foreach (AchievementInfo achievement in result.AchievementList ?? [])
        {
            AchievementManager.Instance?.CreateAchievement(achievement.AchievementID, achievement.Count, achievement.IsClear);
        }

        player.ADRequestInfoList = result.ADRequestInfoList ?? [];
        // Current and previous value start equal, so the login itself shows no difference between
        // them.
        player.CashChest = player.PreCashChest = result.CashChest;
        player.GiftBox = result.GiftBox;
        player.TreasureBoxInfo = result.TreasureBoxInfo;
        // Called after the new TreasureBoxInfo is stored, so the manager updates with this login's
        // data in place.
        TreasureBoxManager.Instance?.UpdateData();
        Presenter?.OnLoadingActive(false);
        // For initLogin this step marks the player as logged in and, after an account transfer,
        // makes the recovered credentials the saved ones.
        loginSuccess();
    }

    private static void WipeClientData() => ClientDataManager.Instance.DeleteClientData();
}
