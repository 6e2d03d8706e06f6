using Quvo.Game.Hub;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>The main screen's buttons as the store screens refresh them; nothing where the scene has no main screen.</summary>
internal static class MainScreenButtons
{
    private static UIMainState? Hub => UIManager.Instance?.GetUI(UIType.kMainState) as UIMainState;

    public static void Refresh() => Hub?.RefreshButtons();

    public static void UpdateTreasureBox() => Hub?.UpdateTreasureBox();

    public static void InitTreasureChest() => Hub?.InitTreasureChest();
}
