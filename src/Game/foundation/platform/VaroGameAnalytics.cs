using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>The second analytics service: started when its object starts; the game sends it nothing.</summary>
public sealed class VaroGameAnalytics : Component
{
    public bool IsStarted { get; private set; }

    protected override void OnStart()
    {
        IsStarted = true;
        Logger.Log("Game analytics started");
    }
}
