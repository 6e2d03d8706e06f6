/*
 * Tests the rating prompt, the new player notice and the scroll event notice, each in a fixture
 * that holds only the popups the test needs. A test binds the manager, opens a popup, presses a
 * button and then checks the stored preferences, the opened addresses and the manager's PopupList.
 * The restart test runs two fixtures one after the other on the same folder, so that only saved
 * preferences pass from one to the next.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;
using Quvo.Game.UI.Popups;

namespace Quvo.Game.Tests.UI.Popups;

public sealed class SmallPopupTests
{
    private const string RatingPath = "Popups/UIRatingPopup";
    private const string NewUserPath = "Popups/UINewUserRewardPopup";
    private const string NoticePath = "Popups/UIScrollEventPopup";

    /// <summary>
    /// Only an https address is opened. On the other OK rows the popup still closes and the rating
    /// is still remembered, so a bad store address does not make the prompt come back.
    /// </summary>
    [Theory]
    [InlineData(true, "https://store.example.com/app/quvo", true)]
    [InlineData(true, "http://store.example.com/app/quvo", false)]
    [InlineData(true, "mailto:store@example.com", false)]
    [InlineData(true, "", false)]
    [InlineData(true, "file:///etc/passwd", false)]
    [InlineData(false, "https://store.example.com/app/quvo", false)]
    public void Rating_OK_remembers_the_rating_and_opens_only_an_https_store_page_and_cancel_only_closes(bool ok, string storeUrl, bool opens)
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kRatingPopup, RatingPath));
        ui.Bind();
        ui.Manager.StoreURL = storeUrl;
        var rating = ui.View<UIRatingPopup>(UIType.kRatingPopup);
        ui.Act(rating.Open);
        ui.Game.Step(20);

        ui.Act(ok ? rating.OnClickOk : rating.OnClickCancel);
        ui.Game.Step(20);

        Assert.Equal(ok ? 1 : 0, ui.Game.Host.Preferences.GetInt("AlreadyRated"));
        Assert.Equal(opens ? [storeUrl] : [], ui.Game.Backend.OpenedAddresses);
        Assert.Empty(ui.Manager.PopupList);
        Assert.False(rating.Owner.ActiveSelf);
    }

    /// <summary>
    /// A rated prompt stays away even on another day. A cancelled one stays away on the same day
    /// and may open on the next.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void After_a_restart_a_rated_prompt_never_opens_and_a_cancelled_one_waits_for_another_day(bool ok, bool anotherDay, bool opens)
    {
        // Both fixtures keep their preferences here. A new folder for each case keeps one case's
        // rating from reaching another.
        string folder = Directory.CreateTempSubdirectory("quvo-rating-").FullName;
        try
        {
            // The block ends the first game before the second starts on the same folder, as a
            // restart would.
            using (var first = new UiFixture(SceneType.kMain, folder, (UIType.kRatingPopup, RatingPath)))
            {
                first.Bind();
                // Takes the place of the fixture's own neighbours, whose values tests set by hand,
                // so that the stored preferences decide whether today's prompt was used.
                first.Manager.Neighbours = new ManagerNeighbours();
                // A chance of 100 takes luck out of the check; if the prompt does not open, one of
                // the other rules stopped it.
                first.Act(() => first.Manager.RaiseRatingPopupChance(100));
                Assert.True(first.Game.Build(_ => first.Manager.CheckRatingPopup()));
                var rating = first.View<UIRatingPopup>(UIType.kRatingPopup);
                first.Act(ok ? rating.OnClickOk : rating.OnClickCancel);
                // Writes the preferences to the folder before the fixture ends, so the next one
                // can read them.
                first.Act(() => first.Game.Host.Preferences.Save());
            }

            using var next = new UiFixture(SceneType.kMain, folder, (UIType.kRatingPopup, RatingPath));
            if (anotherDay)
            {
                int day = next.Game.Host.Preferences.GetInt("LastRatingDay");
                // Gives another valid day of the month for any stored one: 5 becomes 6, 28 becomes
                // 1 and 31 becomes 4. The result is never the stored day, so no case depends on
                // today's date.
                next.Game.Host.Preferences.SetInt("LastRatingDay", (day % 28) + 1);
            }

            next.Bind();
            next.Manager.Neighbours = new ManagerNeighbours();
            next.Act(() => next.Manager.RaiseRatingPopupChance(100));

            Assert.Equal(opens, next.Game.Build(_ => next.Manager.CheckRatingPopup()));
        }
        finally
        {
            // The second fixture is declared inside the try block, so it is disposed before its
            // folder is deleted, also when a check fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The notice is opened and closed twice, but the push prompt is counted once, because the
    /// first closing sets a preference that the second one finds.
    /// </summary>
    [Fact]
    public void Closing_the_new_player_notice_hides_it_and_asks_for_push_permission_once_per_installation()
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kNewUserRewardPopup, NewUserPath));
        ui.Bind();
        var notice = ui.View<UINewUserRewardPopup>(UIType.kNewUserRewardPopup);

        for (int i = 0; i < 2; i++)
        {
            ui.Act(notice.Open);
            Assert.True(notice.Owner.ActiveSelf);
            ui.Act(notice.Close);
            Assert.False(notice.Owner.ActiveSelf);
            Assert.Empty(ui.Manager.PopupList);
        }

        Assert.Equal(1, ui.Game.Build(host => PushService.For(host).PromptCount));
        Assert.Equal(1, ui.Game.Host.Preferences.GetInt(VaroOnesignal.kPushNotificationChecked));
    }

    /// <summary>
    /// Opening the notice over another popup and then closing it makes the manager open the lower
    /// one again. That explains the two opens: one by the test and one on the return.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scroll_notice_closes_by_OK_or_the_X_and_the_popup_below_opens_again(bool ok)
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kScrollEventPopup, NoticePath), (UIType.kSetting, "Popups/ReopeningPopup"));
        // The popup is placed before Bind, so that the manager finds it among its views.
        var below = ui.PlacePopup<ReopeningPopup>("Popups/ReopeningPopup");
        ui.Bind();
        var notice = ui.View<UIScrollEventPopup>(UIType.kScrollEventPopup);
        ui.Act(() => ui.Manager.Open(UIType.kSetting));
        ui.Act(() => ui.Manager.Open(UIType.kScrollEventPopup));
        ui.Game.Step(20);

        ui.Act(ok ? notice.OnClickOk : notice.OnClickCancel);
        ui.Game.Step(20);

        Assert.False(notice.Owner.ActiveSelf);
        Assert.Equal(2, below.Opens);
        Assert.Equal([below], ui.Manager.PopupList);
    }

    /// <summary>
    /// Guards the link between each popup's layout and its type: the manager must find it by type,
    /// and no text in the layout may be left blank.
    /// </summary>
    [Theory]
    [InlineData(RatingPath, UIType.kRatingPopup)]
    [InlineData(NewUserPath, UIType.kNewUserRewardPopup)]
    [InlineData(NoticePath, UIType.kScrollEventPopup)]
    public void Each_popup_binds_by_its_type_starts_hidden_and_shows_its_texts(string path, UIType type)
    {
        using var ui = new UiFixture(SceneType.kMain, (type, path));
        ui.Bind();
        IUI view = ui.Manager.GetUI(type)!;

        Assert.Equal(type, view.GetUIType());
        Assert.False(view.IsActive());
        // Inactive objects are included because the popup is still hidden here, and its texts
        // would otherwise be missed.
        List<Text> texts = [];
        ((Component)view).Owner.GetAllInChildren(texts, includeInactive: true);
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t.Value), $"{t.Owner.GetPath()} is empty"));
    }
}
