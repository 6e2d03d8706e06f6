using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Window.Tests;

/// <summary>The main scene with its hub over the world map, built as the game's shell builds it, for a window test.</summary>
internal static class WindowHub
{
    /// <summary>
    /// Builds the scene for a player at <paramref name="stage"/> and starts placing the map; call with the host current,
    /// once the player state and the managers the test needs are made. <paramref name="orientation"/> lets the window's
    /// shape set the map camera's size and the hub's scale, as the shell does.
    /// </summary>
    public static UIMainState Build(EngineHost host, int stage, bool orientation = true)
    {
        MainScene.Build(host);
        UIManager ui = UIManager.Create();
        ui.Neighbours = new WindowNeighbours(SceneType.kMain, stage);
        ui.InitUI();
        StageMapManager map = StageMapManager.Create();
        map.SetLayout(null, 45);
        map.Initialize();
        if (orientation)
        {
            ScreenManager.Create().setCheckOrientation(true);
        }

        ((UICurrency)ui.GetUI(UIType.kCurrency)!).Initialize();
        host.Routines.Start(map.LoadStageMap(), "placement");
        return (UIMainState)ui.GetUI(UIType.kMainState)!;
    }
}
