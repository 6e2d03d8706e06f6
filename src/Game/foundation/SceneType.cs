namespace Quvo.Game.Foundation;

/// <summary>The scenes of the game; 5 is unused.</summary>
public enum SceneType
{
    kInvalid = 0,
    kLogo = 1,
    kLogin = 2,
    kMain = 3,
    kGame = 4,
    kCharacter = 6,
    kUserHome = 7,
    kEventStage = 8,
    kWeelkyRank = 9,
}
