/*
 * Builds the start-up scene in one pass: cameras and UI root, the logo with its caption, the
 * service components, then ApplicationMain, whose start routine fades the logo and changes to the
 * login scene.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Foundation.Scenes;

/// <summary>The first scene: our logo on the panel colour, the start-up object and the outside-service wrappers.</summary>
public static class LogoScene
{
    public const string Name = "LogoScene";

    public static void Build(EngineHost host)
    {
        SceneObject root = SceneKit.Standard(SceneType.kLogo, Palette.Panel, withMaster: false);
        SceneObject canvas = SceneKit.MainCanvas(root).Owner;
        ShellSprites sprites = ShellSprites.For(host);
        Image logo = SceneKit.Picture("Logo", canvas, sprites.Logo, new Vector2(0f, 80f));
        Text caption = SceneKit.Label("Wordmark", logo.Owner, "Quvo", 72f, Palette.Navy, new Vector2(0f, -260f));
        // ApplicationMain fades only the images in its list, so the caption copies the logo's
        // opacity.
        caption.Owner.Add(new AlphaFollower { Source = logo });

        var services = new SceneObject("OutsideServices");
        services.Add<VaroOnesignal>();
        services.Add<VaroFirebase>();
        services.Add<VaroGameAnalytics>();

        var main = new SceneObject(nameof(ApplicationMain)).Add<ApplicationMain>();
        // One logo takes about 0.6 + 1.2 + 0.6 = 2.4 seconds.
        main.m_logos = [logo];
        main.m_logoFadeInTime = 0.6f;
        main.m_logoShowTime = 1.2f;
        main.m_logoFadeOutTime = 0.6f;
    }
}
