using Quvo.Game.Data;

namespace Quvo.Game.Board.Catalogue;

/// <summary>A map of the event or weekend tables that runs from <see cref="startTime"/> (inclusive) to <see cref="endTime"/> (exclusive), in UTC.</summary>
public interface ITimedMap
{
    DateTime startTime { get; }

    DateTime endTime { get; }
}

/// <summary>An event map as the event catalogue reads it.</summary>
public interface IEventMap : ITimedMap
{
    int eventID { get; }

    /// <summary>The numbers of the map's chain of stages, in table order.</summary>
    IReadOnlyList<int> EventStageNumbers { get; }

    /// <summary>The first-clear reward of the chain's last stage; null for an empty chain.</summary>
    RewardData? FinalReward { get; }
}

/// <summary>A weekend season as the weekend catalogue reads it.</summary>
public interface IWeekendMap : ITimedMap
{
    int SeasonID { get; }
}
