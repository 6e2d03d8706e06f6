using Quvo.Game.Data;
using Quvo.Game.UI;

namespace Quvo.Game.Store.Gacha;

/// <summary>The scene's tutorial director as the gacha popup hands over to it.</summary>
internal sealed class GachaTutorialHandOver(TutorialMananger director) : IGachaTutorial
{
    public bool IsShowGachaTutorial
    {
        get => director.IsShowGachaTutorial;
        set => director.IsShowGachaTutorial = value;
    }

    public bool CheckTutorial(int stageNum, CheckType checkType) => director.CheckTutorial(stageNum, checkType);

    public void ShowTutorial(bool isForce) => director.ShowTutorial(isForce);
}
