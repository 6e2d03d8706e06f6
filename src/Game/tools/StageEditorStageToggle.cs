using System.Globalization;
using ProtoBufClientData;

namespace Quvo.Game.Tools;

/// <summary>One entry of the stage list: its number, whether it is on (one at a time) and whether it is shown.</summary>
public sealed class StageEditorStageToggle
{
    private readonly StageEditorManager m_editor;

    public StageEditorStageToggle(StageEditorManager editor)
    {
        m_editor = editor;
    }

    public int m_stageNum { get; private set; }

    public string Label { get; private set; } = "";

    public bool IsOn { get; private set; }

    public bool Visible { get; set; } = true;

    public void Initialize(int stageNum, PlayType sType)
    {
        _ = sType;
        m_stageNum = stageNum;
        Label = stageNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Switches the entry on or off; switching on turns the others off and runs the click handler.</summary>
    public void SetIsOn(bool isOn, bool notify = true)
    {
        if (IsOn == isOn)
        {
            return;
        }

        if (isOn)
        {
            foreach (StageEditorStageToggle other in m_editor.StageToggleList)
            {
                other.IsOn = false;
            }
        }

        IsOn = isOn;
        if (notify)
        {
            OnClickToggle(isOn);
        }
    }

    /// <summary>A click shows this entry's stage once the shown stage passes its check; a failing check keeps it.</summary>
    public void OnClickToggle(bool isOn)
    {
        if (isOn && m_editor.CheckStageDatas())
        {
            m_editor.ChangeStage(m_stageNum);
        }
    }

    public void OnDragEnter() => m_editor.BeginStageDrag(m_stageNum);

    public void OnDrop() => m_editor.DropStage(this);

    public void OnDragEnd() => m_editor.EndStageDrag();
}
