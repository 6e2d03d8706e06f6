/*
 * Fills one line of the odds list from a row whose chance is already a percent, and keeps that row
 * readable through Data.
 */
using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.Store.Gacha;

/// <summary>One odds row: grade icon, name and chance.</summary>
public sealed class UIGachaInfoItem : Component
{
    internal Image? m_imageGrade;
    internal Text? m_textName;
    internal Text? m_textProb;

    public UIGachaInfoData? Data { get; private set; }

    public void Setup(UIGachaInfoData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Data = row;
        CharacterViews.SetGrade(m_imageGrade, row.CharacterData.grade);
        if (m_textName is not null)
        {
            m_textName.Value = CharacterViews.Name(row.CharacterData);
        }

        if (m_textProb is not null)
        {
            // The value is not scaled again, so 12.5 is shown as "12.500%".
            m_textProb.Value = GachaOddsRows.ProbText(row.ProbValue);
        }
    }
}
