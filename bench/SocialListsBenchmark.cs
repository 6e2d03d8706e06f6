using BenchmarkDotNet.Attributes;
using ProtoBufClientData;
using Quvo.Game.Social;

namespace Quvo.Bench;

/// <summary>Sorting 1,000 posts into the mail sub-tabs and ordering 500 friends by medals, as the hub does on a new list.</summary>
[MemoryDiagnoser]
public class SocialListsBenchmark
{
    private readonly List<PostInfo> m_posts = [];
    private readonly List<FriendInfo> m_friends = [];
    private readonly MailBox m_box = new();

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(5);
        DateTime now = DateTime.UtcNow;
        for (int i = 0; i < 1000; i++)
        {
            m_posts.Add(new PostInfo
            {
                UID = "post" + i,
                PostType = i % 3 == 0 ? PostType.kGift : PostType.kFriend,
                ExpiredTime = now.AddMinutes(random.Next(-60, 60 * 24 * 7)),
                Reward = new RewardInfo { RewardType = i % 3 == 0 ? RewardType.kGold : RewardType.kLife, Amount = 1 + (i % 5) },
            });
        }

        for (int i = 0; i < 500; i++)
        {
            m_friends.Add(new FriendInfo { UID = "friend" + i, StarScore = random.Next(0, 90) });
        }
    }

    [Benchmark]
    public int FillMailTabFrom1000Posts()
    {
        m_box.Fill(m_posts);
        return MailBox.CollectReceiveAll(m_box.ActiveList, 3, 5).Count;
    }

    [Benchmark]
    public int FillMedalTabFrom500Friends()
    {
        var mine = new UIMedalRankData { UserName = "Me", StarScore = 45 };
        return MedalRanking.createMedalRanks(mine, m_friends, f => f.UID!, _ => null).Count;
    }
}
