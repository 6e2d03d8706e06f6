/*
 * Drives the demo scene through simulated taps and drags, then checks positions, animator states
 * and the log of played sounds. Every test gets a fresh game from the constructor, which builds
 * the scene and steps it twice before any input. Time moves by a sixtieth of a second per step, so
 * step counts below convert directly to seconds: 60 steps are one second.
 */
using System.Numerics;
using Quvo.Desktop.Demo;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Physics;
using Quvo.Engine.UI;
using Quvo.TestHost;

namespace Quvo.Window.Tests;

/// <summary>The demo scene played headless, tap by tap, on a stepped clock.</summary>
public sealed class DemoSceneTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly HeadlessGame m_game = new(1.0 / 60.0, Width, Height);

    public DemoSceneTests()
    {
        DemoScene.Build(m_game.Host);
        m_game.Step(2);
    }

    [Fact]
    public void A_tapped_tile_pops_falls_back_in_and_lands_on_its_cell()
    {
        SceneObject tile = m_game.Host.FindByName("Tile 2,3")!;
        PhysicsBody body = tile.Get<PhysicsBody>()!;

        m_game.Tap(Screen(DemoLayout.CellCentre(2, 3)));
        // The body's kinematic flag tells flight from rest: false once the tile has popped, true
        // again when it has landed, which is what the wait below watches.
        Assert.False(body.IsKinematic);
        Assert.True(tile.Position.Y > DemoLayout.CellCentre(2, 3).Y);
        Assert.Contains("pop", m_game.Backend.Audio.Played);

        m_game.RunUntil(() => body.IsKinematic, 120, "the landing");
        // Exact equality holds only if landing puts the tile precisely on its cell; merely coming
        // to rest nearby would fail.
        Assert.Equal(new Vector3(DemoLayout.CellCentre(2, 3), 0f), tile.Position);
        Assert.Equal("Land", tile.Get<Animator>()!.GetCurrentStateName());
        m_game.Step(30);
        Assert.Equal("Idle", tile.Get<Animator>()!.GetCurrentStateName());
    }

    [Fact]
    public void The_button_chimes_and_pulses_even_while_time_is_stopped()
    {
        Animator pulse = m_game.Host.FindByName("Button")!.Get<Animator>()!;
        m_game.Host.Time.TimeScale = 0f;

        m_game.Tap(Screen(DemoLayout.ButtonCentre));

        Assert.Contains("chime", m_game.Backend.Audio.Played);
        Assert.Equal("Pulse", pulse.GetCurrentStateName());
        // Twenty steps are a third of a second on the stepped clock, and the pulse must finish in
        // them although the time scale is zero.
        m_game.Step(20);
        Assert.Equal("Idle", pulse.GetCurrentStateName());
    }

    [Fact]
    public void The_list_scrolls_by_drag_and_the_board_ignores_it()
    {
        RectTransform content = m_game.Host.FindByName("Content")!.Get<RectTransform>()!;
        float before = content.AnchoredPosition.Y;
        Vector2 start = Screen(DemoLayout.ListCentre);

        m_game.PointerDown(start);
        m_game.Step();
        // Six moves of 20 pixels with a step after each, so the drag is seen as motion over
        // several frames. They end 120 pixels from the start, the same point at which the pointer
        // is released.
        for (int i = 1; i <= 6; i++)
        {
            m_game.Backend.Input.MovePointer(start - new Vector2(0f, 20f * i));
            m_game.Step();
        }

        m_game.PointerUp(start - new Vector2(0f, 120f));
        m_game.Step(60);

        Assert.True(content.AnchoredPosition.Y > before + 50f, $"content at {content.AnchoredPosition.Y}, was {before}");
        // A drag taken for a tap on a tile would have logged "pop".
        Assert.DoesNotContain("pop", m_game.Backend.Audio.Played);
    }

    [Fact]
    public void Music_loops_from_the_start()
    {
        Assert.Equal("music", m_game.Backend.Audio.Played[0]);
        m_game.Step(60 * 10);
        // Ten seconds on, the log must still hold one "music" entry; looping by playing the sound
        // again would add more.
        Assert.Single(m_game.Backend.Audio.Played, "music");
    }

    public void Dispose() => m_game.Dispose();

    private static Vector2 Screen(Vector2 reference) => DemoLayout.ToScreen(reference, Width, Height);
}
