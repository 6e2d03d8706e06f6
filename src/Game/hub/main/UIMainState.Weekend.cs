using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.StageView.Popups;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

// The buttons into the timed content: the event map, the weekly ranking, the weekend stage and the attendances.
public sealed partial class UIMainState
{
    public const string kWeekendButton = "Weekend";
    public const string kEventStageButton = "EventStage";
    public const string kWeeklyRankButton = "WeeklyRank";

    /// <summary>The event map, when one runs now; its button follows the refreshed map.</summary>
    public void OnClickEventStageScene()
    {
        StageCatalogues.For(Host).EventStageManager?.UpdateCurrentEventStageNewData();
        bool current = IsEventMapCurrent(Host);
        Button(kEventStageButton)?.SetActive(current);
        if (!current)
        {
            return;
        }

        if (Player is { } player)
        {
            player.IsMaxEventStageCleared = false;
        }

        ChangeScene(SceneType.kEventStage);
    }

    /// <summary>The weekly ranking, while a season runs; otherwise its button goes.</summary>
    public void OnClickWeeklyRank()
    {
        if (!IsRankingSeason())
        {
            Button(kWeeklyRankButton)?.SetActive(false);
            return;
        }

        ChangeScene(SceneType.kWeelkyRank);
    }

    /// <summary>The weekend stage's popup, with its reward strip; outside weekend time the button goes.</summary>
    public void OnClickWeekendButton()
    {
        StageCatalogues stages = StageCatalogues.For(Host);
        if (!IsWeekendTime(Host) || stages.WeekendStageManager?.WeekendMapData is not { } weekend)
        {
            DiableWeekendStageIcon();
            return;
        }

        stages.StageManager?.SetCurrentStageNum(PlayType.kWeekendEvent, weekend.StageNum);
        (UIManager.Instance?.GetUI(UIType.kReward) as UIReward)?.setRewardInfo(weekend.StageNum, PlayType.kWeekendEvent);
        UIManager.Instance?.Open(UIType.kStagePopup);
    }

    /// <summary>The weekend ended while its popup counted down.</summary>
    public void DiableWeekendStageIcon() => Button(kWeekendButton)?.SetActive(false);

    /// <summary>The attendance of that type, when one is running, shows its popup.</summary>
    public void OnClickAttendance(int type)
    {
        if (AttendanceManager.Instance is { } attendance && attendance.GetTypeAttendanceData((AttendanceType)type) is { } data)
        {
            attendance.ShowAttendancePopup(data);
        }
    }
}
