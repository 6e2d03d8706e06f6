namespace Quvo.Game.UI;

/// <summary>The kinds of screens and popups; the scene table binds views by these values.</summary>
public enum UIType
{
    kMainState = 1,
    kStagePopup = 2,
    kGame = 3,
    kPopUpResult = 4,
    kStartGoalPopUp = 5,
    kMessagePopUp = 6,
    kUserHome = 23,
    kCharacterSelect = 28,
    kCurrency = 30,
    kLoginBase = 36,
    kEventStage = 39,
    kWeeklyRank = 44,
}
