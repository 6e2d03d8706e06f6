using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Foundation.Scenes;

/// <summary>The scenes whose content comes entirely from their screens and initialisers: cameras, UI root, scene master.</summary>
public static class PlainScenes
{
    public static Action<EngineHost> For(SceneType scene) => _ =>
    {
        SceneObject root = SceneKit.Standard(scene, Palette.Sky);
        Image background = SceneKit.Backdrop("Background", SceneKit.MainCanvas(root).Owner, Palette.Sky);
        background.RaycastTarget = false;
        background.Owner.SetAsFirstSibling();
    };
}
