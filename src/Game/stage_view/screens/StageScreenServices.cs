using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// What the HUD and the stage popups use of the world around the game scene, one set per engine host: the
/// player state, the way out of the stage, the continue request and the stage editor's presence.
/// </summary>
public sealed class StageScreenServices
{
    /// <summary>The player state; a local one when the scene has no account.</summary>
    public IStageScreensPlayer Player { get; set; } = new LocalStagePlayer();

    public ItemInfoDataStorage? ItemInfo { get; set; }

    public GameConstantsData? GameConstants { get; set; }

    /// <summary>The stage editor plays the stage (its data manager exists): no reports, and the way out is the editor.</summary>
    public bool IsEditorPlayTest { get; set; }

    /// <summary>The stage editor is present: boosters unlocked, continues granted without the server, no progress.</summary>
    public bool IsStageEditorPresent { get; set; }

    /// <summary>The device's country blocks store purchases.</summary>
    public bool IsIAPBlockCountry { get; set; }

    /// <summary>Leaves the game scene for another; the scene manager's fade by default.</summary>
    public Action<SceneType> LeaveTo { get; set; } = static scene =>
        SceneManager.Instance?.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false);

    /// <summary>Loads the stage editor's scene.</summary>
    public Action? LeaveToEditor { get; set; }

    /// <summary>
    /// Sends the stage-continue request (play type, stage, whether an advert paid); it calls back with true once
    /// the server accepted it. Null: no server, the continue is granted at once.
    /// </summary>
    public Action<PlayType, int, bool, Action<bool>>? SendStageContinue { get; set; }

    public static StageScreenServices For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new StageScreenServices());
    }

    /// <summary>The set of the current host; a fresh one outside any host.</summary>
    public static StageScreenServices Current => EngineHost.Current is { } host ? For(host) : new StageScreenServices();
}
