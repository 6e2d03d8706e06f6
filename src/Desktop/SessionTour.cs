using System.Collections;
using System.Globalization;
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Desktop;

/// <summary>
/// <c>--tour</c>: once a start (<c>--press-start</c>) has shown stage 1 or the map, walks a session's
/// screens without a pointer: the map, the shop, the gacha, the characters and the home, a few seconds
/// each, and prints a "Quvo: tour" line with the memory at each, so that a benchmark can read the
/// peak of a whole session.
/// </summary>
internal sealed class SessionTour
{
    public const string Flag = "--tour";

    /// <summary>Seconds on each screen, enough for its pictures to load and its opening to end.</summary>
    private const double Stay = 3.0;

    private SessionTour()
    {
    }

    /// <summary>Takes the flag out of the arguments; null without it.</summary>
    public static SessionTour? TakeFlag(ref string[] args)
    {
        bool tour = Array.IndexOf(args, Flag) >= 0;
        args = [.. args.Where(a => a is not Flag)];
        return tour ? new SessionTour() : null;
    }

    public void Start(EngineHost host) => host.Routines.Start(Walk());

    private static IEnumerator Walk()
    {
        yield return Wait.Until(() => Shown(SceneType.kGame) || Shown(SceneType.kMain));
        if (Shown(SceneType.kGame))
        {
            Say("stage 1");
            yield return Wait.ForSeconds(Stay);
            Change(SceneType.kMain);
            yield return Wait.Until(() => Shown(SceneType.kMain));
        }

        Say("map");
        yield return Wait.ForSeconds(Stay);
        foreach ((UIType popup, string name) in new[] { (UIType.kShopPopup, "shop"), (UIType.kGachaPopup, "gacha") })
        {
            UIManager.Instance?.Open(popup);
            yield return Wait.ForSeconds(Stay);
            Say(name);
            UIManager.Instance?.Close(popup);
            yield return Wait.ForSeconds(1.0);
        }

        foreach ((SceneType scene, string name) in new[] { (SceneType.kCharacter, "characters"), (SceneType.kUserHome, "home") })
        {
            Change(scene);
            yield return Wait.Until(() => Shown(scene));
            yield return Wait.ForSeconds(Stay);
            Say(name);
        }

        Say("ended");
    }

    private static bool Shown(SceneType scene) => SceneManager.Instance is { IsSceneLoadedCompletly: true, IsChanging: false } scenes && scenes.CurrentScene == scene;

    private static void Change(SceneType scene) =>
        SceneManager.Instance?.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false);

    private static void Say(string what) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"Quvo: tour {what} (resident {Environment.WorkingSet >> 20} MB, peak {StartTimeline.PeakResidentMb()} MB, managed {GC.GetTotalMemory(false) >> 20} MB, collector's committed {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB)"));
}
