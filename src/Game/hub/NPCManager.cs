using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Hub;

/// <summary>
/// The six built-in rivals that stand in for friends on the map and in the stage rankings. Each rank stands a
/// little behind the player's block of 30 stages; they are drawn again when the player enters a new block and
/// kept in the device cache between runs.
/// </summary>
public sealed class NPCManager : TMonoSingleton<NPCManager>
{
    public const int kNPCCharacterTypeMaxNum = 6;
    public const string m_kNPCUID = "NPC";

    private const int kStagesPerBlock = 30;

    /// <summary>Characters that never appear as rivals.</summary>
    private const int kExcludedFirst = 3081;
    private const int kExcludedLast = 3086;

    /// <summary>Stars per cleared stage of ranks 1 to 6.</summary>
    public static readonly IReadOnlyList<int> CharacterStarTierValues = [3, 2, 2, 2, 1, 1];

    private readonly ClientDataManager? m_player;
    private readonly Dictionary<int, List<int>> m_npcCurrentCharacterDataDict = [];
    private List<CharacterData> m_characterDataList = [];
    private OrderedDictionary<int, FriendInfo>? m_NPCDataDict;

    private NPCManager()
    {
    }

    /// <summary>A manager over the given player state, set up at once.</summary>
    public NPCManager(ClientDataManager player)
    {
        ArgumentNullException.ThrowIfNull(player);
        m_player = player;
        Initialize();
    }

    private ClientDataManager Player => m_player ?? ClientDataManager.Instance;

    /// <summary>Lists each rank's candidates; a player who cleared nothing gets rivals at once.</summary>
    public override void Initialize()
    {
        m_npcCurrentCharacterDataDict.Clear();
        m_characterDataList = [.. Player.Services.Tables.Characters];
        SpriteManager.Instance?.ResetNpcProfileTexture();
        for (int rank = 1; rank <= kNPCCharacterTypeMaxNum; rank++)
        {
            m_npcCurrentCharacterDataDict[rank] = [.. m_characterDataList
                .Where(c => (int)c.type == rank && c.grade > 1)
                .Select(c => c.ID)];
        }

        if (Player.LastClearedStage == 0)
        {
            CheckStageMapIndex();
        }
    }

    public override void Destroy()
    {
    }

    /// <summary>Draws new rivals when the player entered a new 30-stage block; otherwise makes sure the stored ones are held.</summary>
    public void CheckStageMapIndex()
    {
        ClientDataManager player = Player;
        int cleared = player.LastClearedStage;
        int block = cleared / kStagesPerBlock;
        if (block >= player.ClientCashingData.MapStageHalfIndex && cleared < player.Services.Stages.TotalStages)
        {
            updateNPC(block + 1);
        }
        else if (m_NPCDataDict is null)
        {
            m_NPCDataDict = player.GetNPCData();
        }
    }

    /// <summary>The held rivals in rank order; empty when none are held.</summary>
    public List<FriendInfo> GetNPCList() => m_NPCDataDict is null ? [] : [.. m_NPCDataDict.OrderBy(p => p.Key).Select(p => p.Value)];

    /// <summary>The rivals that reached the stage, with scores between the stage's star scores, in rank order.</summary>
    public List<ScoreInfo> GetCharacterScoreList(int stageNum)
    {
        var scores = new List<ScoreInfo>();
        if (m_NPCDataDict is null || Player.Services.Stages.GetStarScores(PlayType.kNormal, stageNum) is not { } stars)
        {
            return scores;
        }

        for (int rank = 1; rank <= kNPCCharacterTypeMaxNum; rank++)
        {
            if (m_NPCDataDict.TryGetValue(rank, out FriendInfo? npc) && npc.LastClearStage >= stageNum)
            {
                scores.Add(new ScoreInfo { UID = DisplayName(rank), Score = ScoreOf(rank, stars) });
            }
        }

        return scores;
    }

    /// <summary>The rank's score on a stage with those star scores.</summary>
    public static int ScoreOf(int rank, StageStarScores stars)
    {
        (int s1, int s2, int s3) = (stars.Star1Score, stars.Star2Score, stars.Star3Score);
        return rank switch
        {
            1 => s3,
            2 => s2 + (s3 - s2) / 2,
            3 => s2,
            4 => s1 + (s2 - s1) / 3 * 2,
            5 => s1 + (s2 - s1) / 3,
            _ => s1,
        };
    }

    // Draws the six rivals of a block (counted from 1) and stores them in the device cache.
    private void updateNPC(int block)
    {
        ClientDataManager player = Player;
        player.ClientCashingData.MapStageHalfIndex = block;
        var drawn = new OrderedDictionary<int, FriendInfo>();
        for (int rank = 1; rank <= kNPCCharacterTypeMaxNum; rank++)
        {
            int lastClear = kStagesPerBlock * block - kStagesPerBlock + player.Services.RandomRange(30 - 5 * rank, 34 - 5 * rank);
            int characterID = DrawCharacter(rank);
            string name = DisplayName(rank);
            drawn[rank] = new FriendInfo
            {
                UID = m_kNPCUID,
                LastClearStage = lastClear,
                StarScore = lastClear * CharacterStarTierValues[rank - 1],
                CurrentCharacter = name,
                CharacterInfos = [new CharacterInfo { DataID = characterID, UID = name }],
                DecoInfos = DecorationsOf(rank),
            };
        }

        m_NPCDataDict = drawn;
        player.SaveNpcData(drawn);
    }

    private int DrawCharacter(int rank)
    {
        List<int> candidates = [.. m_npcCurrentCharacterDataDict.GetValueOrDefault(rank, [])
            .Where(id => id is < kExcludedFirst or > kExcludedLast)];
        return candidates.Count == 0 ? 0 : candidates[Player.Services.RandomRange(0, candidates.Count)];
    }

    private List<DecoInfo> DecorationsOf(int rank)
    {
        if (Player.Services.Tables.GetNpcDecorationData(rank) is not { } decorations)
        {
            return [];
        }

        return [.. decorations.DecoIDList.Select((id, i) => new DecoInfo { DecoID = id, Index = decorations.IndexList[i] })];
    }

    // Rank 1 is "character.name.1006", rank 6 "character.name.1001"; the profile pictures are keyed by these texts.
    private string DisplayName(int rank) => Player.Services.Tables.GetString("character.name." + (1007 - rank));
}
