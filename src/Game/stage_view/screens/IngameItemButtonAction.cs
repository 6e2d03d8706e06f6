using Quvo.Game.Board;
using Quvo.Game.Play;

namespace Quvo.Game.StageView.Screens;

/// <summary>The HUD's booster toggles, colour panel and skill button handed to the stage's booster and skill operations.</summary>
public static class IngameItemButtonAction
{
    public static void Attach(UIGame hud, GameManager game)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(game);
        // Toggle i holds the booster of item type i + 1.
        hud.StartBooster = index =>
        {
            switch ((IngameItemType)(index + 1))
            {
                case IngameItemType.hammer:
                    game.UseIngameItemDrill();
                    break;
                case IngameItemType.magicWand:
                    game.UseIngameItemRandomBox();
                    break;
                case IngameItemType.cupid:
                    game.UseIngameItemColorClear();
                    break;
                case IngameItemType.magicHat:
                    game.UseIngameItemColorChanger();
                    break;
                case IngameItemType.mirrorBall:
                    game.UseIngameItemShuffle();
                    break;
            }
        };
        hud.CancelBooster = game.CancelItemUse;
        hud.PaintColor = colour => game.ChangeTargetColor((TileColorInfo)colour);
        hud.FireSkill = game.SkillProcess;
    }
}
