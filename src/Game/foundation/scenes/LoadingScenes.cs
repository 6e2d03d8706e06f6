/*
 * Builds the interim screen shown during a scene load, in two variants that differ only in the
 * logo and title. GameScenes registers each public builder under its own scene name, and both end
 * in one private method. That method lays out the camera, canvas and backdrop, then a top and a
 * bottom block, and hands both blocks to the LoadingSceneCanvas on the canvas.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Foundation.Scenes;

/// <summary>The two small scenes shown while a target scene loads: one with the title, one without.</summary>
public static class LoadingScenes
{
    public static void BuildWithTitle(EngineHost host) => Build(host, withTitle: true);

    public static void BuildWithoutTitle(EngineHost host) => Build(host, withTitle: false);

    private static void Build(EngineHost host, bool withTitle)
    {
        host.ClearColor = Palette.Panel;
        var camera = new SceneObject("Main Camera").Add(new Quvo.Engine.World.Camera { IsMain = true, OrthographicSize = ScreenManager.PortraitCameraSize });
        camera.Owner.LocalPosition = new Vector3(0f, 0f, -10f);
        Canvas canvas = new SceneObject("Canvas").Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(ScreenManager.ReferenceWidth, ScreenManager.ReferenceHeight);
        LoadingSceneCanvas stretch = canvas.Owner.Add<LoadingSceneCanvas>();
        SceneKit.Backdrop("Background", canvas.Owner, Palette.Panel);
        var top = new SceneObject("Top", canvas.Owner).Add<RectTransform>();
        // Anchors and pivot are at the top centre, so the block spans 120 to 540 units below the
        // canvas edge, whatever the canvas height.
        top.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(600f, 420f));
        if (withTitle)
        {
            SceneKit.Picture("Logo", top.Owner, ShellSprites.For(host).Logo, new Vector2(0f, 20f), new Vector2(240f, 240f));
            SceneKit.Label("Title", top.Owner, SceneKit.Text("common.game.title"), 64f, Palette.Navy, new Vector2(0f, -150f));
        }

        var bottom = new SceneObject("Bottom", canvas.Owner).Add<RectTransform>();
        bottom.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(600f, 80f));
        SceneKit.Label("Loading", bottom.Owner, SceneKit.Text("ui.loading"), 32f, Palette.Navy, Vector2.Zero);
        // Assigned in both variants: without a title the top block is empty but still exists.
        stretch.m_topTransform = top;
        stretch.m_bottomTransform = bottom;
    }
}
