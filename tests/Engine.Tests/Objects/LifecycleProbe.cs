/*
 * Records the order in which the engine calls a component's hooks; probes given the same list
 * produce one sequence, in which Label tells them apart. Log and Label have to be set in the
 * object initialiser, before the attach, because OnCreated and OnEnabled run inside it.
 */
using Quvo.Engine;

namespace Quvo.Engine.Tests.Objects;

/// <summary>Writes each lifecycle call into a shared log as "name:call".</summary>
internal sealed class LifecycleProbe : Component
{
    public List<string> Log { get; set; } = [];

    public string Label { get; set; } = "p";

    protected override void OnCreated() => Log.Add($"{Label}:created");

    protected override void OnEnabled() => Log.Add($"{Label}:enabled");

    protected override void OnStart() => Log.Add($"{Label}:start");

    protected override void OnUpdate() => Log.Add($"{Label}:update");

    protected override void OnLateUpdate() => Log.Add($"{Label}:late");

    protected override void OnPhysicsStep() => Log.Add($"{Label}:physics");

    protected override void OnDisabled() => Log.Add($"{Label}:disabled");

    protected override void OnDestroyed() => Log.Add($"{Label}:destroyed");

    /// <summary>
    /// The flag is written as "True" or "False". Of these entries only the pause and focus ones
    /// contain '=', which tests use to filter them.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Log.Add($"{Label}:pause={paused}");

    protected override void OnApplicationFocus(bool focused) => Log.Add($"{Label}:focus={focused}");
}
