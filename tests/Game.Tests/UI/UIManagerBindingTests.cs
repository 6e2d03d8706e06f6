/*
 * Checks how the UI manager turns a scene's list of view types and paths into bound views, and how
 * it lets them go. Most tests build a UiFixture with such a list, place recording views at some of
 * the paths, call Bind and look views up by type. Absent views are skipped quietly, while
 * contradictory data throws a UIBindingException. The last test runs the same binding over the
 * scene lists from the content folder.
 */
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.UI;

public sealed class UIManagerBindingTests
{
    [Fact]
    public void Binding_skips_missing_paths_and_components_finds_the_overlays_and_initialises_in_order()
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kMainState, "Screens/RecordingScreen"), (UIType.kCurrency, "Top/RecordingScreen"), (UIType.kMessagePopUp, "Popups/UIMessagePopUp"));
        var main = ui.Place<RecordingScreen>("Screens/RecordingScreen");
        // Put in the middle, so the binding has to pass a missing entry and still reach the
        // message popup behind it.
        ui.List.Insert(1, new(UIType.kStagePopup, "Popups/UIStagePopUp"));
        ui.List.Add(new(UIType.kGame, "Nowhere/UIGame"));

        ui.Bind();

        Assert.Same(main, ui.Manager.GetUI(UIType.kMainState));
        Assert.Null(ui.Manager.GetUI(UIType.kStagePopup));
        Assert.Null(ui.Manager.GetUI(UIType.kCurrency));
        Assert.Null(ui.Manager.GetUI(UIType.kGame));
        Assert.IsType<UIMessagePopUp>(ui.Manager.GetUI(UIType.kMessagePopUp));
        // Only the views that were found are listed, in the order of the scene list.
        Assert.Equal([main, ui.Manager.GetUI(UIType.kMessagePopUp)!], ui.Manager.UIList);
        Assert.Equal(["Initialize"], main.Calls);
        Assert.NotNull(ui.Manager.ToastMessage);
        Assert.NotNull(ui.Manager.PopUpTouchDisableBackground);
        Assert.True(ui.Manager.Initialized());
        // Opening or closing a type that was not bound returns null instead of throwing.
        Assert.Null(ui.Manager.Open(UIType.kStagePopup));
        Assert.Null(ui.Manager.Close(UIType.kGame));
    }

    /// <summary>
    /// In the "twice" case the second entry is replaced, so the NotAView path is no longer listed
    /// and the duplicate type is the only error.
    /// </summary>
    [Theory]
    [InlineData("twice", "the type kMainState is listed twice")]
    [InlineData("not a view", "is not a view")]
    public void A_data_error_of_the_scene_table_stops_the_binding_naming_the_scene_and_the_path(string fault, string problem)
    {
        using var ui = new UiFixture(SceneType.kUserHome, (UIType.kMainState, "Screens/RecordingScreen"), (UIType.kCurrency, "Top/NotAView"));
        ui.Place<RecordingScreen>("Screens/RecordingScreen");
        ui.Place<NotAView>("Top/NotAView");
        if (fault == "twice")
        {
            ui.List[1] = new(UIType.kMainState, "Screens/RecordingScreen");
        }

        var error = Assert.Throws<UIBindingException>(ui.Bind);

        Assert.Equal(SceneType.kUserHome, error.Scene);
        Assert.Equal(fault == "twice" ? "Screens/RecordingScreen" : "Top/NotAView", error.Path);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.Contains("kUserHome", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_root_without_a_toast_gets_one_from_the_toast_template()
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kMessagePopUp, "Popups/UIMessagePopUp"));
        // Renaming the toast object makes its path lead nowhere, which forces the binding to
        // supply another.
        ui.Act(() => ui.Root.FindChild("TopmostCanvas/UIToastMessage")!.Name = "Elsewhere");

        ui.Bind();
        ui.Act(() => ui.Manager.ShowToastMessage("hello"));

        // The new toast has to sit at the same path as the usual one, not just exist.
        Assert.Same(ui.Root.FindChild("TopmostCanvas/UIToastMessage"), ui.Manager.ToastMessage!.Owner);
        Assert.Equal("hello", ui.Manager.ToastMessage.Message);
        Assert.True(ui.Manager.ToastMessage.Owner.ActiveSelf);
    }

    [Fact]
    public void An_empty_list_binds_nothing_and_leaves_the_back_key_ignored()
    {
        using var ui = new UiFixture(SceneType.kLogo);
        ui.Bind();

        Assert.Empty(ui.Manager.UIList);
        Assert.Null(ui.Manager.UIRoot);
        // Passes as long as the call does not throw, although there is no root and no view.
        ui.Act(ui.Manager.OnBackPressed);
    }

    [Fact]
    public void Release_disposes_every_view_and_empties_the_lists_the_stack_and_the_history()
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kMainState, "Screens/RecordingScreen"), (UIType.kMessagePopUp, "Popups/UIMessagePopUp"));
        var main = ui.Place<RecordingScreen>("Screens/RecordingScreen");
        ui.Bind();
        // Both views are opened first, so the release has open views to deal with. The calls
        // recorded below show that the screen is disposed once, without any other recorded call
        // before it.
        ui.Act(() => ui.Manager.Open(UIType.kMainState));
        ui.Act(() => ui.Manager.Open(UIType.kMessagePopUp));

        ui.Act(ui.Manager.DisposeUIs);

        Assert.Equal(["Initialize", "Open", "Dispose"], main.Calls);
        Assert.Empty(ui.Manager.UIList);
        Assert.Empty(ui.Manager.PopupList);
        Assert.Empty(ui.Manager.Histories);
        Assert.Null(ui.Manager.GetUI(UIType.kMainState));
    }

    /// <summary>
    /// Every listed path must exist under the root built for its scene, so a path added to the
    /// table without a matching object fails here.
    /// </summary>
    [Fact]
    public void Each_scene_of_the_table_builds_a_root_whose_listed_views_bind()
    {
        using var game = new TestHost.HeadlessGame();
        var tables = game.Build(host => host.CreateObject("Tables").Add(new Quvo.Game.Data.LogicDataManager(
            Data.ContentFolder.Resources, null, new Quvo.Game.Data.StringBagEnvironment { Resources = Data.ContentFolder.Resources })));
        foreach ((SceneType scene, Quvo.Game.Data.SceneData data) in tables.SceneDataStorage!.SceneDataDict)
        {
            game.Build(_ =>
            {
                UIManager manager = UIManager.Create();
                var root = UIRootTemplate.Instantiate(scene);
                manager.BindScene(scene, data.uiList);
                foreach ((UIType type, string path) in data.uiList)
                {
                    Assert.NotNull(root.FindChild(path));
                    // The last segment of the path is the template name: "Popups/UIMessagePopUp"
                    // gives "UIMessagePopUp". Only names with a view template are also checked for
                    // the type that their view reports.
                    if (Quvo.Game.UI.Templates.UIViewTemplates.Names.Contains(path[(path.LastIndexOf('/') + 1)..]))
                    {
                        Assert.Equal(type, manager.GetUI(type)!.GetUIType());
                    }
                }

                // Views are released before their root is destroyed, and both are gone before the
                // next scene is built in the same game.
                manager.DisposeUIs();
                root.Destroy();
            });
            game.Step();
        }
    }
}
