/*
 * Fills one place of a character row and answers its taps, and is made to be bound again and again
 * to other characters. SetCharacterInfo stores the row, mode and record, makes a new model only
 * when the character changes, and then has the marks worked out. Each refresh reads the count and
 * selection afresh, turns them into a CharacterCellLook and applies it in one go. In combine mode
 * the picked state lives in the row's ToggleArray, not in the cell, so it outlasts the cell's
 * reuse.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Store.Characters;

/// <summary>One character of the grid: its picture on its grade background, copy count, skill and marks; a tap by the list's mode.</summary>
public sealed class UICharacterCell : Component
{
    internal Image? m_imageBack;
    internal SceneObject? m_modelPivot;
    internal SceneObject? m_checkMark;
    internal Text? m_textCount;
    internal Image? m_imageGrade;
    internal Image? m_imageSkill;
    internal Image? m_imageSkillBack;
    internal SceneObject? m_cover;
    internal SceneObject? m_newMark;
    internal SceneObject? m_limitedMark;
    internal Button? m_button;

    internal CharacterData? m_characterData;
    internal SceneObject? m_characterModel;
    /// <summary>
    /// Character the present model was made for, -1 when there is none. RemoveCharacter clears this
    /// but not m_prevID.
    /// </summary>
    internal int m_preCharacterID = -1;
    /// <summary>
    /// Character last bound by SetCharacterInfo, -1 before the first.
    /// </summary>
    internal int m_prevID = -1;
    internal bool m_isCollected;
    internal int m_count;
    internal bool m_isCombine;
    internal bool m_isFriendHome;
    internal UICharacterData? m_uicharacterData;
    /// <summary>
    /// Place within the row, 0 to 2; it indexes the row's ToggleArray.
    /// </summary>
    internal int m_index;
    internal UICharacterList? m_list;
    private bool m_bound;

    public CharacterData? CharacterData => m_characterData;

    /// <summary>The look last applied.</summary>
    public CharacterCellLook Look { get; private set; }

    /// <summary>How many models the cell has made; a re-use for the same character makes none.</summary>
    public int ModelsMade { get; private set; }

    /// <summary>
    /// The row must be the one that holds the record, because picks are read and written through
    /// it.
    /// </summary>
    public void SetCharacterInfo(CharacterData? record, int index, bool isCombine, UICharacterData row, bool isFriendHome, UICharacterList? list)
    {
        // Hidden first, so a null record, the padding of a last row, leaves an empty place.
        Owner.SetActive(false);
        // The cell is bound many times; subscribing again would run the handler more than once per
        // tap.
        if (!m_bound && m_button is not null)
        {
            m_button.Clicked += OnClickCharacter;
            m_bound = true;
        }

        // A null list keeps the one set earlier.
        m_list = list ?? m_list;
        m_isFriendHome = isFriendHome;
        m_isCombine = isCombine;
        m_uicharacterData = row;
        // The index may count across the whole grid: 7 becomes place 1 of its row.
        m_index = index % UICharacterData.m_kCharacterCellSize;
        m_characterData = record;
        if (record is null)
        {
            return;
        }

        // The null check matters after RemoveCharacter, when the id can still match although the
        // model is gone.
        if (record.ID != m_prevID || m_characterModel is null)
        {
            CreateCharacter();
            m_prevID = record.ID;
        }

        CharacterViews.SetGrade(m_imageGrade, record.grade);
        m_checkMark?.SetActive(false);
        UpdateCollectCharacterInfo();
        UpdateSelectCharacterInfo();
        Owner.SetActive(true);
    }

    public void CreateCharacter()
    {
        if (m_characterData is not { } record)
        {
            return;
        }

        // Keeps a living model of the same character; one destroyed elsewhere is made again.
        if (m_characterModel is { IsDestroyed: false } && m_preCharacterID == record.ID)
        {
            return;
        }

        m_characterModel = CharacterViews.ReplaceModel(m_modelPivot, m_characterModel, record, CharacterViews.CardScale, new Vector2(0f, -0.19f));
        m_preCharacterID = record.ID;
        ModelsMade++;
    }

    public void RemoveCharacter()
    {
        m_characterModel?.Destroy();
        m_characterModel = null;
        m_preCharacterID = -1;
    }

    /// <summary>
    /// Needs m_index, the row and the mode flags in place, because IsSelected reads them.
    /// </summary>
    public void UpdateCollectCharacterInfo()
    {
        if (m_characterData is not { } record)
        {
            return;
        }

        m_count = m_isFriendHome ? 1 : ClientDataManager.Instance.GetCharacterCount(record.ID);
        m_isCollected = m_count > 0;
        // Skill images are filled only for owned characters, as the look hides them for the rest.
        if (m_isCollected)
        {
            CharacterViews.SetSkill(record, m_imageSkill, m_imageSkillBack, null, large: false);
        }

        Apply(CharacterCellLook.For(record, m_count, m_isCombine, m_isFriendHome, IsSelected(record), !m_isCombine && !m_isFriendHome && ClientDataManager.Instance.IsNewGachaCharacter(record.ID)));
    }

    /// <summary>
    /// Selection also hides the new and limited marks, so the whole look is worked out again, not
    /// just the check mark.
    /// </summary>
    public void UpdateSelectCharacterInfo() => UpdateCollectCharacterInfo();

    /// <summary>
    /// Outside combine mode a tap opens the info popup, owned or not. In combine mode it picks or
    /// releases the character as a material.
    /// </summary>
    public void OnClickCharacter()
    {
        if (m_characterData is not { } record)
        {
            return;
        }

        if (!m_isCombine)
        {
            SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
            if (UIManager.Instance?.Open(UIType.kCharacterInfoPopup) is UICharacterInfoPopup info)
            {
                info.SetUICharacterInfo(record, m_isFriendHome);
            }

            return;
        }

        if (m_list?.Combine is not { } combine || m_uicharacterData is null)
        {
            return;
        }

        // An already picked character is released without the count and grade checks below.
        if (m_uicharacterData.ToggleArray[m_index])
        {
            combine.UnSelectCharcterItem(record, false);
        }
        else
        {
            // No free slot, or no copy owned: the tap is ignored silently.
            if (!combine.CheckCount() || m_count <= 0)
            {
                return;
            }

            // The only copy cannot be used as a material, so picking needs at least two; this
            // refusal is the one that tells the player.
            if (m_count == 1)
            {
                combine.ShowNotice("character.popup.combnie.message");
                return;
            }

            if (!combine.CheckGrade(record))
            {
                return;
            }

            combine.SetChracterSeletedItem(record);
        }

        // Reached only after a release or an accepted pick; the refusals above return first and
        // leave the toggle as it was. The refresh comes after it because IsSelected reads this
        // array.
        m_uicharacterData.ToggleArray[m_index] = !m_uicharacterData.ToggleArray[m_index];
        UpdateSelectCharacterInfo();
    }

    /// <summary>Sets the colour of every sprite renderer under an object, hidden ones included.</summary>
    public static void setSpirteRenedererColorRecursively(SceneObject target, Color colour)
    {
        ArgumentNullException.ThrowIfNull(target);
        var renderers = new List<Quvo.Engine.World.SpriteRenderer>();
        target.GetAllInChildren(renderers, true);
        foreach (Quvo.Engine.World.SpriteRenderer renderer in renderers)
        {
            renderer.Color = colour;
        }
    }

    /// <summary>
    /// Selected means picked in combine mode, the friend's character in a friend's list, and the
    /// player's current one otherwise.
    /// </summary>
    private bool IsSelected(CharacterData record) =>
        m_isCombine ? m_uicharacterData?.ToggleArray[m_index] == true
        : m_isFriendHome ? m_list?.FriendCharacterID == record.ID
        : ClientDataManager.Instance.GetCurrentCharacter()?.m_id == record.ID;

    private void Apply(CharacterCellLook look)
    {
        Look = look;
        // Without a list, or with an index past its sprites, the background keeps its last
        // picture.
        if (m_imageBack is not null && m_list is { } list && look.BackgroundIndex < list.GradeBackSprites.Length)
        {
            m_imageBack.Sprite = list.GradeBackSprites[look.BackgroundIndex];
        }

        if (m_textCount is not null)
        {
            m_textCount.Value = look.CountText ?? string.Empty;
            m_textCount.Owner.SetActive(look.CountText is not null);
        }

        m_imageSkill?.Owner.SetActive(look.SkillShown);
        m_imageSkillBack?.Owner.SetActive(look.SkillShown);
        m_cover?.SetActive(look.CoverShown);
        m_checkMark?.SetActive(look.CheckShown);
        m_newMark?.SetActive(look.NewShown);
        m_limitedMark?.SetActive(look.LimitedShown);
    }
}
