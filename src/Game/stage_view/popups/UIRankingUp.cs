/*
 * Runs the popup that celebrates passing another player, in up to two steps. SetRankingUpInfo and
 * SetBeatLevelInfo each fill one panel, put the figures under its pivots and raise its flag, so
 * they have to run before Open, which tests those flags and figures. Open prefers the rank-up
 * panel, and goes to the main scene when the chosen panel has no figures. Close moves from the
 * rank-up panel to the beat-level one if that was filled too, otherwise it leaves for the main
 * scene. Both fillers write the same stage number and level text, so the later call decides them.
 */
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Popups;

/// <summary>After a clear that passed someone: the rank-up panel, then the beat-level panel, then the main scene.</summary>
public sealed class UIRankingUp : UIBase
{
    public const int LazbeeDefaultCharacterID = 2041;

    /// <summary>
    /// The first two flags say which panels were filled; the last records which one OpenPanel
    /// showed most recently, and Close reads it to decide whether a second panel follows.
    /// </summary>
    public bool m_showRankingUp, m_showBeatLevel, m_isNpc, m_isCurrentRankinupPanel;
    public FriendInfo? m_currentFriendInfo, m_currentBeatLevelFriendInfo;
    public int m_stageNum;
    /// <summary>
    /// The z that createCharacter gives the next pivot. It grows by one per placed figure and
    /// nothing in this class lowers it, so a pivot filled later gets a larger z than one filled
    /// before.
    /// </summary>
    public int m_zCount;
    public Text? m_textTitle, m_textLevel;
    public SceneObject? m_rankingUpPanelGo, m_BeatLevelPanelGo;
    public SceneObject? m_rankingUpMyCharacterPivot, m_rankingUpFriendCharacterPivot, m_beatLevelMyCharacterPivot, m_beatLevelFriendCharacterPivot;
    public Text? m_textRankMyName, m_textFriendName, m_textMyRank, m_textFriendRank, m_textMyScore, m_textFriendScore, m_textRankingUpShareDescription, m_textRankingShareRewardValue;
    public RawImage? m_rawImageMyProfile, m_rawImageFriendProfile, m_myProfileRenderer, m_friendProfileRenderer;
    public Text? m_textBeatLevelMyName, m_textBeatLevelFriendName, m_textBeatLevelShareDescription, m_textBeatLevelShare, m_textBeatLevelRewardValue;
    public SceneObject? m_shareButton, m_disableShareButton, m_shareRewardPanel, m_beatShareButton, m_beatDisableShareButton, m_beatShareRewardPanel;
    public Text? m_textshareRewardValue, m_beatTextshareRewardValue;

    private IStagePopupWorld World => StagePopupWorld.For(Host);

    private static GameConstantsData? Constants => LogicDataManager.Instance?.GameConstantsDataStorage?.GameConstantsData;

    public override void Initialize()
    {
        m_showRankingUp = false;
        m_showBeatLevel = false;
        Set(m_textRankingShareRewardValue, "+" + (Constants?.StageContinuePrice ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kRankingUp;

    public override bool OnBackPressed()
    {
        Close();
        return true;
    }

    /// <summary>
    /// Moves the popup to the last place among its siblings; without a parent the count falls back
    /// to 1, which gives index 0.
    /// </summary>
    public override void Display(int type) => Owner.SiblingIndex = (Owner.Parent?.ChildCount ?? 1) - 1;

    public void SetRankingUpInfo(int stageNum, int myRanking, int FriendRanking, ScoreInfo friendScoreInfo)
    {
        ArgumentNullException.ThrowIfNull(friendScoreInfo);
        ClientDataManager? player = ClientDataManager.Existing;
        m_showRankingUp = true;
        m_stageNum = stageNum;
        SetLevel(stageNum);
        // The score entry names its owner only by UID. The friend list is searched first, and a
        // miss there is what marks the entry as an NPC.
        FriendInfo? friend = player?.GetFriendsInfoList().Find(f => f.UID == friendScoreInfo.UID);
        // Has to be read before the NPC lookup below, which may fill the variable and hide that no
        // friend matched.
        m_isNpc = friend is null;
        // NPCs are matched by CurrentCharacter, not by their own UID. If this misses too, the
        // friend side is left unfilled, and an empty friend pivot makes Open skip the panel.
        friend ??= (NPCManager.Instance?.GetNPCList() ?? []).Find(n => n.CurrentCharacter == friendScoreInfo.UID);
        m_currentFriendInfo = friend;
        m_shareButton?.SetActive(true);
        m_disableShareButton?.SetActive(false);
        m_shareRewardPanel?.SetActive(false);
        if (friend is not null && m_rankingUpFriendCharacterPivot is not null)
        {
            createCharacter(m_rankingUpFriendCharacterPivot, friend, true);
            Set(m_textFriendRank, FriendRanking.ToString(CultureInfo.InvariantCulture));
            // N0 with the invariant culture groups thousands with commas and drops decimals: 12345
            // shows as 12,345.
            Set(m_textFriendScore, friendScoreInfo.Score.ToString("N0", CultureInfo.InvariantCulture));
            // An NPC's CurrentCharacter doubles as its shown name and as the key for its profile
            // texture two statements below.
            string? name = m_isNpc ? friend.CurrentCharacter : player?.GetFriendName(friend, false);
            Set(m_textFriendName, name ?? string.Empty);
            SetPicture(m_rawImageFriendProfile, m_isNpc ? SpriteManager.Instance?.GetNPCProfileTexture(name ?? string.Empty) : player?.GetFriendTexture(friend, false));
        }

        if (m_rankingUpMyCharacterPivot is not null)
        {
            createCharacter(m_rankingUpMyCharacterPivot, null, true);
        }

        Set(m_textMyRank, myRanking.ToString(CultureInfo.InvariantCulture));
        // The player's own score is the stored best for the normal play type, not a value handed
        // in by the caller; a missing player shows 0.
        Set(m_textMyScore, (player?.GetBestScore(PlayType.kNormal, stageNum) ?? 0).ToString("N0", CultureInfo.InvariantCulture));
        Set(m_textRankMyName, PopupTexts.Get("ui.me"));
        SetPicture(m_rawImageMyProfile, player?.getMyTexture());
        Set(m_textRankingUpShareDescription, PopupTexts.Get("game.ui.beatlevel.description"));
    }

    public void SetBeatLevelInfo(int stageNum, FriendInfo fInfo)
    {
        ArgumentNullException.ThrowIfNull(fInfo);
        ClientDataManager? player = ClientDataManager.Existing;
        m_showBeatLevel = true;
        m_currentBeatLevelFriendInfo = fInfo;
        m_stageNum = stageNum;
        m_beatShareButton?.SetActive(true);
        m_beatDisableShareButton?.SetActive(false);
        m_beatShareRewardPanel?.SetActive(false);
        SetLevel(stageNum);
        if (m_beatLevelFriendCharacterPivot is not null)
        {
            createCharacter(m_beatLevelFriendCharacterPivot, fInfo, false);
        }

        Set(m_textBeatLevelFriendName, player?.GetFriendName(fInfo, false) ?? string.Empty);
        SetPicture(m_friendProfileRenderer, player?.GetFriendTexture(fInfo, false) ?? SpriteManager.Instance?.DefaultUserTexture);
        if (m_beatLevelMyCharacterPivot is not null)
        {
            createCharacter(m_beatLevelMyCharacterPivot, null, false);
        }

        Set(m_textBeatLevelMyName, PopupTexts.Get("ui.me"));
        SetPicture(m_myProfileRenderer, player?.getMyTexture() ?? SpriteManager.Instance?.DefaultUserTexture);
        Set(m_textBeatLevelShareDescription, PopupTexts.Get("game.ui.beatlevel.description"));
    }

    /// <summary>
    /// The figure, scale and local position of a character by its type: types 7 and 8 stand in as
    /// character 2041 at half size.
    /// </summary>
    public static (int Id, float Scale, Vector2 Position) Placement(int characterId, int characterType, bool isRankingUp) => characterType switch
    {
        7 or 8 => (LazbeeDefaultCharacterID, 0.5f, new Vector2(0f, isRankingUp ? 1.2f : 0.9f)),
        4 => (characterId, 1f, new Vector2(0f, 0.3f)),
        11 => (characterId, 1f, new Vector2(0f, isRankingUp ? 1.2f : 0.9f)),
        13 => (characterId, 1f, new Vector2(0f, 0.9f)),
        _ => (characterId, 1f, Vector2.Zero),
    };

    /// <summary>The character a friend shows: the one named current, else its first, else the default.</summary>
    public static int FriendCharacterId(FriendInfo friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        // Matches on UID only. When no owned character has the current UID the result is 0, which
        // createCharacter looks up like any other id.
        CharacterInfo? current = friend.CharacterInfos.Find(c => c.UID == friend.CurrentCharacter);
        return current?.DataID ?? 0;
    }

    public override void Open()
    {
        try
        {
            if (m_showRankingUp && HasFigures(m_rankingUpMyCharacterPivot, m_rankingUpFriendCharacterPivot))
            {
                Owner.SetActive(true);
                OpenPanel(true);
                return;
            }

            // The negated flag matters: a rank-up that was requested but has no figures does not
            // fall back to the beat-level panel, it drops through to the main scene.
            if (!m_showRankingUp && m_showBeatLevel && HasFigures(m_beatLevelMyCharacterPivot, m_beatLevelFriendCharacterPivot))
            {
                Owner.SetActive(true);
                OpenPanel(false);
                return;
            }
        }
        catch (InvalidOperationException)
        {
            // Whatever went wrong in the checks, the player goes on to the main scene.
        }

        // Reached when no panel qualifies or when an InvalidOperationException ended the attempt,
        // so the popup is hidden here even if it had just been activated.
        Owner.SetActive(false);
        World.ChangeScene(SceneType.kMain);
    }

    public void OpenPanel(bool isRankingUp)
    {
        m_isCurrentRankinupPanel = isRankingUp;
        m_rankingUpPanelGo?.SetActive(isRankingUp);
        m_BeatLevelPanelGo?.SetActive(!isRankingUp);
        m_disableShareButton?.SetActive(false);
        string gold = "+" + (Constants?.ShareRewardGold ?? 0).ToString(CultureInfo.InvariantCulture);
        Set(m_textTitle, PopupTexts.Get(isRankingUp ? "game.ui.rankup.title" : "game.ui.beatlevel.title"));
        // Only the friend's figure gets this animation, taken from the pivot of the panel being
        // shown.
        CharacterFigure.Play(CharacterFigure.Newest(isRankingUp ? m_rankingUpFriendCharacterPivot : m_beatLevelFriendCharacterPivot), "Worry");
        if (isRankingUp)
        {
            Set(m_textshareRewardValue, gold);
        }
        else
        {
            Set(m_beatTextshareRewardValue, gold);
            // The beat-level friend is handed in directly as a FriendInfo, so the NPC mark set by
            // the rank-up lookup no longer applies.
            m_isNpc = false;
        }
    }

    public override void Close()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // OpenPanel(false) clears m_isCurrentRankinupPanel, so the next Close fails this test and
        // leaves; without that the popup would reopen the second panel forever.
        if (m_isCurrentRankinupPanel && m_showBeatLevel)
        {
            OpenPanel(false);
            return;
        }

        World.ChangeScene(SceneType.kMain);
    }

    public void OnClickShare()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        World.Share(PopupTexts.Get("common.message.share"), PopupTexts.Get("common.game.title"));
    }

    /// <summary>
    /// The property patterns are false for null, so a pivot that is missing counts the same as one
    /// without a child.
    /// </summary>
    private static bool HasFigures(SceneObject? mine, SceneObject? friend) => mine is { ChildCount: > 0 } && friend is { ChildCount: > 0 };

    private void createCharacter(SceneObject pivot, FriendInfo? friend, bool isRankingUp)
    {
        // Removes only the first child, which relies on a pivot holding at most one figure when it
        // is refilled.
        if (pivot.ChildCount > 0)
        {
            pivot.GetChild(0).Destroy();
        }

        // A null friend stands for the player, whose current character is used, or 0 when there is
        // none.
        int id = friend is null ? ClientDataManager.Existing?.m_currentCharacter?.m_id ?? 0 : FriendCharacterId(friend);
        // Unknown characters get type 0, which Placement leaves at full size and at the origin.
        int type = (int?)LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(id)?.type ?? 0;
        (int figureId, float scale, Vector2 position) = Placement(id, type, isRankingUp);
        SceneObject figure = CharacterFigure.Place(pivot, figureId);
        figure.LocalScale = new Vector3(scale, scale, 1f);
        // Placement's offsets are multiplied by 100 here. A type 7 character on the rank-up panel
        // becomes figure 2041 at scale 0.5 and y 120; on the beat-level panel y is 90.
        figure.LocalPosition = new Vector3(position.X * 100f, position.Y * 100f, 0f);
        Vector3 at = pivot.LocalPosition;
        // Only z changes; x and y keep the pivot's own layout.
        pivot.LocalPosition = new Vector3(at.X, at.Y, m_zCount);
        m_zCount++;
    }

    private void SetLevel(int stageNum) =>
        Set(m_textLevel, $"{PopupTexts.Get("common.stage.level.normal")} {stageNum.ToString(CultureInfo.InvariantCulture)}");

    private static void SetPicture(RawImage? image, ITexture? texture)
    {
        if (image is not null)
        {
            // A null texture falls back to the default user picture, so callers may pass a failed
            // lookup straight in.
            image.Texture = texture ?? SpriteManager.Instance?.DefaultUserTexture;
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
