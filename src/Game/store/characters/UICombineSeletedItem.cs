/*
 * Keeps one character picked as combine material and shows it in its slot. SetItem stores the
 * record and updates the views from it, and a null record empties the slot. Cancelling changes
 * nothing here directly: it asks the linked combine view to unselect the stored record.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;

namespace Quvo.Game.Store.Characters;

/// <summary>One material slot of the combine view.</summary>
public sealed class UICombineSeletedItem : Component
{
    internal CharacterData? m_characterData;
    internal SceneObject? m_characterGo;
    internal Image? m_imageGrade;
    internal SceneObject? m_selectedGroup;
    internal SceneObject? m_offImage;
    internal SceneObject? m_modelPivot;
    internal UICharacterCombine? m_combine;

    public bool IsSelected => m_characterData is not null;

    public CharacterData? ChracterData => m_characterData;

    public bool IsOffShown => m_offImage is { ActiveSelf: true };

    public void SetItem(CharacterData? record)
    {
        m_characterData = record;
        m_selectedGroup?.SetActive(record is not null);
        // The model now on show goes in and the returned one is kept, so that the next call can
        // replace it in turn.
        m_characterGo = CharacterViews.ReplaceModel(m_modelPivot, m_characterGo, record, CharacterViews.CardScale);
        if (record is not null)
        {
            CharacterViews.SetGrade(m_imageGrade, record.grade);
            // Filling the slot drops the off image; emptying it leaves that image as SetOff last
            // put it.
            m_offImage?.SetActive(false);
        }
    }

    public void SetOff(bool off) => m_offImage?.SetActive(off);

    public void OnClickCancel()
    {
        if (m_characterData is { } record)
        {
            m_combine?.UnSelectCharcterItem(record, true);
        }
    }
}
