/*
 * Times the mail and medal lists at two levels: the bare sorting and ranking, and the same data
 * put into the hub's tabs. Setup builds the hub with both tabs, then fills the post and friend
 * lists that the benchmarks share and only pass on. The two view benchmarks enter the host first;
 * the two others need no host at all.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.UI;
using Quvo.Game.Hub;
using Quvo.Game.Social;

namespace Quvo.Bench;

/// <summary>
/// Sorting 1,000 posts into the mail sub-tabs and ordering 500 friends by medals, as the hub does on a new list;
/// then the same into the hub's real mail and medal tabs on the headless backend, rows dressed.
/// </summary>
[MemoryDiagnoser]
public class SocialListsBenchmark
{
    private readonly List<PostInfo> m_posts = [];
    private readonly List<FriendInfo> m_friends = [];
    private readonly MailBox m_box = new();
    private EngineHost m_host = null!;
    private UIMainState m_hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(750, 1334), Clock = new ManualClock(), Folders = Quvo.Engine.Platform.AppFolders.Under(Path.Combine(Path.GetTempPath(), "quvo-bench-social")) });
        using (m_host.Enter())
        {
            Canvas canvas = new SceneObject("UI Root").Add<Canvas>();
            canvas.ReferenceResolution = new Vector2(750f, 1334f);
            RectTransform panel = new SceneObject("SidePanel", canvas.Owner).Add<RectTransform>();
            panel.SizeDelta = new Vector2(592f, 900f);
            // The hub must exist before the tabs, because each template is built against it.
            m_hub = panel.Owner.Add<UIMainState>();
            foreach (UIMainState.ToggleType tab in new[] { UIMainState.ToggleType.kMail, UIMainState.ToggleType.kMedalRank })
            {
                RectTransform content = new SceneObject(tab.ToString(), panel.Owner).Add<RectTransform>();
                content.Stretch();
                SocialPanelTemplates.Build(content.Owner, tab, m_hub);
            }
        }

        // One seeded generator serves both loops, so the values repeat from run to run. The posts
        // draw first: changing their number also changes the friends' scores.
        var random = new Random(5);
        DateTime now = DateTime.UtcNow;
        for (int i = 0; i < 1000; i++)
        {
            // Every third post, from 0 to 999, is a gold gift, which makes 334 gifts and 666
            // friend posts. Expiry runs from 60 minutes ago to just under 7 days ahead (10,080
            // minutes), so about 6 in 1,000 have already expired at setup. Amounts cycle from 1 to
            // 5.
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

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public int FillMailTabViewsFrom1000Posts()
    {
        using (m_host.Enter())
        {
            m_hub.CreateMailItem(m_posts);
        }

        // MailList is filled by the kMail tab built in Setup; without that tab this would fail on
        // null.
        return m_hub.MailList!.ActiveElements.Count;
    }

    [Benchmark]
    public int FillMedalTabViewsFrom500Friends()
    {
        using (m_host.Enter())
        {
            // A score of 45 lies in the middle of the friends' 0 to 89, so the player's own row
            // lands among theirs, not at an end.
            var mine = new UIMedalRankData { UserName = "Me", StarScore = 45 };
            m_hub.MedalRankList!.Show(MedalRanking.createMedalRanks(mine, m_friends, f => f.UID!, _ => null));
        }

        return m_hub.MedalRankList.ActiveElements.Count;
    }

    [Benchmark]
    public int FillMailTabFrom1000Posts()
    {
        // The same box is filled again on each call, so the measurement covers refilling, not
        // making a new box.
        m_box.Fill(m_posts);
        return MailBox.CollectReceiveAll(m_box.ActiveList, 3, 5, DateTime.UtcNow).Count;
    }

    [Benchmark]
    public int FillMedalTabFrom500Friends()
    {
        var mine = new UIMedalRankData { UserName = "Me", StarScore = 45 };
        return MedalRanking.createMedalRanks(mine, m_friends, f => f.UID!, _ => null).Count;
    }
}
