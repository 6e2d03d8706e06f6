using Quvo.Engine;
using Quvo.Game.Foundation;

namespace Quvo.Game.Hub;

/// <summary>The initialiser of the map-only scene variant: the map manager and the orientation check, nothing more.</summary>
public sealed class StageSceneMaster : Component
{
    public void StageSceneInitialze(Action<bool, float> taskDone)
    {
        ArgumentNullException.ThrowIfNull(taskDone);
        StageMapManager.Create();
        ScreenManager.Create().setCheckOrientation(true);
        taskDone(true, 1f);
    }
}
