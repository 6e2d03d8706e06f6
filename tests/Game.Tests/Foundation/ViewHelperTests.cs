/*
 * Covers the helpers that adjust scene objects for the game's views: image sprites and sizes,
 * positions, sorting layers, pointer hits, animation callbacks and localized text. Each test
 * builds its own small scene inside a headless game with quarter-second frames, and UI objects
 * hang under the canvas made in the constructor. Helpers that act at once are checked straight
 * after the call. Those that depend on input, animation or components need Step first, because
 * their results appear only as frames run.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class ViewHelperTests : IDisposable
{
    private readonly HeadlessGame m_game = new(frameDelta: 0.25);
    private readonly Canvas m_canvas;

    /// <summary>
    /// m_game is a field initializer and so exists before this body creates the first scene object.
    /// </summary>
    public ViewHelperTests()
    {
        m_canvas = new SceneObject("Canvas").Add<Canvas>();
    }

    public void Dispose() => m_game.Dispose();

    private Image AddImage(Vector2 size, Vector2? position = null)
    {
        Image image = new SceneObject("Image", m_canvas.Owner).Add<Image>();
        image.RectTransform.SizeDelta = size;
        image.RectTransform.AnchoredPosition = position ?? Vector2.Zero;
        return image;
    }

    /// <summary>
    /// The texture is blank with four bytes a pixel; the tests care only about its size.
    /// </summary>
    private Sprite SpriteOf(int width, int height) =>
        Sprite.FromTexture("icon", m_game.Backend.Renderer.CreateTexture(width, height, new byte[width * height * 4]));

    /// <summary>
    /// Starting from the hidden state shows that giving a sprite restores the white colour and does
    /// not merely set the picture.
    /// </summary>
    [Fact]
    public void Enabling_no_sprite_hides_the_image_and_a_sprite_shows_it_at_its_native_size()
    {
        Image image = AddImage(new Vector2(10, 10));
        image.EnableSprite(null, true);
        Assert.Equal((Color.Clear, (Sprite?)null), (image.Color, image.Sprite));

        Sprite sprite = SpriteOf(200, 50);
        image.EnableSprite(sprite, true);
        Assert.Equal(Color.White, image.Color);
        Assert.Same(sprite, image.Sprite);
        Assert.Equal(sprite.NativeSize, image.RectTransform.Size);
    }

    /// <summary>
    /// The image's width of 100 is the limit. A 200 by 50 sprite is halved to 100 by 25, keeping
    /// its proportions, while 80 by 60 already fits and is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(200, 50, 100, 25)]
    [InlineData(80, 60, 80, 60)]
    public void Native_sizing_keeps_the_image_within_its_width(int spriteWidth, int spriteHeight, float width, float height)
    {
        Image image = AddImage(new Vector2(100, 100));
        image.Sprite = SpriteOf(spriteWidth, spriteHeight);
        Vector2 native = image.NativeSize;
        QuvoUtillity.SetImageNativeSize(image, 0f);
        // The factor turns texture pixels into the image's native units, so the expected sizes can
        // be written in pixels.
        Assert.Equal(new Vector2(width, height) * (native.X / spriteWidth), image.RectTransform.Size);
    }

    /// <summary>
    /// At one unit a pixel the rate gives 100 by 25, whereas fitting to the limit of 120 would give
    /// 120 by 30. The expected size follows the rate alone.
    /// </summary>
    [Fact]
    public void Fixed_native_sizing_lets_the_rate_win_over_the_limit()
    {
        Image image = AddImage(new Vector2(10, 10));
        image.Sprite = SpriteOf(200, 50);
        QuvoUtillity.SetImageNativeFixedSize(image, 120f, 0.5f);
        Assert.Equal(image.NativeSize * 0.5f, image.RectTransform.Size);
    }

    /// <summary>
    /// x and y go to the anchored position, while z is kept separately as the object's local depth.
    /// </summary>
    [Fact]
    public void Change_position_sets_the_anchored_position_and_the_depth()
    {
        Image image = AddImage(new Vector2(10, 10));
        image.RectTransform.ChangePosition(new Vector3(30, -20, 5));
        Assert.Equal(new Vector2(30, -20), image.RectTransform.AnchoredPosition);
        Assert.Equal(5f, image.Owner.LocalPosition.Z);
    }

    [Fact]
    public void The_sorting_layer_reaches_every_renderer_inactive_ones_included()
    {
        SceneObject figure = new SceneObject("Figure");
        figure.Add<SpriteRenderer>();
        var hidden = new SceneObject("Hidden", figure);
        hidden.Add<SpriteRenderer>();
        hidden.SetActive(false);
        int character = SortingLayers.IdOf("Character");

        QuvoUtillity.SetSortingLayer(figure, character);
        // A null root must be accepted without throwing.
        QuvoUtillity.SetSortingLayer(null, character);

        Assert.Equal(character, figure.Get<SpriteRenderer>()!.SortingLayerId);
        Assert.Equal(character, hidden.Get<SpriteRenderer>()!.SortingLayerId);
    }

    /// <summary>
    /// The image lies under the pointer from the start, yet the answer is false until an
    /// EventSystem exists. Each change is followed by a frame before the question is asked again,
    /// and the point (2, 2) lies outside the centred 200 by 200 image.
    /// </summary>
    [Fact]
    public void The_pointer_is_over_ui_only_above_a_target_of_a_live_event_system()
    {
        AddImage(new Vector2(200, 200));
        m_game.Backend.Input.MovePointer(new Vector2(m_game.Backend.Window.Width / 2f, m_game.Backend.Window.Height / 2f));
        m_game.Step();
        Assert.False(QuvoUtillity.IsPointerOverUIObject());

        new SceneObject("EventSystem").Add<EventSystem>();
        m_game.Step();
        Assert.True(QuvoUtillity.IsPointerOverUIObject());

        m_game.Backend.Input.MovePointer(new Vector2(2, 2));
        m_game.Step();
        Assert.False(QuvoUtillity.IsPointerOverUIObject());
    }

    /// <summary>
    /// Builds a controller with a long Idle state beside the one under test, so that a test can
    /// begin before the tested state is entered. Lengths are in seconds.
    /// </summary>
    private static Animator AnimatorWith(SceneObject owner, string state, float length, bool loop = false)
    {
        var controller = new AnimatorController("test");
        controller.AddState("Idle").Length = 10f;
        AnimatorState played = controller.AddState(state);
        played.Length = length;
        played.Loop = loop;
        Animator animator = owner.Add<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The state may be given by its bare name or with its layer in front; both must be recognised.
    /// </summary>
    [Theory]
    [InlineData("Close")]
    [InlineData("Base Layer.Close")]
    public void ActionEndAnimation_waits_for_the_state_then_its_length_in_wall_clock_time(string playKey)
    {
        SceneObject owner = new SceneObject("Popup");
        Animator animator = AnimatorWith(owner, "Close", 0.5f);
        RoutineHost routines = owner.Add<RoutineHost>();
        long calledAt = -1;
        // With the game clock frozen, only a wait measured in unscaled time can ever end.
        m_game.Host.Time.TimeScale = 0f;
        routines.StartRoutine(QuvoUtillity.ActionEndAnimation(animator, playKey, () => calledAt = m_game.Host.Time.FrameCount));

        m_game.Step(3);
        // The callback must not fire while the state has not been entered, however many frames
        // pass.
        Assert.Equal(-1, calledAt);

        animator.Play("Close");
        long playedAt = m_game.Host.Time.FrameCount;
        m_game.Step(6);

        // Seen in the next frame; 0.75 s measured (past 0.5) three frames later; called the frame after.
        Assert.Equal(playedAt + 5, calledAt);
    }

    [Fact]
    public void The_loop_helper_replays_a_finished_state_from_its_start()
    {
        SceneObject owner = new SceneObject("Icon");
        Animator animator = AnimatorWith(owner, "Open", 0.5f);
        AnimatorUtility looper = owner.Add<AnimatorUtility>();
        animator.Play("Open");
        // Three frames are 0.75 s, past the state's 0.5 s, and the state does not loop by itself.
        // The looper is still off, so the animation has to be finished here.
        m_game.Step(3);
        Assert.True(animator.GetNormalizedTime() >= 1f);

        looper.SetLoop = true;
        // One frame is enough for the looper to notice the finished state and restart it; a time
        // below 1 tells a replay from a state merely left standing at its end.
        m_game.Step();
        Assert.True(animator.IsInState("Open"));
        Assert.True(animator.GetNormalizedTime() < 1f);
    }

    /// <summary>
    /// The manager is created and its Korean font loaded before the label exists, and a frame runs
    /// before the text is read. The font must be the manager's own instance, and the outline must
    /// match its material for the remaining-moves counter.
    /// </summary>
    [Fact]
    public void Text_components_take_the_current_languages_font_and_counter_style()
    {
        LocalizationManager manager = LocalizationManager.Create();
        manager.LoadFontAsset(SupportLanguage.kKorean);
        var label = new SceneObject("Moves", m_canvas.Owner);
        Text text = label.Add<Text>();
        label.Add<FontAllocator>();
        label.Add<MaterialAllocator>();
        m_game.Step();

        Assert.Same(manager.CurrentSystemFont, text.Font);
        Assert.Equal(manager.CurrentTextFontRemainMovesMaterial!.OutlineWidth, text.OutlineWidth);
        Assert.Equal(TextFontMaterial.Navy, text.OutlineColor);
    }
}
