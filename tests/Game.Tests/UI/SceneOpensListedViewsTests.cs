/*
 * Checks the loaded scene table against a hand-kept map of the screens each scene must be able to
 * open. The theory runs once per scene in the map. Each run loads the tables inside its own
 * headless game, collects the view types listed for that scene and compares the expected types
 * with them.
 */
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.UI;

/// <summary>A screen that is not in its scene's list cannot open: the button silently does nothing.</summary>
public sealed class SceneOpensListedViewsTests
{
    // What each scene's own buttons open, plus what the currency bar opens (the shop from "+", the lives popup).
    public static TheoryData<SceneType, UIType[]> Opened => new()
    {
        { SceneType.kMain, [UIType.kShopPopup, UIType.kNoHeartLeft, UIType.kBuyItemPopUp, UIType.kGachaPopup, UIType.kCharacterGachaPopup,
            UIType.kSetting, UIType.kDailyReward, UIType.kADRewardPopup, UIType.kTreasureBox, UIType.kStagePopup, UIType.kMessagePopUp] },
        { SceneType.kGame, [UIType.kShopPopup, UIType.kNoHeartLeft, UIType.kBuyItemPopUp, UIType.kMessagePopUp] },
        { SceneType.kCharacter, [UIType.kShopPopup, UIType.kNoHeartLeft, UIType.kMessagePopUp] },
        { SceneType.kUserHome, [UIType.kShopPopup, UIType.kNoHeartLeft, UIType.kMessagePopUp] },
        { SceneType.kEventStage, [UIType.kShopPopup, UIType.kNoHeartLeft, UIType.kStagePopup, UIType.kBuyItemPopUp] },
        { SceneType.kWeelkyRank, [UIType.kShopPopup, UIType.kNoHeartLeft, UIType.kStagePopup, UIType.kBuyItemPopUp] },
    };

    [Theory]
    [MemberData(nameof(Opened))]
    public void Every_screen_a_scene_opens_is_in_its_list(SceneType scene, UIType[] opened)
    {
        using var game = new TestHost.HeadlessGame();
        // No load call follows, yet the scene table is read on the next statement, so adding the
        // manager to a scene object has to load the data.
        var tables = game.Build(host => host.CreateObject("Tables").Add(new Quvo.Game.Data.LogicDataManager(
            Data.ContentFolder.Resources, null, new Quvo.Game.Data.StringBagEnvironment { Resources = Data.ContentFolder.Resources })));
        var listed = tables.SceneDataStorage!.SceneDataDict[scene].uiList.Select(v => v.Key).ToHashSet();
        // Extra views in the scene's list pass; a missing one fails. Comparing the leftovers with
        // an empty array makes the failure print the missing types together.
        Assert.Equal([], opened.Where(t => !listed.Contains(t)).ToArray());
    }
}
