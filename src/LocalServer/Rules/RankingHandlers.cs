using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.LocalServer.Rules;

/// <summary>The global ranking of a normal stage, and the running weekly season with seeded rivals.</summary>
internal sealed class RankingHandlers(GameRules rules)
{
    public const int kGlobalRankingSize = 50;
    public const int kSeasonScoreSlots = 6;
    private const int kMaxRivals = 29;

    private static readonly string[] s_rivalNames =
    [
        "Mira", "Tobin", "Sela", "Okan", "Lumi", "Peri", "Jory", "Anouk", "Ravi", "Ilse",
        "Kenji", "Noor", "Bea", "Dario", "Yuna", "Teo", "Maren", "Sol", "Hana", "Emil",
    ];

    public void Register(IDictionary<MessageType, RequestHandler> handlers)
    {
        handlers[MessageType.kRankingGlobalRequest] = (context, message) =>
            Global(context, StageHandlers.Decode<RankingGlobalRequestMessage>(message));
        handlers[MessageType.kRankingMapRequest] = (context, _) => Season(context);
    }

    public static ResultPacket Global(RequestContext context, RankingGlobalRequestMessage request) => Results.Success(new RankingGlobalResultMessage
    {
        ScoreInfos = PlayTables.Top(context, PlayType.kNormal, request.Stage, 0, kGlobalRankingSize),
        userRanking = PlayTables.RankOf(context, PlayType.kNormal, request.Stage, 0),
    });

    public ResultPacket Season(RequestContext context)
    {
        DateTime now = context.Now.UtcDateTime;
        int seasonID = rules.RankingMaps.GetSeasonID(now);
        if (seasonID == 0 || rules.RankingMaps.RankingMapDataDict.GetValueOrDefault(seasonID) is not { } season)
        {
            return Results.Refused(RequestErrorType.kRankingMapExpired);
        }

        var entries = new List<RankingUserInfo>();
        var players = PlayTables.Season(context, seasonID);
        players.TryAdd(context.Uid, ([], 0));
        foreach ((string uid, (Dictionary<int, int> scores, long at)) in players)
        {
            UserLoginResultMessage? record = uid == context.Uid ? context.LoadRecord() : context.LoadRecordOf(uid);
            entries.Add(new RankingUserInfo
            {
                UID = uid,
                Nickname = record?.Nickname ?? string.Empty,
                ScoreList = [.. season.rankingStageDataList.Take(kSeasonScoreSlots).Select(s => scores.GetValueOrDefault(s.rankingStage))
                    .Concat(Enumerable.Repeat(0, kSeasonScoreSlots)).Take(kSeasonScoreSlots)],
                Lastcheck = at > 0 ? DateTimeOffset.FromUnixTimeMilliseconds(at).UtcDateTime : season.startTime,
                CharacterID = record?.CharacterInfos?.FirstOrDefault(c => c.UID == record.CurrentCharacter)?.DataID ?? 0,
            });
        }

        entries.AddRange(Rivals(seasonID, season));
        return Results.Success(new RankingMapResultMessage { Season = seasonID, RankingUserInfoList = entries });
    }

    /// <summary>The season's rivals: the same for every player, drawn from the season's id.</summary>
    public IEnumerable<RankingUserInfo> Rivals(int seasonID, RankingMapData season)
    {
        var random = new Random(seasonID * 7919 + 17);
        int[] characters = [.. rules.Characters.CharacterDataDict.Keys.Take(6)];
        int count = Math.Clamp(season.people - 1, 0, kMaxRivals);
        for (int i = 0; i < count; i++)
        {
            var scores = new List<int>(kSeasonScoreSlots);
            for (int slot = 0; slot < kSeasonScoreSlots; slot++)
            {
                if (slot < season.rankingStageDataList.Count && random.Next(4) != 0)
                {
                    (int low, int high) = rules.RivalScoreRange(season.rankingStageDataList[slot].rankingStage);
                    scores.Add(random.Next(low, high));
                }
                else
                {
                    scores.Add(0);
                }
            }

            yield return new RankingUserInfo
            {
                UID = $"rival-{seasonID}-{i + 1}",
                Nickname = s_rivalNames[i % s_rivalNames.Length] + (i >= s_rivalNames.Length ? (i / s_rivalNames.Length + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty),
                ScoreList = scores,
                Lastcheck = season.startTime.AddMinutes(random.Next(60, 60 * 24 * 6)),
                CharacterID = characters.Length == 0 ? 0 : characters[random.Next(characters.Length)],
            };
        }
    }
}
