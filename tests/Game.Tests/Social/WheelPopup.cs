using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Social;

namespace Quvo.Game.Tests.Social;

/// <summary>The daily wheel popup built from its template under a bare popup canvas, and opened.</summary>
internal static class WheelPopup
{
    public static UIDailyReward Open()
    {
        var view = new SceneObject(nameof(UIDailyReward), new SceneObject("Popups"));
        view.Parent!.Add<Canvas>();
        view.Add<RectTransform>().Stretch();
        new UIDailyRewardTemplate().Build(view);
        UIDailyReward popup = view.Get<UIDailyReward>()!;
        popup.Open();
        return popup;
    }
}
