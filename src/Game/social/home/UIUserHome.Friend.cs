/*
 * Builds the friend's side of the home screen, which SetUserHome enters when it is given a
 * FriendInfo. EnterFriendHome looks up the friend's characters, fills the profile, puts the
 * current character in the room, lays out the decorations and ends by showing the character list.
 * Two checks can cut this short through ShowUpdateNeeded: one before anything is filled, one just
 * before decorating. Later sort choices rerun only UpdateFriendCharacterList, from m_chracterList
 * and m_currentCharacterSortType.
 */
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Store.Characters;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>A friend's home: the friend's room, profile and characters.</summary>
public sealed partial class UIUserHome
{
#pragma warning disable CA1051, IDE1006 // Bound by the screen's template.
    public List<CharacterData> m_chracterList = [];
    public List<UICharacterData> m_uiCharacterDataList = [];
    /// <summary>
    /// Starts at grade and is not written to the preferences, unlike the decoration sort of the own
    /// home.
    /// </summary>
    public CharacterSortType m_currentCharacterSortType = CharacterSortType.kGrade;
    public RawImage? m_friendProfile;
    public Text? m_textFriendName;
    public Text? m_textFriendLevel;
    public Text? m_textFriendStar;
    public UICharacterList? m_friendCharacterList;
    public Toggle? m_friendSortToggle;
    public SceneObject? m_friendSortOptions;
    public SceneObject?[] m_friendSortChecks = new SceneObject?[2];
    public Text? m_textFriendSort;
    public SceneObject? m_friendSortArrow;
#pragma warning restore CA1051, IDE1006

    /// <summary>Whether the screen stopped building because the friend names something this version lacks.</summary>
    public bool IsUpdateNeeded { get; private set; }

    private void EnterFriendHome(FriendInfo friend)
    {
        IReadOnlyCollection<CharacterData> characters = (IReadOnlyCollection<CharacterData>?)Tables?.CharacterDataStorage?.CharacterDataDict.Values.ToList() ?? [];
        // Null and empty differ: null stops the visit, while an empty list goes on.
        if (FriendHome.Characters(friend, characters) is not { } list)
        {
            ShowUpdateNeeded();
            return;
        }

        m_chracterList = list;
        // The rival is told by the NPC's UID here, not by a missing platform id as in the friend
        // popup.
        bool rival = friend.UID == NPCManager.m_kNPCUID;
        if (m_friendProfile is not null)
        {
            m_friendProfile.Texture = (rival
                ? SpriteManager.Instance?.GetNPCProfileTexture(friend.CurrentCharacter ?? string.Empty)
                : Player.GetFriendTexture(friend, false)) ?? SpriteManager.Instance?.DefaultUserTexture;
        }

        SetLabel(m_textFriendLevel, string.Format(CultureInfo.InvariantCulture, "Lv.{0}", friend.LastClearStage));
        SetLabel(m_textFriendStar, string.Format(CultureInfo.InvariantCulture, "{0}", friend.StarScore));
        SetLabel(m_textFriendName, Player.GetFriendName(friend, false) ?? string.Empty);
        // PutCharacter ignores null, so an unknown current character leaves the room without a
        // figure.
        PutCharacter(FriendHome.Current(friend, characters));
        if (m_friendCharacterList is not null)
        {
            // Must be set before the list is shown at the end of this method; 0 stands for no
            // current character.
            m_friendCharacterList.FriendCharacterID = FriendHome.Current(friend, characters)?.ID ?? 0;
        }

        // A friend without decorations skips this block, and the room stays as its own Initialize
        // left it.
        if (friend.DecoInfos is { Count: > 0 } decorations)
        {
            // Checked before any piece is laid out, so an unknown decoration cannot leave a
            // half-furnished room. Returning here also skips the character list.
            if (m_room is not null && !FriendHome.KnowsEveryDecoration(friend, m_room.Table))
            {
                ShowUpdateNeeded();
                return;
            }

            m_room?.InitDecorationRoom(decorations);
        }

        UpdateFriendCharacterList();
    }

    /// <summary>Newer data is needed: a dark cover, and a notice whose OK leaves the home.</summary>
    private void ShowUpdateNeeded()
    {
        IsUpdateNeeded = true;
        m_updateCover?.SetActive(true);
        // Close sends no leave report from here, as m_isMyhome is false in a friend's home; it
        // only returns to the main scene.
        UIManager.Instance?.OpenErrorMessage(HomeTexts.Get("common.stage.bonus.notice"), HomeTexts.Get("error.message.update.02"), string.Empty, Close);
    }

    public void OnClickSortFriendCharacter(int sortType)
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // Any value other than kType falls back to grade.
        m_currentCharacterSortType = sortType == (int)CharacterSortType.kType ? CharacterSortType.kType : CharacterSortType.kGrade;
        UpdateFriendCharacterList();
        if (m_friendSortToggle is not null)
        {
            m_friendSortToggle.IsOn = false;
        }

        // Called directly as well, so the options fold up even when no toggle is bound. A repeated
        // call with false only sets the same states again.
        OnChangeCharacterSort(false);
    }

    public void OnChangeCharacterSort(bool isOn)
    {
        m_friendSortOptions?.SetActive(isOn);
        m_friendSortArrow?.SetActive(!isOn);
        if (!isOn)
        {
            // Folding up returns before the sound, so choosing a sort plays the click once.
            return;
        }

        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        for (int i = 0; i < m_friendSortChecks.Length; i++)
        {
            // Entry 0 belongs to enum value 2 and entry 1 to value 3: a current value of 3 gives 3
            // - 2 = 1 and ticks the second check.
            m_friendSortChecks[i]?.SetActive(i == (int)m_currentCharacterSortType - 2);
        }
    }

    private void UpdateFriendCharacterList()
    {
        // Needs m_chracterList filled first. The predicate returns true for each character, so it
        // sets none apart and the sort type decides.
        List<CharacterData> ordered = Store.Characters.CharacterOrder.Sort(m_chracterList, m_currentCharacterSortType, _ => true);
        m_uiCharacterDataList = Store.Characters.CharacterOrder.Rows(ordered, isToggle: false, isFriend: true);
        SetLabel(m_textFriendSort, HomeTexts.Get(m_currentCharacterSortType == CharacterSortType.kType ? "character.ui.sort.type" : "character.ui.sort.grade"));
        m_friendCharacterList?.Show(m_uiCharacterDataList);
    }

    private static void SetLabel(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
