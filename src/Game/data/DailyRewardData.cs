using Tuple = Quvo.Game.Foundation.Tuple;
using WeightedReward = Quvo.Game.Foundation.Tuple<int, Quvo.Game.Data.RewardData>;

namespace Quvo.Game.Data;

/// <summary>The daily roulette weights: each reward with its roulette weight and its selection weight, in array order.</summary>
public sealed class DailyRewardData
{
    /// <summary>(weight "probRoulette", reward) pairs.</summary>
    public IReadOnlyList<WeightedReward> rouletteProbData { get; init; } = [];

    /// <summary>(weight "probSelect", reward) pairs; each shares its reward with the roulette pair.</summary>
    public IReadOnlyList<WeightedReward> rewardProbData { get; init; } = [];

    public static DailyRewardData LoadFromPlist(IReadOnlyList<PList> elements)
    {
        var entries = IdKeyed.Each(elements, (PList e) => (
            select: e.GetInt("probSelect"),
            roulette: e.GetInt("probRoulette"),
            reward: RewardData.LoadFromPlist(e, "rewardType", "amount", "rewardID")));
        return new DailyRewardData
        {
            rouletteProbData = [.. entries.Select(e => Tuple.Create(e.roulette, e.reward))],
            rewardProbData = [.. entries.Select(e => Tuple.Create(e.select, e.reward))],
        };
    }
}
