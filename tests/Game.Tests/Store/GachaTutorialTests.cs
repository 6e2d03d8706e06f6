using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store.Gacha;
using Quvo.Game.Tests.UI.Tutorial;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Store;

/// <summary>The first draw's lesson: the gacha popup opened under it hides the special offer and, closed, hands over to the next step.</summary>
public sealed class GachaTutorialTests : IDisposable
{
    private const int kIntro = 451;
    private const int kAfterClose = 452;

    private readonly StoreScreenFixture m_ui = new(SceneType.kMain, (UIType.kGachaPopup, "Popups/UIGachaPopup"), (UIType.kTutorial, "Tutorial/UITutorial"));
    private readonly TutorialMananger m_director;

    public GachaTutorialTests()
    {
        var steps = new Dictionary<int, TutorialData>
        {
            [kIntro] = TutorialRig.Step(4, CheckType.kBeforeStagePopup, ObjectType.kInvaild, null, EndType.kAnyTouch),
            [kAfterClose] = TutorialRig.Step(4, CheckType.kCloseGachaPopup, ObjectType.kInvaild, null, EndType.kAnyTouch),
        };
        m_director = m_ui.Get(() =>
        {
            TutorialMananger director = TutorialMananger.Create();
            director.Neighbours = new FakeTutorialNeighbours { CurrentScene = SceneType.kMain, LastClearedStage = 3 };
            director.Load(steps, []);
            return director;
        });
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)] // the lesson's flag is left over, but the player is past its stage
    public void The_popup_hides_the_special_offer_during_the_lesson_and_on_close_shows_its_next_step(int maxPlayable, bool handedOver)
    {
        m_ui.Act(() =>
        {
            ClientDataManager.Instance.MaxPlayAbleStage = maxPlayable;
            Assert.True(m_director.CheckTutorial(4, CheckType.kBeforeStagePopup));
            m_director.ShowTutorial();
        });
        Assert.True(m_ui.Get(() => m_director.IsShowGachaTutorial));
        m_ui.Act(() => m_director.SkipTutorial());
        m_ui.Wait(1);
        Assert.False(m_ui.Get(() => m_director.IsShowingTutorial));

        var popup = m_ui.View<UIGachaPopup>(UIType.kGachaPopup);
        m_ui.Act(popup.Open);
        m_ui.Wait(0.5);
        Assert.Equal(!handedOver, m_ui.Get(() => popup.m_SpecialPanel!.Owner.ActiveSelf));

        m_ui.Act(popup.Close);
        m_ui.Wait(0.5);
        Assert.Equal(!handedOver, m_ui.Get(() => m_director.IsShowGachaTutorial));
        Assert.Equal(handedOver, m_ui.Get(() => m_director.IsShowingTutorial));
        if (handedOver)
        {
            Assert.Equal(CheckType.kCloseGachaPopup, m_ui.Get(() => m_director.CurrentTutorialData?.CheckType));
        }
    }

    public void Dispose() => m_ui.Dispose();
}

/// <summary>
/// The sample's lesson on the hub: a tap on the gacha button ends it and opens the popup; its closing passes the
/// next step, which says nothing and points nowhere, without dimming the map, so the next tap reaches the hub.
/// </summary>
public sealed class GachaTutorialHubTests : IDisposable
{
    private readonly StoreScreenFixture m_ui = new(SceneType.kMain,
        (UIType.kMainState, "Screens/UIMainState"), (UIType.kGachaPopup, "Popups/UIGachaPopup"), (UIType.kTutorial, "Tutorial/UITutorial"));

    [Fact]
    public void The_lessons_tap_on_the_gacha_button_opens_the_popup_and_its_close_leaves_no_dimming()
    {
        TutorialMananger director = m_ui.Get(() =>
        {
            ClientDataManager.Instance.MaxPlayAbleStage = 4;
            TutorialMananger made = TutorialMananger.Create();
            made.Neighbours = new FakeTutorialNeighbours { CurrentScene = SceneType.kMain, LastClearedStage = 3 };
            made.Load(LogicDataManager.Instance!.TutorialDataStorage!.TutorialDataPack, []);
            Assert.True(made.CheckTutorial(4, CheckType.kBeforeStagePopup));
            made.ShowTutorial();
            return made;
        });
        m_ui.Wait(1);
        Assert.True(m_ui.Get(() => director.IsShowingTutorial));

        SceneObject button = m_ui.Get(() => m_ui.View<Quvo.Game.Hub.UIMainState>(UIType.kMainState).Button("Gacha")!); // lifted over the dim
        m_ui.Game.Tap(m_ui.Get(() => button.Get<RectTransform>()!.ScreenRect().Center));
        m_ui.Wait(1);
        var popup = m_ui.View<UIGachaPopup>(UIType.kGachaPopup);
        Assert.True(m_ui.Get(() => popup.IsActive()));
        Assert.False(m_ui.Get(() => director.IsShowingTutorial));
        Assert.Equal("UI Root/Screens/UIMainState/Buttons/Gacha", m_ui.Get(button.GetPath)); // back in its place

        m_ui.Act(popup.Close);
        m_ui.Wait(0.5);
        Assert.False(m_ui.Get(() => director.IsShowingTutorial));
        Assert.False(m_ui.Get(() => m_ui.View<UITutorial>(UIType.kTutorial).Owner.ActiveInHierarchy));
        Assert.Contains(TutorialMananger.GetKey(4, CheckType.kCloseGachaPopup), m_ui.Get(() => director.SeenTutorialList));

        // The first tap after the close is the player's: it opens the gacha again.
        m_ui.Game.Tap(m_ui.Get(() => button.Get<RectTransform>()!.ScreenRect().Center));
        m_ui.Wait(1);
        Assert.True(m_ui.Get(() => popup.IsActive()));
    }

    public void Dispose() => m_ui.Dispose();
}
