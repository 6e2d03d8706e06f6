using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Screens;

/// <summary>The HUD as the controls the boosters, the skill button and the bonus time drive.</summary>
public sealed partial class UIGame : IGameHudControls
{
    public void ShowClearBanner()
    {
        PlaySound(SoundType.UIIngameLevelClear);
        UIManager.Instance?.ShowToastMessage(StageTexts.Get("common.stage.clear"));
    }
}
