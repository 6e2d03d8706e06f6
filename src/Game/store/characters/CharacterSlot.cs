/*
 * Shows one character as a simple picture whose look follows a copy count kept in the component.
 * Initialize binds the character and puts the slot in its unowned look; SetCount then decides
 * colour and count text, and AddCount and SubCount go through it so that the view keeps up with
 * the number. A click asks the server to switch characters, but only while the count is above
 * zero.
 */
using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Store.Characters;

/// <summary>A plain character element: picture (black until owned), name, skill, copy count and selection mark.</summary>
public sealed class CharacterSlot : Component
{
    internal Image? m_image;
    internal Text? m_textName;
    internal Text? m_textSkill;
    internal SceneObject? m_selectMark;
    internal Text? m_textCount;
    internal int m_count;
    internal int m_id;

    public int Count => m_count;

    public int ID => m_id;

    /// <summary>
    /// Resets the look but leaves m_count alone, so SetCount has to follow to show what is owned.
    /// An unknown id still gets stored, while picture and name keep their old content.
    /// </summary>
    public void Initialize(int id)
    {
        m_id = id;
        CharacterData? record = LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(id);
        if (m_image is not null && record is not null)
        {
            m_image.Sprite = SpriteManager.Instance?.GetCharacterSprite(record);
            m_image.Color = Color.Black;
            // Comes after the sprite is set, since the native size is taken from it.
            m_image.SetNativeSize();
        }

        if (record is not null && m_textName is not null)
        {
            m_textName.Value = CharacterViews.Name(record);
        }

        if (record is not null && record.skill != 0)
        {
            CharacterViews.SetSkill(record, null, null, m_textSkill, large: false);
        }

        m_selectMark?.SetActive(false);
        m_textCount?.Owner.SetActive(false);
    }

    /// <summary>
    /// Zero or less looks unowned: black picture, no number. A single copy does show "1", unlike
    /// the grid cell, which shows its count from two.
    /// </summary>
    public void SetCount(int count)
    {
        m_count = count;
        if (m_image is not null)
        {
            m_image.Color = m_count > 0 ? Color.White : Color.Black;
        }

        if (m_textCount is not null)
        {
            m_textCount.Owner.SetActive(m_count > 0);
            m_textCount.Value = m_count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void AddCount() => SetCount(m_count + 1);

    public void SubCount() => SetCount(m_count - 1);

    public void SetSelect(bool on) => m_selectMark?.SetActive(on);

    public void OnClick()
    {
        if (m_count > 0)
        {
            // Sends the current character's id, or 0 when there is none, along with this slot's
            // id. Without a request service the click does nothing.
            StoreServices.For(Host).Requests?.ChangeCharacter(ClientDataManager.Instance.GetCurrentCharacter()?.m_id ?? 0, m_id);
        }
    }
}
