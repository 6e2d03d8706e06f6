using Quvo.Engine;

namespace Quvo.Game.Social.Weekly;

/// <summary>The stage tab: the six season stage rows, and the cover that blocks them once the season has closed.</summary>
public sealed class UIWeeklyGamePanel : Component
{
    internal UIWeeklyRankStage?[] m_rankStages = new UIWeeklyRankStage?[WeeklyRankManager.kRankingStageMax];
    internal SceneObject? m_disableGamePanelGo;

    public IReadOnlyList<UIWeeklyRankStage?> Stages => m_rankStages;

    public bool IsDisabled => m_disableGamePanelGo?.ActiveSelf == true;

    public void Initialize()
    {
    }

    public void UpdateInfos()
    {
        foreach (UIWeeklyRankStage? stage in m_rankStages)
        {
            stage?.UpdateStageInfo();
        }
    }

    public void SetDisableGamePanel(bool isAcvite) => m_disableGamePanelGo?.SetActive(isAcvite);
}
