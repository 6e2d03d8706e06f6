/*
 * Checks the popup stack of the UI manager: what opening and closing do to it, who receives the
 * back key, when the pause popup opens by itself, and how dimmer and touch block follow the
 * animations. The constructor binds one HUD screen and three popups, and the fixture's neighbours
 * supply the game state the manager asks about. Opens and Calls on the placed views record what
 * reached them. xUnit creates a new instance for each test case, so no stack carries over.
 */
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.UI;

public sealed class UIManagerPopupTests : IDisposable
{
    /// <summary>
    /// The order matters for the back key, which visits the views from the end: message, pause,
    /// settings, HUD.
    /// </summary>
    private readonly UiFixture m_ui = new(
        SceneType.kGame,
        (UIType.kGame, "Screens/RecordingScreen"),
        (UIType.kSetting, "Popups/ReopeningPopup"),
        (UIType.kPausePopUp, "Popups/PausePopup"),
        (UIType.kMessagePopUp, "Popups/UIMessagePopUp"));

    private readonly RecordingScreen m_hud;
    private readonly ReopeningPopup m_settings;
    private readonly PausePopup m_pause;

    public UIManagerPopupTests()
    {
        // Views are placed before Bind, which looks them up by the paths listed above.
        m_hud = m_ui.Place<RecordingScreen>("Screens/RecordingScreen");
        m_settings = m_ui.PlacePopup<ReopeningPopup>("Popups/ReopeningPopup");
        m_pause = m_ui.PlacePopup<PausePopup>("Popups/PausePopup");
        m_ui.Bind();
    }

    public void Dispose() => m_ui.Dispose();

    private UIManager Manager => m_ui.Manager;

    private UIMessagePopUp Message => m_ui.View<UIMessagePopUp>(UIType.kMessagePopUp);

    [Fact]
    public void A_popup_over_another_reopens_it_on_close_and_a_message_popup_does_not()
    {
        m_ui.Act(() => Manager.Open(UIType.kPausePopUp));
        m_ui.Act(() => Manager.Open(UIType.kSetting));
        Assert.Equal([m_pause, m_settings], Manager.PopupList);

        m_ui.Act(m_settings.Close);
        // Closing the settings opens the pause popup beneath a second time, so its count goes from
        // 1 to 2.
        Assert.Equal(2, m_pause.Opens);
        Assert.Equal([m_pause], Manager.PopupList);
        Assert.DoesNotContain(m_settings, Manager.UIList);

        m_ui.Act(() => Manager.Open(UIType.kMessagePopUp));
        m_ui.Act(() => Message.SetMassegePopUp(QuvoMessageType.kOk, "t", "m", "OK", "", "", false, null, null, null, MessageXButtonType.kOk, false, null));
        m_ui.Act(Message.OnClickOk);
        // Still 2: closing the message popup uncovers the pause popup without opening it again.
        Assert.Equal(2, m_pause.Opens);
        Assert.Equal([m_pause], Manager.PopupList);
    }

    [Fact]
    public void Opening_a_popup_on_the_stack_does_not_add_it_twice_and_ClosePopUp_for_the_next_keeps_it()
    {
        m_ui.Act(() => Manager.Open(UIType.kSetting));
        m_ui.Act(() => Manager.Open(UIType.kSetting));
        Assert.Equal([m_settings], Manager.PopupList);
        // The second Open reaches the popup again, but the stack keeps a single entry for it.
        Assert.Equal(2, m_settings.Opens);

        // Unlike Open, AddPopupList adds the popup even when it is already on the stack.
        m_ui.Act(() => Manager.AddPopupList(m_settings));
        Assert.Equal(2, Manager.PopupList.Count);
        m_ui.Act(Manager.ClearPopUpList);
        Assert.False(Manager.IsPopupOpened());
        // The stack is empty at this point, so the answer comes from the tutorial alone, which
        // counts as an open popup.
        m_ui.Neighbours.IsShowingTutorial = true;
        Assert.True(Manager.IsPopupOpened());
    }

    /// <summary>
    /// The first two rows name the view that handles the key. In the last two, loading or a
    /// tutorial swallows it and no view is asked.
    /// </summary>
    [Theory]
    [InlineData("popups", "settings")]
    [InlineData("views", "hud")]
    [InlineData("waiting", "")]
    [InlineData("tutorial", "")]
    public void The_back_key_goes_to_the_top_popup_then_the_views_from_the_end(string situation, string handledBy)
    {
        m_hud.TakesBack = true;
        if (situation == "popups")
        {
            m_ui.Act(() => Manager.Open(UIType.kPausePopUp));
            m_ui.Act(() => Manager.Open(UIType.kSetting));
        }

        m_ui.Act(() => Manager.OnLoadingActive(situation == "waiting"));
        m_ui.Neighbours.IsShowingTutorial = situation == "tutorial";
        // Gives the opening animations time to finish, so that the key is not tested against a
        // popup still opening.
        m_ui.Game.Step(20);

        m_ui.Act(Manager.OnBackPressed);

        // With no popup open, the settings are asked as an ordinary view on the way to the HUD and
        // decline, so "Back" is recorded in the "views" row too.
        Assert.Equal(handledBy == "" ? [] : ["Back"], m_settings.Calls);
        Assert.Equal(handledBy == "settings" ? [m_pause] : situation == "popups" ? [m_pause, m_settings] : [], Manager.PopupList);
        // The pause popup hears the key only in the "views" row; with the settings on top of the
        // stack the key stops there.
        Assert.Equal(handledBy == "hud" ? ["Back"] : [], m_pause.Calls);
        Assert.Equal(handledBy == "hud" ? ["Initialize", "Back"] : ["Initialize"], m_hud.Calls);
    }

    [Fact]
    public void An_open_message_popup_takes_the_back_key_even_with_its_X_hidden_and_a_closed_one_lets_it_pass()
    {
        m_hud.TakesBack = true;
        // The message popup is bound but closed, so it lets the key through to the HUD.
        m_ui.Act(Manager.OnBackPressed);
        Assert.Equal(["Initialize", "Back"], m_hud.Calls);

        int oks = 0;
        m_ui.Act(() => Manager.Open(UIType.kMessagePopUp));
        m_ui.Act(() => Message.SetMassegePopUp(QuvoMessageType.kOk, "t", "m", "OK", "", "", true, () => oks++, null, null, MessageXButtonType.kOk, true, null));
        m_ui.Act(Manager.OnBackPressed);

        // The open popup takes the key without acting on it: OK is not run, the popup stays, and
        // the HUD hears nothing new.
        Assert.Equal(0, oks);
        Assert.True(Message.IsActive());
        Assert.Equal(["Initialize", "Back"], m_hud.Calls);
    }

    [Fact]
    public void Going_to_the_background_during_play_opens_the_pause_popup_once()
    {
        m_ui.Neighbours.IsStagePlayingAndInputable = true;

        m_ui.Act(() => Manager.OnApplicationPauseStatus(true));
        // Coming back to the foreground must not open the popup a second time.
        m_ui.Act(() => Manager.OnApplicationPauseStatus(false));

        Assert.Equal(1, m_pause.Opens);
        Assert.Equal([m_pause], Manager.PopupList);
    }

    /// <summary>
    /// Each row breaks exactly one of the four conditions and satisfies the other three, so a
    /// failing row points to the condition that is not respected.
    /// </summary>
    [Theory]
    [InlineData(SceneType.kMain, true, false, true)]
    [InlineData(SceneType.kGame, false, false, true)]
    [InlineData(SceneType.kGame, true, true, true)]
    [InlineData(SceneType.kGame, true, false, false)]
    public void The_pause_popup_waits_for_a_loaded_game_scene_in_play_without_a_tutorial(SceneType scene, bool loaded, bool tutorial, bool playing)
    {
        m_ui.Neighbours.CurrentScene = scene;
        m_ui.Neighbours.IsSceneLoadedCompletly = loaded;
        m_ui.Neighbours.IsShowingTutorial = tutorial;
        m_ui.Neighbours.IsStagePlayingAndInputable = playing;

        m_ui.Act(() => Manager.OnApplicationPauseStatus(true));

        Assert.Equal(0, m_pause.Opens);
    }

    [Fact]
    public void The_dimmer_fades_in_game_time_to_four_tenths_and_hides_only_after_fading_out()
    {
        var dimmer = Manager.PopUpTouchDisableBackground!;
        // With game time stopped the dimmer becomes active but its alpha stays at 0, which shows
        // that the fade follows scaled time.
        m_ui.Game.Host.Time.TimeScale = 0f;
        m_ui.Act(() => Manager.Open(UIType.kPausePopUp));
        m_ui.Game.Step(4);
        Assert.True(dimmer.Owner.ActiveSelf);
        Assert.Equal(0f, dimmer.Color.A);

        m_ui.Game.Host.Time.TimeScale = 1f;
        var alphas = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            m_ui.Game.Step();
            alphas.Add(dimmer.Color.A);
        }

        Assert.Equal(0.4f, alphas[^1], 5);
        Assert.All(alphas, a => Assert.InRange(a, 0f, 0.4f));
        // The fade gains 1 alpha per second, so 0.4 takes 0.4 s. At 0.05 s a frame that is 8
        // frames, and alphas[7] is the first to hold the full value.
        Assert.Equal(0.4f, alphas[(int)Math.Round(0.4 / m_ui.Game.FrameDelta) - 1], 5);

        m_ui.Act(m_pause.Close);
        // Seven of the 8 frames of fading out leave about 0.05, so the dimmer must still be
        // active; the next two frames finish the fade and hide it.
        m_ui.Game.Step(7);
        Assert.True(dimmer.Owner.ActiveSelf);
        Assert.InRange(dimmer.Color.A, 0.01f, 0.1f);
        m_ui.Game.Step(2);
        Assert.False(dimmer.Owner.ActiveSelf);
        Assert.Equal(0f, dimmer.Color.A);
    }

    [Fact]
    public void A_popup_opens_and_takes_touches_at_time_scale_zero_and_a_close_mid_animation_lifts_the_block()
    {
        m_ui.Game.Host.Time.TimeScale = 0f;
        m_ui.Act(() => Manager.Open(UIType.kPausePopUp));
        Assert.True(Manager.IsTouchDisabled());
        // The opening animation finishes although game time stands still, so it cannot depend on
        // the time scale.
        m_ui.Game.Step(10);
        Assert.False(Manager.IsTouchDisabled());
        Assert.False(m_pause.IsOpenAnimationRunning);
        m_ui.Act(m_pause.Close);

        m_ui.Act(() => Manager.Open(UIType.kSetting));
        m_ui.Game.Step();
        Assert.True(Manager.IsTouchDisabled());
        // Closed one frame into its animation, the popup has to release the touch block at once,
        // since that animation will not run to its end.
        m_ui.Act(m_settings.Close);
        Assert.False(Manager.IsTouchDisabled());
        // Waits past the length of the animation to show that nothing left over from it blocks
        // touches or shows the popup again.
        m_ui.Game.Step(10);
        Assert.False(Manager.IsTouchDisabled());
        Assert.False(m_settings.IsActive());
    }
}
