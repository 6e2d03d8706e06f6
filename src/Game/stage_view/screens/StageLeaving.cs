using ProtoBufClientData;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView.Screens;

/// <summary>Where the player goes after a stage: the scene of its play type.</summary>
public static class StageLeaving
{
    public static SceneType SceneOf(PlayType playType) => playType switch
    {
        PlayType.kEvent => SceneType.kEventStage,
        PlayType.kRanking => SceneType.kWeelkyRank,
        _ => SceneType.kMain,
    };
}
