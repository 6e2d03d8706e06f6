using Quvo.Game.Data;

namespace Quvo.Game.Social.Event;

/// <summary>What an event stage's result does to the progress on the running event map.</summary>
public static class EventStageProgress
{
    /// <summary>
    /// A clear of position <paramref name="position"/> (1-based) past the progress raises it and sets the flag
    /// that plays the advance; any other clear leaves it. A fail clears the flag and, on a map that allows no
    /// continuing, starts the chain again.
    /// </summary>
    public static (int LastCleared, bool MaxCleared) Apply(int lastCleared, bool cleared, int position, EventContiuneType continueType)
    {
        if (cleared)
        {
            return position > lastCleared ? (position, true) : (lastCleared, false);
        }

        return (continueType == EventContiuneType.kNotAllowContinue ? 0 : lastCleared, false);
    }
}
