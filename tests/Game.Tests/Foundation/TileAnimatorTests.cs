/*
 * Checks the animator controllers that TileAnimatorManager supplies for tiles. One test compares
 * their states, layers and parameters with the names expected here; the other plays two states on
 * real views and looks at where they end. The manager is created once per test, and TileView uses
 * it to build each view.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class TileAnimatorTests : IDisposable
{
    /// <summary>
    /// Both sides are sorted before the comparison, so order is free but a missing or an extra
    /// state fails.
    /// </summary>
    private static readonly string[] TileStates = ["Idle", "Hint", "CantSelect", "Pressed", "tiyong", "PortalTiyong", "IntoPortal", "OutFromPortal", "Flying", "Destroy"];

    private readonly HeadlessGame m_game = new();
    private readonly TileAnimatorManager m_animators;

    public TileAnimatorTests()
    {
        m_animators = m_game.Build(_ => TileAnimatorManager.Create());
    }

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData(TileColorInfo.none)]
    [InlineData(TileColorInfo.MySapphe)]
    [InlineData(TileColorInfo.Mirel)]
    public void Tile_controllers_have_every_state_and_parameter_the_tile_views_use(TileColorInfo color)
    {
        AnimatorController controller = m_animators.GetAnimator(TileKind.normal, color, 0);
        Assert.Equal(TileStates.Order(StringComparer.Ordinal), controller.GetLayer(0).States.Select(s => s.Name).Order(StringComparer.Ordinal));
        Assert.Equal("IdleColor", controller.GetLayer(1).States[0].Name);
        foreach (string parameter in (string[])["Pressed", "Clear", "Count"])
        {
            // Two classes named AnimatorHash are in scope, so each use is qualified. The engine's
            // hashes a name; the game's, used below, offers ready values. The parameter name is
            // passed as the failure message.
            Assert.True(controller.IndexOfParameter(Engine.Animation.AnimatorHash.StringToHash(parameter)) >= 0, parameter);
        }
    }

    [Fact]
    public void A_destroyed_tile_ends_invisible_and_a_landing_settles_back_to_idle()
    {
        (Animator destroyed, SpriteRenderer destroyedRenderer) = TileView();
        (Animator landed, _) = TileView();
        m_game.Build(_ =>
        {
            destroyed.Play(Game.Foundation.AnimatorHash.Destroy);
            landed.Play(Game.Foundation.AnimatorHash.tiyong);
        });

        // Thirty frames let both animations finish. The landing returns to Idle by itself, since
        // the test does not play that state.
        m_game.Step(30);
        Assert.Equal(0f, destroyedRenderer.Color.A, 3);
        Assert.True(destroyed.Owner.LocalScale.X < 0.05f);
        Assert.Equal("Idle", landed.GetCurrentStateName());
    }

    /// <summary>
    /// The renderer sits on the same object as the animator, where the clips can change its colour
    /// and scale.
    /// </summary>
    private (Animator Animator, SpriteRenderer Renderer) TileView() => m_game.Build(_ =>
    {
        var view = new SceneObject("Tile");
        SpriteRenderer renderer = view.Add<SpriteRenderer>();
        return (view.Add(new Animator { Controller = m_animators.GetDefaultTileAnimator() }), renderer);
    });
}
