/*
 * Drives the rank-up, no-heart and reward popups in a headless game and checks what they show and
 * what they ask of the recording world. The constructor builds a StagePopupStage for the game
 * scene, and Act runs later clicks and openings inside the same host. The pure formulas for
 * placement, friend character and countdown are called directly as static methods. xUnit creates a
 * new instance for each case, so lives, gold and recorded calls changed by one test do not reach
 * the next.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.StageView.Popups;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.StageView.Popups;

public sealed class RankingUpAndNoHeartTests : IDisposable
{
    private readonly HeadlessGame m_game = new(frameDelta: 0.05, width: 540, height: 960);
    private readonly StagePopupStage m_stage;

    /// <summary>
    /// StagePopupStage creates managers and scene objects in the current host, so it has to be
    /// constructed inside Build.
    /// </summary>
    public RankingUpAndNoHeartTests() => m_stage = m_game.Build(host => new StagePopupStage(host, SceneType.kGame));

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Wraps a popup call so that it runs inside the host; Build hands over the host, which the
    /// action does not need.
    /// </summary>
    private void Act(Action action) => m_game.Build(_ => action());

    /// <summary>
    /// Types 7 and 8 swap the passed id 10 for 2041 and halve the scale; the other types here keep
    /// both. The height depends on the type: type 7 ranking up gives (2041, 0.5, y 1.2), type 2
    /// gives (10, 1, y 0). X stays 0 throughout.
    /// </summary>
    [Theory]
    [InlineData(7, true, 2041, 0.5f, 1.2f)]
    [InlineData(8, false, 2041, 0.5f, 0.9f)]
    [InlineData(4, true, 10, 1f, 0.3f)]
    [InlineData(11, false, 10, 1f, 0.9f)]
    [InlineData(13, true, 10, 1f, 0.9f)]
    [InlineData(2, true, 10, 1f, 0f)]
    public void Characters_are_placed_by_type_with_the_stand_in_for_types_7_and_8(int type, bool rankingUp, int id, float scale, float y) =>
        Assert.Equal((id, scale, new Vector2(0f, y)), UIRankingUp.Placement(10, type, rankingUp));

    [Fact]
    public void A_friend_without_an_entry_for_its_current_character_shows_the_default_character()
    {
        // The current character "gone" matches no entry, so the id is 0 even though the friend
        // owns another character. Naming "other" finds its entry and returns that entry's DataID,
        // 1012.
        var friend = new FriendInfo { UID = "f", CurrentCharacter = "gone", CharacterInfos = [new CharacterInfo { UID = "other", DataID = 1012 }] };
        Assert.Equal(0, UIRankingUp.FriendCharacterId(friend));
        friend.CurrentCharacter = "other";
        Assert.Equal(1012, UIRankingUp.FriendCharacterId(friend));
    }

    [Fact]
    public void Rank_up_comes_first_its_close_shows_beat_level_and_that_close_goes_to_the_main_scene()
    {
        var up = m_stage.View<UIRankingUp>(UIType.kRankingUp);
        FriendInfo rival = NPCManager.Instance!.GetNPCList()[0];
        Act(() =>
        {
            // The score entry carries the rival's CurrentCharacter as its UID, and that is what
            // makes the popup recognise an NPC. Both panels get their data before Open, so the
            // beat-level panel is ready when the first one closes.
            up.SetRankingUpInfo(3, 2, 3, new ScoreInfo { UID = rival.CurrentCharacter, Score = 5000 });
            up.SetBeatLevelInfo(4, new FriendInfo { UID = "f", CurrentCharacter = "c" });
            m_stage.Manager.Open(UIType.kRankingUp);
        });

        Assert.True(up.m_isNpc);
        Assert.True(up.m_rankingUpPanelGo!.ActiveSelf);
        // The expected reward is read from the loaded constants, so a change of the content value
        // does not break the test.
        int gold = LogicDataManager.Instance!.GameConstantsDataStorage!.GameConstantsData.ShareRewardGold;
        Assert.Equal("+" + gold, up.m_textshareRewardValue!.Value);
        Assert.True(up.m_rankingUpFriendCharacterPivot!.LocalPosition.Z < up.m_beatLevelMyCharacterPivot!.LocalPosition.Z);

        // The first Close only swaps panels and must leave the world's call list empty; the second
        // one asks for the main scene.
        Act(up.Close);
        Assert.True(up.m_BeatLevelPanelGo!.ActiveSelf);
        Assert.Empty(m_stage.World.Calls);
        Act(up.Close);
        Assert.Equal(["scene kMain"], m_stage.World.Calls);
    }

    [Fact]
    public void A_passed_entry_that_is_no_one_known_goes_straight_to_the_main_scene()
    {
        var up = m_stage.View<UIRankingUp>(UIType.kRankingUp);
        Act(() =>
        {
            // "stranger" is neither an NPC nor a friend, so there is no one to show and the popup
            // is already inactive when the opening step ends.
            up.SetRankingUpInfo(3, 1, 2, new ScoreInfo { UID = "stranger", Score = 10 });
            m_stage.Manager.Open(UIType.kRankingUp);
        });

        Assert.False(up.IsActive());
        Assert.Equal(["scene kMain"], m_stage.World.Calls);
    }

    /// <summary>
    /// Negative waits are clamped to zero. Otherwise the time splits into two-digit minutes and
    /// seconds: 1799 = 29 * 60 + 59 gives "29" and "59".
    /// </summary>
    [Theory]
    [InlineData(-5, "00", "00")]
    [InlineData(0, "00", "00")]
    [InlineData(61, "01", "01")]
    [InlineData(1799, "29", "59")]
    public void The_countdown_never_shows_a_negative_wait(int seconds, string minutes, string secs) =>
        Assert.Equal((minutes, secs), UINoHeartLeft.FormatCountdown(seconds));

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Lives_at_the_game_constant_replace_buy_and_countdown_with_the_full_message_and_the_heart_shows_the_lives(int lives, bool full)
    {
        // The rows assume a maximum of 5 lives; this check fails first if the content's constant
        // moves.
        Assert.Equal(5, LogicDataManager.Instance!.GameConstantsDataStorage!.GameConstantsData.MaxLife);
        // Lives are set before the popup opens, so its first refresh already works with the value
        // under test.
        m_stage.Player.LifeInfo!.Value = lives;
        var popup = m_stage.View<UINoHeartLeft>(UIType.kNoHeartLeft);
        Act(() => m_stage.Manager.Open(UIType.kNoHeartLeft));
        m_game.Step(3);

        Assert.Equal(full, popup.m_buttonDisableItemGo!.ActiveSelf);
        Assert.Equal(!full, popup.m_buttonBuyItemGo!.ActiveSelf);
        Assert.Equal(!full, popup.m_textMinute!.Owner.ActiveSelf);
        Assert.Equal(!full, popup.m_countdownGo!.ActiveSelf);
        Assert.Equal(m_stage.Tables.StringBagStorage!.GetString(full ? "common.ui.noheartleft.full" : "common.ui.noheartleft.refilltime"), popup.m_textMessage!.Value);

        // "Not enough hearts" only at none; the heart's number is the counter's.
        Assert.Equal(lives.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.m_textLifeCount!.Value);
        Assert.Equal(m_stage.Tables.StringBagStorage.GetString(lives == 0 ? "common.ui.noheartleft.title" : "reward.life"), popup.m_textTitle!.Value);
    }

    [Fact]
    public void Buying_a_life_short_of_coins_opens_the_shop_on_that_tab_and_keeps_the_popup()
    {
        m_stage.Player.LifeInfo!.Value = 0;
        // Ten coins do not cover the price, so the click leads to the shop; the later 1000 coins
        // do.
        m_stage.Player.Gold = 10;
        var popup = m_stage.View<UINoHeartLeft>(UIType.kNoHeartLeft);
        Act(() => m_stage.Manager.Open(UIType.kNoHeartLeft));

        Act(popup.OnClickBuyHeart);
        Assert.Equal(["shop kGold"], m_stage.World.Calls);
        // The popup has to stay open, because the second click goes to the same instance without
        // another Open.
        Assert.True(popup.IsActive());

        m_stage.Player.Gold = 1000;
        Act(popup.OnClickBuyHeart);
        // The 100 here is the stock id that BuyOneLife records, not the price.
        Assert.Equal(["shop kGold", "buy life 100"], m_stage.World.Calls);
        Assert.Equal(1, popup.m_storeStockData!.reward.RewardId);
    }

    [Fact]
    public void A_reward_table_without_a_tier_shows_the_tiers_it_has()
    {
        int bonus = LogicDataManager.Instance!.BonusStageDataStorage!.BonusStageDataDict.Keys.First();
        var reward = m_stage.View<UIReward>(UIType.kReward);
        Act(() =>
        {
            m_stage.Manager.Open(UIType.kReward);
            reward.setRewardInfo(bonus, PlayType.kBonus);
        });
        Assert.All(reward.m_rewardItems, i => Assert.True(i!.Owner.ActiveSelf));

        // The same stage number looked up as an event stage yields no tiers, so the items shown a
        // moment ago must be hidden again.
        Act(() => reward.setRewardInfo(bonus, PlayType.kEvent));
        Assert.All(reward.m_rewardItems, i => Assert.False(i!.Owner.ActiveSelf));
    }
}
