/*
 * Writes the transition's last progress into Seen around the taskDone calls, so a test can follow
 * how each report moved it. Second leaves its final report to a routine, which makes the third
 * step wait for a later frame.
 */
using System.Collections;
using Quvo.Engine;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Foundation.Shell;

/// <summary>A scene master of three initialise methods; the second reports half-way and finishes a frame later.</summary>
internal sealed class ThreeStepMaster : Component
{
    public List<string> Seen { get; } = [];

    public void First(Action<bool, float> taskDone)
    {
        Note("first");
        taskDone(true, 1f);
    }

    public void Second(Action<bool, float> taskDone)
    {
        Note("second");
        taskDone(false, 0.5f);
        Note("second half-way");
        StartRoutine(Later(taskDone));
    }

    public void Third(Action<bool, float> taskDone)
    {
        Note("third");
        taskDone(true, 1f);
        Note("end");
    }

    private IEnumerator Later(Action<bool, float> taskDone)
    {
        yield return null;
        taskDone(true, 1f);
    }

    /// <summary>
    /// Needs a running transition, because the manager and its CurrentTransition are both
    /// dereferenced.
    /// </summary>
    private void Note(string step) =>
        Seen.Add($"{step} {SceneManager.Instance!.CurrentTransition!.LastProgress:0.0000}");
}
