/*
 * Checks that tweens and animator clips write through to the graphics that show them, and that
 * faded values arrive in the recorded draw commands. Each test builds a fresh headless game,
 * attaches components, starts a tween or clip and steps frames by hand. With frames of 0.25 s, a
 * 0.5 s linear tween is half done after one step and finished after two. The last two tests switch
 * on renderer recording before stepping, because they read the drawn frame as well as or instead
 * of the component.
 */
using Quvo.Engine.Animation;
using Quvo.Engine.Backend;
using Quvo.Engine.Headless;
using Quvo.Engine.Particles;
using Quvo.Engine.Tweening;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Animation;

/// <summary>The engine's own graphics take colour tweens, fades and clip keys.</summary>
public sealed class GraphicTargetTests
{
    private static readonly Color Red = new(1f, 0f, 0f);

    [Theory]
    [InlineData("sprite")]
    [InlineData("world text")]
    [InlineData("image")]
    [InlineData("raw image")]
    [InlineData("text")]
    public void Colour_tweens_fades_and_colour_keys_reach_every_graphic(string kind)
    {
        using var game = new HeadlessGame(0.25);
        SceneObject o = game.Host.CreateObject("graphic");
        IColorTarget target = kind switch
        {
            "sprite" => o.Add<SpriteRenderer>(),
            "world text" => o.Add<WorldText>(),
            "image" => o.Add<Image>(),
            "raw image" => o.Add<RawImage>(),
            _ => o.Add<Text>(),
        };

        // Two steps cover the whole 0.5 s, so the colour must land exactly on black, whatever the
        // graphic started with.
        game.Host.Tweens.Colorize(target, Color.Black, 0.5f).SetEase(Ease.Linear);
        game.Step(2);
        Assert.Equal(Color.Black, target.Color);

        // Black is opaque, so one linear step takes alpha from 1 to 0.5. The fade is still running
        // when the animator joins below.
        game.Host.Tweens.Fade(target, 0f, 0.5f).SetEase(Ease.Linear);
        game.Step();
        Assert.Equal(0.5f, target.Color.A, 3);

        // The clip's only key holds opaque red at time 0. The comparison includes alpha, so in
        // this frame the clip's value has to win over what the unfinished fade writes.
        o.Add(new Animator { Controller = OneState(new AnimationClip("red").Colour("", (0f, Red))) });
        game.Step();
        Assert.Equal(Red, target.Color);
    }

    [Theory]
    [InlineData("sprite")]
    [InlineData("image")]
    [InlineData("particles")]
    [InlineData("raw image")]
    public void Picture_keys_reach_sprites_images_emitters_and_raw_images(string kind)
    {
        using var game = new HeadlessGame(0.25);
        ITexture first = game.Backend.Renderer.CreateTexture(1, 1, new byte[4]);
        ITexture second = game.Backend.Renderer.CreateTexture(1, 1, new byte[4]);
        Sprite a = Sprite.FromTexture("a", first);
        Sprite b = Sprite.FromTexture("b", second);
        SceneObject o = game.Host.CreateObject("graphic");
        // The `is var` pattern matches whatever Add returns and only names the component inside
        // the expression, so the null arms are not reached. Each lambda reads its property afresh
        // when called, so one delegate serves before and after the swap.
        Func<object?> shown = kind switch
        {
            "sprite" => o.Add<SpriteRenderer>() is var r ? () => r.Sprite : null!,
            "image" => o.Add<Image>() is var i ? () => i.Sprite : null!,
            "particles" => o.Add<ParticleEmitter>() is var e ? () => e.Sprite : null!,
            _ => o.Add<RawImage>() is var raw ? () => raw.Texture : null!,
        };
        AnimationClip clip = kind == "raw image"
            ? new AnimationClip("swap").Sprite<ITexture>("", (0f, first), (0.5f, second))
            : new AnimationClip("swap").Sprite<Sprite>("", (0f, a), (0.5f, b));
        o.Add(new Animator { Controller = OneState(clip) });

        // After one step the clip is at most 0.25 s in, before the key at 0.5; after three it is
        // at least 0.5 s in. The checks hold whether or not the first frame advances the clip.
        game.Step();
        Assert.Same(kind == "raw image" ? first : a, shown());
        game.Step(2);
        Assert.Same(kind == "raw image" ? second : b, shown());
    }

    [Fact]
    public void A_faded_canvas_group_fades_what_it_draws()
    {
        using var game = new HeadlessGame(0.25, width: 100, height: 100);
        game.Backend.Renderer.Recording = true;
        CanvasGroup group = game.Build(_ =>
        {
            var canvas = new SceneObject("Canvas").Add<Canvas>();
            canvas.ReferenceResolution = new System.Numerics.Vector2(100f, 100f);
            var panel = new SceneObject("Panel", canvas.Owner);
            panel.Add<Image>().RectTransform.SizeDelta = new System.Numerics.Vector2(10f, 10f);
            return panel.Add<CanvasGroup>();
        });

        game.Host.Tweens.Fade(group, 0.5f, 0.5f).SetEase(Ease.Linear);
        game.Step(2);

        Assert.Equal(0.5f, group.Alpha, 3);
        // The image's own colour is never touched, so this 0.5 can only come from the group's
        // alpha being applied while drawing.
        Assert.Equal(0.5f, Assert.Single(game.Backend.Renderer.LastFrame).Color.A, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_faded_text_fades_its_outline_with_it(bool inWorld)
    {
        using var game = new HeadlessGame(0.25, width: 100, height: 100);
        game.Backend.Renderer.Recording = true;
        IColorTarget label = game.Build<IColorTarget>(_ =>
        {
            if (inWorld)
            {
                var count = new SceneObject("Count").Add<WorldText>();
                (count.Value, count.FontSize, count.OutlineWidth) = ("3", 10f, 1f);
                return count;
            }

            var canvas = new SceneObject("Canvas").Add<Canvas>();
            var text = new SceneObject("Label", canvas.Owner).Add<Text>();
            (text.Value, text.FontSize, text.OutlineWidth) = ("3", 10f, 1f);
            return text;
        });

        game.Host.Tweens.Fade(label, 0.5f, 0.5f).SetEase(Ease.Linear);
        game.Step(2);

        // Fill and outline of the single character arrive in one command. The tuples are compared
        // without rounding, which works because 0.5 is exact in binary.
        DrawCommand drawn = Assert.Single(game.Backend.Renderer.LastFrame);
        Assert.Equal((0.5f, 0.5f), (drawn.Color.A, drawn.OutlineColor.A));
    }

    /// <summary>
    /// The tests never ask for a state, so they rely on the animator entering this only one by
    /// itself.
    /// </summary>
    private static AnimatorController OneState(AnimationClip clip)
    {
        var controller = new AnimatorController("one");
        controller.AddState("Play", clip);
        return controller;
    }
}
