using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Play;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// Booster buttons of the stage: each handler selects its booster on the stage in play. The line clears
/// have no HUD toggle; a button that carries this component reaches them.
/// </summary>
public sealed class IngameItemButtonAction : Component
{
    public void UseIngameItemDrill() => GameManager.Instance?.UseIngameItemDrill();

    public void UseIngameItemHorizontalClear() => GameManager.Instance?.UseIngameItemHorizontalClear();

    public void UseIngameItemVerticalClear() => GameManager.Instance?.UseIngameItemVerticalClear();

    public void UseIngameItemColorClear() => GameManager.Instance?.UseIngameItemColorClear();

    public void UseIngameItemColorChanger() => GameManager.Instance?.UseIngameItemColorChanger();

    /// <summary>Hands the HUD's booster toggles, colour panel and skill button to the stage's operations.</summary>
    public static IngameItemButtonAction Attach(UIGame hud, GameManager game)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(game);
        IngameItemButtonAction buttons = hud.Owner.Get<IngameItemButtonAction>() ?? hud.Owner.Add<IngameItemButtonAction>();
        // Toggle i holds the booster of item type i + 1.
        hud.StartBooster = index =>
        {
            switch ((IngameItemType)(index + 1))
            {
                case IngameItemType.hammer:
                    buttons.UseIngameItemDrill();
                    break;
                case IngameItemType.magicWand:
                    game.UseIngameItemRandomBox();
                    break;
                case IngameItemType.cupid:
                    buttons.UseIngameItemColorClear();
                    break;
                case IngameItemType.magicHat:
                    buttons.UseIngameItemColorChanger();
                    break;
                case IngameItemType.mirrorBall:
                    game.UseIngameItemShuffle();
                    break;
            }
        };
        hud.CancelBooster = game.CancelItemUse;
        hud.PaintColor = colour => game.ChangeTargetColor((TileColorInfo)colour);
        hud.FireSkill = game.SkillProcess;
        return buttons;
    }
}
