using Quvo.Engine;

namespace Quvo.Game.StageView;

/// <summary>Freezes the stage's time while its own object is shown; does nothing outside the stage.</summary>
public sealed class ForcePause : Component
{
    public void Pause(bool pause)
    {
        if (StageBoard.Find(Host) is null)
        {
            return;
        }

        Time.TimeScale = pause ? 0f : 1f;
        Owner.SetActive(pause);
    }
}
