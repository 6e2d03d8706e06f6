using Quvo.Game.Foundation;

namespace Quvo.Game.UI;

/// <summary>
/// Binds, opens and closes the screens and popups of the current scene. The scene manager calls
/// <see cref="InitUI"/> after each load, <see cref="DisposeUIs"/> before leaving a scene, and every
/// request turns the waiting indicator on and off through <see cref="OnLoadingActive"/>.
/// </summary>
public sealed partial class UIManager : TMonoSingleton<UIManager>
{
    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>Binds the views of the current scene from its scene-table row.</summary>
    public void InitUI()
    {
    }

    /// <summary>Disposes every bound view and clears the view lists, the popup stack and the history.</summary>
    public void DisposeUIs()
    {
    }

    /// <summary>Shows or hides the network-wait cover; <paramref name="isLogin"/> is not read.</summary>
    public void OnLoadingActive(bool isActive, bool isLogin = false)
    {
    }
}
