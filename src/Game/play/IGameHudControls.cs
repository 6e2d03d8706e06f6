using System.Numerics;
using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>The controls of the in-stage HUD that boosters, the skill button and the bonus time drive.</summary>
public interface IGameHudControls
{
    /// <summary>Every booster toggle off and the owned counts refreshed.</summary>
    void UpdateSetItemInfo();

    /// <summary>The owned counts refreshed.</summary>
    void UpdateItemCount();

    /// <summary>Closes the booster panels (the colour changer's colour panel among them).</summary>
    void DIsableAllItemPanel();

    /// <summary>Opens the colour changer's colour panel for a tile of that colour.</summary>
    void SelectedTileColor(TileColorInfo color);

    /// <summary>The skill button shakes: the skill found nothing to act on.</summary>
    void ShowCantUseSkillAnimation();

    /// <summary>The banner that announces the clear.</summary>
    void ShowClearBanner();

    /// <summary>Shows or hides the control that speeds the bonus time.</summary>
    void SetActiveSkip(bool active);

    /// <summary>The bonus time has ended: the speed-up stops and its control goes.</summary>
    void SetSkipOver();

    /// <summary>Sets the score bar to the score at once.</summary>
    void UpdateScoreSliderOnly();

    void ShowCharacterScoreBonusNotification(int percent);

    /// <summary>World position of the centre of the goal area.</summary>
    Vector3 GetGoalCenterPosition();
}
