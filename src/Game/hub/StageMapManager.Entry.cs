using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

// What the rest of the game calls on the map: orientation, input, stage taps and the entry's hooks.
public sealed partial class StageMapManager
{
    private ScreenManager? m_orientationSource;

    /// <summary>The scroll limits for the orientation; after the first call the marker is put back on its stage.</summary>
    public void SetOrientationMapPos(bool isLandscape, bool isInit)
    {
        m_stageMapInput?.setOrientationHeight(isLandscape);
        if (!isInit)
        {
            setMyIconStagePos(false);
        }
    }

    public void SetStageMapInput(bool enabled)
    {
        if (m_stageMapInput is not null)
        {
            m_stageMapInput.Enabled = enabled;
        }
    }

    public void TutorialObjectClick() => m_stageMapInput?.ExtraInput();

    /// <summary>A stage tapped on the map: the stage start popup, or straight into the stage where the scene has none.</summary>
    public void OnStageSelected(int stage)
    {
        if ((OpenStagePopup ?? StageView.Popups.UIStagePopUp.OpenFromMap)(stage))
        {
            return;
        }

        QuvoNetworkManager? facade = QuvoNetworkManager.Instance;
        facade?.SendStageEnter(stage, PlayType.kNormal, [], () =>
        {
            StageCatalogues.For(Host).StageManager?.SetCurrentStageNum(PlayType.kNormal, stage);
            facade.Presenter?.ChangeScene(SceneType.kGame);
        }, (title, message) => facade.Presenter?.OpenErrorMessage(title, message, string.Empty, null), isAD: false);
    }

    /// <summary>The entry sequence after the placement; its walks and popups come with the entry issue.</summary>
    public void StartStageMapAni()
    {
        m_firstRuntime = false;
    }

    public void UpdateCurrentBonusStageStarRate(int stageNum, bool isEnter)
    {
    }

    public void ResetPreLastStageNum() => m_preLastStageNum = -1;

    public void SetMapBgClearStageInfo(int stageNum)
    {
    }

    public void ResetFirstRuntime() => m_firstRuntime = true;

    /// <summary>True until the first entry sequence of this run has begun.</summary>
    public bool IsFirstRuntime => m_firstRuntime;

    private void SubscribeOrientation()
    {
        if (m_orientationSource is not null)
        {
            m_orientationSource.MapOrientationApplied -= SetOrientationMapPos;
        }

        m_orientationSource = ScreenManager.Instance;
        if (m_orientationSource is not null)
        {
            m_orientationSource.MapOrientationApplied += SetOrientationMapPos;
        }
    }
}
