using System.Globalization;
using System.Numerics;

namespace Quvo.Game.Social.Event;

/// <summary>Where the marker stands on the event map: on a stage button, or at the reward past the last one.</summary>
public readonly record struct MarkerPlace(int Button)
{
    public static MarkerPlace Reward => new(-1);

    public bool IsReward => Button < 0;

    public override string ToString() => IsReward ? "reward" : "stage " + (Button + 1).ToString(CultureInfo.InvariantCulture);
}

/// <summary>One stage button's state for a progress: tappable and whether its check mark shows.</summary>
public readonly record struct StageButtonState(bool Interactable, bool Checked);

/// <summary>
/// The event map's rules apart from its views: the buttons and marker for a progress, whether an arrival
/// plays the advance, the times of the entry sequence and the remaining-time text.
/// </summary>
public static class EventMapLayout
{
    public const float EntryWait = 0.5f;
    public const float AdvanceOriginWait = 0.8f;
    public const float AdvanceCheckWait = 0.2f;
    public const float AdvanceMoveTime = 0.3f;
    public const float AdvanceAfterMoveWait = 0.3f;
    public const float OpeningReplayWait = 0.8f;
    public const float CountdownStep = 60f;

    /// <summary>The marker's place at the reward, past the last stage.</summary>
    public static readonly Vector3 RewardPos = new(0f, 238f, 0f);

    /// <summary>
    /// Buttons 0 to L − 1 are done (tappable, checked), button L is next (tappable, no check) and holds the
    /// marker; with every stage cleared the marker stands at the reward. A progress past the buttons counts as all.
    /// </summary>
    public static (StageButtonState[] Buttons, MarkerPlace Marker) Layout(int lastCleared, int buttons)
    {
        var states = new StageButtonState[Math.Max(0, buttons)];
        MarkerPlace marker = new(0);
        for (int i = 0; i <= Math.Max(0, lastCleared); i++)
        {
            if (i >= states.Length)
            {
                marker = MarkerPlace.Reward;
                break;
            }

            states[i] = new StageButtonState(true, i < lastCleared);
            if (i == lastCleared)
            {
                marker = new MarkerPlace(i);
            }
        }

        return (states, marker);
    }

    /// <summary>The arrival after a clear that raised the progress plays the advance from the stage just cleared.</summary>
    public static bool IsAdvance(bool maxCleared, int lastCleared, int buttons) => maxCleared && buttons >= lastCleared && lastCleared > 0;

    /// <summary>The advance walks from the button cleared to the next one, or to the reward after the last.</summary>
    public static (MarkerPlace From, MarkerPlace To) AdvancePath(int lastCleared, int buttons) =>
        (new MarkerPlace(lastCleared - 1), lastCleared >= buttons ? MarkerPlace.Reward : new MarkerPlace(lastCleared));

    /// <summary>Seconds from the entry to the moment the advance hands over (stage popup or reward).</summary>
    public static float AdvanceSeconds => EntryWait + AdvanceOriginWait + AdvanceCheckWait + AdvanceMoveTime + AdvanceAfterMoveWait;

    /// <summary>"{0}D:{1:D2}:{2:D2}": days, hours and minutes of the seconds left.</summary>
    public static string RemainText(long seconds) => string.Format(CultureInfo.InvariantCulture, "{0}D:{1:D2}:{2:D2}",
        seconds / 86400, (seconds / 3600) - (seconds / 86400 * 24), (seconds / 60) - (seconds / 3600 * 60));

    /// <summary>
    /// The texts the countdown shows a minute apart, while time was left before each: every text counts a minute
    /// less than the time left when it shows, the first one too.
    /// </summary>
    public static IEnumerable<string> CountdownTexts(long secondsLeft)
    {
        for (long s = secondsLeft; s > 0;)
        {
            s -= (long)CountdownStep;
            yield return RemainText(s);
        }
    }

    /// <summary>
    /// Stage button positions on the path, bottom to top, zig-zagging below the reward; reference units
    /// from the map's centre. One to seven stages keep their spacing readable.
    /// </summary>
    public static Vector2 StagePosition(int index, int count)
    {
        const float bottom = -430f, top = 60f;
        float y = count <= 1 ? bottom : bottom + ((top - bottom) * index / (count - 1));
        float x = count <= 1 ? 0f : (index % 2 == 0 ? -150f : 150f);
        return new Vector2(x, y);
    }
}
