using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Foundation;

/// <summary>An updatable that logs its calls into a shared list and can run an action inside its update.</summary>
internal sealed class Recorder(string name, List<string> log) : IUpdatable
{
    public Action? During { get; set; }

    public void OnUpdate(float deltaTime)
    {
        log.Add(name);
        During?.Invoke();
    }

    public override string ToString() => name;
}
