/*
 * Tests views and the UI manager inside a headless game that UiFixture builds from a scene type
 * and a list of view types with paths. A test adds its view components to objects under the
 * fixture's root, then makes each change through Act or Build. The history test places its views
 * first, then calls Bind and only then opens them through the manager. Results are read from
 * sibling order, active flags, recorded calls and canvas settings.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.UI;

public sealed class UIViewBaseTests
{
    [Fact]
    public void Display_moves_a_view_above_its_siblings_and_an_inactive_view_lets_the_back_key_pass()
    {
        // The second path puts another object under Screens, so the screen has a sibling that it
        // must come after.
        using var ui = new UiFixture(SceneType.kMain, (UIType.kMainState, "Screens/RecordingScreen"), (UIType.kCurrency, "Screens/Other"));
        var screen = ui.Game.Build(_ => ui.Root.FindChild("Screens/RecordingScreen")!.Add<PlainScreen>());

        ui.Act(() => screen.Display(0));
        Assert.Equal(ui.Root.FindChild("Screens")!.ChildCount - 1, screen.Owner.SiblingIndex);
        Assert.True(screen.IsActive());

        // While its object is inactive the screen answers false and Closes stays at 0. Once
        // displayed again it answers true and is closed exactly once.
        ui.Act(() => screen.Owner.SetActive(false));
        Assert.False(ui.Game.Build(_ => screen.OnBackPressed()));
        Assert.Equal(0, screen.Closes);
        ui.Act(() => screen.Display(0));
        Assert.True(ui.Game.Build(_ => screen.OnBackPressed()));
        Assert.Equal(1, screen.Closes);
    }

    [Fact]
    public void Clearing_the_history_closes_the_later_views_and_reports_at_once()
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kMainState, "Screens/RecordingScreen"), (UIType.kCurrency, "Top/RecordingScreen"), (UIType.kUserHome, "Home/RecordingScreen"));
        // The groups stand in the same order as the types opened below, so views[2] is the one
        // bound to kUserHome and opened last.
        var views = new[] { "Screens", "Top", "Home" }.Select(group => ui.Place<RecordingScreen>(group + "/RecordingScreen")).ToArray();
        ui.Bind();
        foreach (UIType type in new[] { UIType.kMainState, UIType.kCurrency, UIType.kUserHome })
        {
            ui.Act(() => ui.Manager.Open(type));
        }

        Assert.Same(views[2], ui.Manager.GetCurrentUI());
        bool done = false;
        // The flag is read as soon as Act returns, so the callback must have run by then.
        ui.Act(() => ui.Manager.ClearHistories(() => done = true));

        Assert.True(done);
        Assert.Single(ui.Manager.Histories);
        // The view opened first stays open as the one history entry left, so it must have no
        // Close.
        Assert.Equal(["Initialize", "Open"], views[0].Calls);
        Assert.All(views[1..], v => Assert.Equal(["Initialize", "Open", "Close"], v.Calls));
    }

    [Fact]
    public void A_copied_item_keeps_its_local_placement_and_joins_the_list()
    {
        using var ui = new UiFixture(SceneType.kMain);
        var items = new List<Image>();
        var (template, parent) = ui.Game.Build(_ =>
        {
            var made = new SceneObject("Row", ui.Root.FindChild("Canvas")!);
            // Position and scale are both set away from their usual values, so a copy that lost
            // either would differ from the template.
            made.Add<Image>().RectTransform.AnchoredPosition = new Vector2(12f, -40f);
            made.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            return (made, new SceneObject("List", ui.Root.FindChild("Canvas")!));
        });

        Image? copy = ui.Game.Build(_ => ui.Manager.InstantiateUIItem(template, parent, items));

        Assert.Equal([copy!], items);
        Assert.Same(parent, copy!.Owner.Parent);
        Assert.Equal(template.LocalPosition, copy.Owner.LocalPosition);
        Assert.Equal(template.LocalScale, copy.Owner.LocalScale);
    }

    [Fact]
    public void The_root_holds_the_overlays_and_the_game_scene_draws_its_screens_in_the_main_camera()
    {
        // Two roots are built for different scenes, because the render mode of Screens depends on
        // the scene while Popups is an overlay in the game scene.
        using var game = new UiFixture(SceneType.kGame, (UIType.kGame, "Screens/UIGame"), (UIType.kMessagePopUp, "Popups/UIMessagePopUp"));
        using var main = new UiFixture(SceneType.kMain, (UIType.kMainState, "Screens/UIMainState"));

        foreach (string path in new[] { UIManager.kPopUpTouchDisableBackgroundPath, UIManager.kTouchDisabledPath, UIManager.kNetworkWaitPath, "TopmostCanvas/UIToastMessage", "TopmostCanvas/SkipArea", "Screens/UIGame" })
        {
            Assert.NotNull(game.Root.FindChild(path));
        }

        Assert.Equal(CanvasRenderMode.Camera, game.Root.FindChild("Screens")!.Get<Canvas>()!.RenderMode);
        Assert.Equal(CanvasRenderMode.Overlay, game.Root.FindChild("Popups")!.Get<Canvas>()!.RenderMode);
        Assert.Equal(CanvasRenderMode.Overlay, main.Root.FindChild("Screens")!.Get<Canvas>()!.RenderMode);
        Assert.True(game.Root.FindChild("Popups")!.Get<Canvas>()!.SortingOrder > game.Root.FindChild("CanvasPopUp")!.Get<Canvas>()!.SortingOrder);
        Assert.False(game.Root.FindChild("Popups/UIMessagePopUp")!.ActiveSelf);
    }

    /// <summary>
    /// Leaves OnBackPressed to UIBase and only counts Close, so the count shows what the base class
    /// does with the back key.
    /// </summary>
    private sealed class PlainScreen : UIBase
    {
        public int Closes { get; private set; }

        public override void Initialize()
        {
        }

        public override void Dispose()
        {
        }

        public override void Open()
        {
        }

        public override void Close() => Closes++;

        public override UIType GetUIType() => UIType.kMainState;
    }
}
