using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Foundation.Scenes;

/// <summary>The login scene: the sky and hills, the logo and the game's title; its screens come from the UI root.</summary>
public static class LoginScene
{
    public const string Name = "LoginScene";

    public static void Build(EngineHost host)
    {
        SceneObject root = SceneKit.Standard(SceneType.kLogin, Palette.Sky);
        SceneObject canvas = SceneKit.MainCanvas(root).Owner;
        Image background = SceneKit.Backdrop("Background", canvas, Palette.Sky);
        background.RaycastTarget = false;
        SceneKit.Hills(canvas);
        ShellSprites sprites = ShellSprites.For(host);
        SceneKit.Picture("Logo", canvas, sprites.Logo, new Vector2(0f, 260f));
        Text title = SceneKit.Label("Title", canvas, SceneKit.Text("common.game.title"), 96f, Palette.Navy, new Vector2(0f, -10f));
        title.OutlineWidth = 4f;
        title.OutlineColor = Color.White;

        // Asks for tracking consent once the advert manager exists, which the start-up made.
        new SceneObject("AppTracking").Add<AppTrackingAuthorization>();
    }
}
