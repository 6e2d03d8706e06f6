using ProtoBufClientData;
using Quvo.Game.Data;
using Social = Quvo.Game.Social;

namespace Quvo.LocalServer.Rules;

/// <summary>Decorations bought and placed, the daily missions drawn by their weights, and mission and achievement rewards.</summary>
internal sealed class HomeHandlers(MetaRules meta)
{
    public const int kRoomWidth = 20;
    public const int kRoomCells = kRoomWidth * kRoomWidth;

    public void Register(IDictionary<MessageType, RequestHandler> handlers)
    {
        handlers[MessageType.kDecoBuyRequest] = (c, m) => BuyDeco(c, MetaRules.Decode<DecoBuyRequest>(m));
        handlers[MessageType.kDecoEquipRequest] = (c, m) => PlaceDecos(c, MetaRules.Decode<DecoEquipRequest>(m));
        handlers[MessageType.kMissionInfoRequest] = (c, _) => NewMissions(c);
        handlers[MessageType.kMissionRewardRequest] = (c, m) => ClaimMission(c, MetaRules.Decode<MissionRewardRequest>(m));
        handlers[MessageType.kAchievementRewardRequest] = (c, m) => ClaimAchievement(c, MetaRules.Decode<AchievementRewardRequest>(m));
    }

    /// <summary>
    /// Only a piece whose star condition the player meets; the unlock price when the balance covers it,
    /// else the base price, the rule the client's row follows.
    /// </summary>
    private ResultPacket BuyDeco(RequestContext context, DecoBuyRequest request)
    {
        if (!meta.Tables.Decorations.DecorationDataDict.TryGetValue(request.DecoID, out DecorationData? deco))
        {
            return Results.Refused(RequestErrorType.kDecoInvalidID);
        }

        UserLoginResultMessage record = context.LoadRecord();
        if (record.DecoList?.Any(d => d.DecoID == deco.DecoID) == true)
        {
            return Results.Refused(RequestErrorType.kDecoAlreadyHave);
        }

        // The top star condition is never met: such a piece is not for sale by stars.
        int stars = record.StarScore?.Value ?? 0;
        if (deco.UnlockStar >= Social.DecorationShop.m_kMaxUnlockStageNum || stars < deco.UnlockStar)
        {
            return Results.Refused(RequestErrorType.kDecoInvalidID);
        }

        (int type, int price) = Social.DecorationShop.PaysUnlockPrice(deco, (t, v) => MetaRules.CannotPay(record, t, v) is null)
            ? (deco.CurrencyTypeUnlock, deco.CurrencyValueUnlock)
            : (deco.CurrencyTypeOriginal, deco.CurrencyValueOriginal);
        if (MetaRules.CannotPay(record, type, price) is { } refusal)
        {
            return Results.Refused(refusal);
        }

        MetaRules.Pay(record, type, price);
        record.DecoList ??= [];
        record.DecoList.Add(new DecoInfo { DecoID = deco.DecoID, Index = -1, UID = Guid.NewGuid().ToString("N") });
        context.SaveRecord(record);
        return Results.Success(new DecoBuyResult());
    }

    /// <summary>
    /// Keeps a placement report only when the room it leaves can stand: every placed record owned and
    /// known, grid pieces inside their grid without overlap in their type, one wallpaper and one flooring at most.
    /// </summary>
    private ResultPacket PlaceDecos(RequestContext context, DecoEquipRequest request)
    {
        UserLoginResultMessage record = context.LoadRecord();
        var room = new Dictionary<int, DecoInfo>();
        foreach (DecoInfo owned in record.DecoList ?? [])
        {
            room.TryAdd(owned.DecoID, new DecoInfo { DecoID = owned.DecoID, Index = owned.Index, UID = owned.UID });
        }

        foreach (DecoInfo placed in request.decoList ?? [])
        {
            if (!room.TryGetValue(placed.DecoID, out DecoInfo? owned))
            {
                return Results.Refused(RequestErrorType.kDecoNotExists);
            }

            if (placed.Index >= kRoomCells)
            {
                return Results.Refused(RequestErrorType.kDecoInvalidID);
            }

            owned.Index = placed.Index < 0 ? -1 : placed.Index;
        }

        if (Social.DecorationLayout.Problem(room.Values, id => meta.Tables.Decorations.DecorationDataDict.GetValueOrDefault(id)) is not null)
        {
            return Results.Refused(RequestErrorType.kDecoInvalidID);
        }

        foreach (DecoInfo owned in record.DecoList ?? [])
        {
            owned.Index = room[owned.DecoID].Index;
        }

        context.SaveRecord(record);
        return Results.Success(new DecoEquipResult());
    }

    /// <summary>The mission that counts the day's other cleared missions; it is always among them and never drawn.</summary>
    private MissionData? AllClearMission =>
        meta.Tables.Missions.MissionDataDict.Values.FirstOrDefault(m => m.goalType == GoalType.clearDailyMission);

    /// <summary>
    /// A new day's missions: as many as the all-clear mission asks for, drawn without repeats by their
    /// weights, and the all-clear mission itself; they hold until the next daily reset.
    /// </summary>
    private ResultPacket NewMissions(RequestContext context)
    {
        UserLoginResultMessage record = context.LoadRecord();
        DrawMissions(record, context.Now.UtcDateTime);
        context.SaveRecord(record);
        return Results.Success(new MissionInfoResult { MissionInfoList = record.MissionList, MissionExpireTime = record.MissionExpireTime });
    }

    /// <summary>A login after the day's reset brings the day's missions, so the day's first plays count toward them.</summary>
    public void RefreshMissionsAtLogin(UserLoginResultMessage record, DateTime now)
    {
        if (record.MissionExpireTime <= now)
        {
            DrawMissions(record, now);
        }
    }

    private void DrawMissions(UserLoginResultMessage record, DateTime now)
    {
        MissionDataStorage table = meta.Tables.Missions;
        MissionData? allClear = AllClearMission;
        var pool = table.MissionDataDict.Values.Where(m => m != allClear && m.missionProb > 0).ToList();
        int wanted = Math.Min(pool.Count, allClear?.goalCount ?? pool.Count);
        var missions = new List<MissionInfo>();
        while (missions.Count < wanted && MetaTables.Pick(pool, m => m.missionProb, meta.Random) is { } drawn)
        {
            missions.Add(new MissionInfo { MissionID = drawn.ID });
            pool.Remove(drawn);
        }

        missions.Sort((a, b) => a.MissionID.CompareTo(b.MissionID));
        if (allClear is not null)
        {
            missions.Add(new MissionInfo { MissionID = allClear.ID });
        }

        record.MissionList = missions;
        record.MissionExpireTime = meta.LastReset(now).AddDays(1);
    }

    private ResultPacket ClaimMission(RequestContext context, MissionRewardRequest request)
    {
        DateTime now = context.Now.UtcDateTime;
        if (meta.Tables.Missions.GetMissionData(request.MissionID) is not { } data)
        {
            return Results.Refused(RequestErrorType.kMissionInvalidID);
        }

        UserLoginResultMessage record = context.LoadRecord();
        if (record.MissionExpireTime <= now)
        {
            return Results.Refused(RequestErrorType.kMissionExpired);
        }

        MissionInfo? mission = record.MissionList?.FirstOrDefault(m => m.MissionID == request.MissionID);
        if (mission is null)
        {
            return Results.Refused(RequestErrorType.kMissionNotExists);
        }

        if (mission.IsClear)
        {
            return Results.Refused(RequestErrorType.kMissionAlreadyCleared);
        }

        if (mission.Count < data.goalCount)
        {
            return Results.Refused(RequestErrorType.kMissionNotCompleted);
        }

        mission.IsClear = true;
        RewardResultInfo granted = meta.Grant(record, data.reward, now);
        ResultPacket result = Results.Success(new MissionRewardResult { RewardResult = granted });
        if (data.goalType != GoalType.clearDailyMission)
        {
            result.UpdateInfo = new GoalProgress(meta.Tables, meta.Rules).Apply(record, [(GoalType.clearDailyMission, 1, 0)], now);
        }

        context.SaveRecord(record);
        return result;
    }

    private ResultPacket ClaimAchievement(RequestContext context, AchievementRewardRequest request)
    {
        DateTime now = context.Now.UtcDateTime;
        AchievementDataStorage table = meta.Tables.Achievements;
        if (table.GetAchievementData(request.AchievementID) is not { } data)
        {
            return Results.Refused(RequestErrorType.kAchievementInvalidID);
        }

        UserLoginResultMessage record = context.LoadRecord();
        AchievementInfo? achievement = record.AchievementList?.FirstOrDefault(a => a.AchievementID == request.AchievementID);
        if (achievement is null)
        {
            return Results.Refused(RequestErrorType.kAchievementNotExists);
        }

        if (achievement.IsClear)
        {
            return Results.Refused(RequestErrorType.kAchievementAlreadyCleared);
        }

        if (achievement.Count < data.goalCount)
        {
            return Results.Refused(RequestErrorType.kAchievementNotCompleted);
        }

        achievement.IsClear = true;
        AchievementInfo? next = null;
        if (table.NextAchievementDict.TryGetValue(data.ID, out int nextID) && table.GetAchievementData(nextID) is { } nextData
            && record.AchievementList!.All(a => a.AchievementID != nextID))
        {
            // The next level goes on from the progress made so far.
            next = new AchievementInfo { AchievementID = nextID, Count = Math.Min(achievement.Count, nextData.goalCount) };
            record.AchievementList!.Add(next);

            // A level over what the account holds (stars, characters) starts from the standing itself: the level
            // claimed stopped counting at its own goal, short of what was held (10 of 45 with 11 stars).
            new GoalProgress(meta.Tables, meta.Rules).RaiseToStanding(record);
        }

        RewardResultInfo granted = meta.Grant(record, data.reward, now);
        context.SaveRecord(record);
        return Results.Success(new AchievementRewardResult { RewardResult = granted, NextAchievement = next });
    }
}
