using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

public sealed partial class UIMainState
{
    /// <summary>The ladder's button while a season runs for the player; its alert while the next step is free.</summary>
    private void RefreshTreasureBoxButton()
    {
        TreasureBoxManager? ladder = TreasureBoxManager.Instance;
        ladder?.UpdateData();
        bool shown = ladder?.CurrentTreasureBoxData is not null;
        Button("TreasureBox")?.SetActive(shown);
        SetAlarm("TreasureBox", shown && ladder!.IsNoticeEnable);
    }

    public void OnClickTreasureBox()
    {
        RefreshTreasureBoxButton();
        if (TreasureBoxManager.Instance?.CurrentTreasureBoxData is not null)
        {
            UIManager.Instance?.Open(UIType.kTreasureBox);
        }
    }
}
