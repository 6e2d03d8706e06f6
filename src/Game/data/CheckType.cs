namespace Quvo.Game.Data;

/// <summary>The moment that starts a tutorial; 0 marks a follow-up step.</summary>
public enum CheckType
{
    kInvaild = 0,
    kBeforeStagePopup = 1,
    kAfterStagePopup = 2,
    kGameStart = 3,
    kGameClear = 4,
    kTutorailLoad = 5,
    kCloseGachaPopup = 6,
    kCharacterSceneLoad = 7,
}
