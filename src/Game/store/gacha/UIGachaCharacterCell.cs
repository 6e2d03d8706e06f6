/*
 * Shows one drawn character in a cell of the ten-result panel, or hides the cell when there is no
 * record. SetInfo can be called again for each draw, replacing the previous model and marks.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Store.Gacha;

/// <summary>One cell of the ten-result panel: grade back, the character, and the S glow, new and limited marks.</summary>
public sealed class UIGachaCharacterCell : Component
{
    internal Sprite?[] m_gradeBackSprites = [];
    internal Image? m_imageBack;
    internal SceneObject? m_sEffect;
    internal Image? m_imageGrade;
    internal SceneObject? m_modelPivot;
    internal SceneObject? m_limitedMark;
    internal SceneObject? m_newMark;
    internal SceneObject? m_model;

    public CharacterData? Shown { get; private set; }

    public void SetInfo(CharacterData? record)
    {
        Shown = record;
        Owner.SetActive(record is not null);
        if (record is null)
        {
            return;
        }

        CharacterViews.SetGrade(m_imageGrade, record.grade);
        // A grade without a back sprite keeps the picture already there: with five sprites, grades
        // 0 to 4 are covered and 5 changes nothing.
        if (m_imageBack is not null && record.grade >= 0 && record.grade < m_gradeBackSprites.Length)
        {
            m_imageBack.Sprite = m_gradeBackSprites[record.grade];
        }

        m_sEffect?.SetActive(record.grade == 4);
        bool isNew = ClientDataManager.Instance.IsNewGachaCharacter(record.ID);
        m_newMark?.SetActive(isNew);
        // The new mark wins: a limited character that is also new shows only the new mark.
        m_limitedMark?.SetActive(!isNew && record.IsLimited);
        m_model = CharacterViews.ReplaceModel(m_modelPivot, m_model, record, CharacterViews.CardScale, new Vector2(0f, -0.19f));
    }
}
