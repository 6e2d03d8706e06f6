/*
 * Keeps position, visibility, rotation, scale and count as plain state and records most other
 * requests as text in Log. MoveTo and FollowPath both go through After, which either lands the
 * view within the call or schedules the landing on the clock. Until a scheduled landing runs,
 * Position still holds the old value.
 */
using System.Globalization;
using System.Numerics;
using Quvo.Engine.Tweening;

namespace Quvo.Game.Board;

/// <summary>
/// A view that draws nothing and writes what it was asked to show into <see cref="Log"/>. Without a clock its moves
/// and flights land at once; with one they land when the clock steps past them.
/// </summary>
public sealed class HeadlessBoardView : IBoardView
{
    private readonly HeadlessViewClock? m_clock;
    /// <summary>
    /// Latest landing time asked for so far; negative infinity keeps IsMoving false until the first
    /// timed move.
    /// </summary>
    private float m_moveEnd = float.NegativeInfinity;

    public HeadlessBoardView(HeadlessViewClock? clock = null, Vector3 position = default)
    {
        m_clock = clock;
        Position = position;
    }

    public Vector3 Position { get; private set; }

    public bool IsMoving => m_clock is not null && m_clock.Now < m_moveEnd;

    public bool IsVisible { get; private set; } = true;

    /// <summary>What the view was asked to show, in order ("Play Destroy", "Count 2", …).</summary>
    public List<string> Log { get; } = [];

    /// <summary>The count last shown.</summary>
    public int Count { get; private set; }

    public float Rotation { get; private set; }

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;

    /// <summary>
    /// The ease is ignored, since only the end of a move is modelled.
    /// </summary>
    public void MoveTo(Vector3 position, float duration, Ease ease, bool disable) => After(duration, position, () =>
    {
        if (disable)
        {
            Hide();
        }
    });

    public void FollowPath(Vector3 waypoint, Vector3 target, float duration, float delay, Action onEnd)
    {
        Log.Add("Path");
        // Delay and flight form a single wait: 0.2 and 0.7 land the view 0.9 seconds on.
        After(delay + duration, target, onEnd);
    }

    public void SetRotation(float degrees) => Rotation = degrees;

    public Vector3 Scale { get; private set; } = Vector3.One;

    public void SetScale(Vector3 scale) => Scale = scale;

    /// <summary>
    /// Layer 0 is left out of the text: "Play Destroy", but "Play Destroy@1" on layer 1.
    /// </summary>
    public void Play(string state, int layer = 0) => Log.Add(layer == 0 ? $"Play {state}" : $"Play {state}@{layer}");

    public void SetBool(string parameter, bool value) => Log.Add($"{parameter}={value}");

    public void SetSortingLayer(string sortingLayerName) => Log.Add($"Layer {sortingLayerName}");

    public void TurnOnEffect() => Log.Add("Effect on");

    public void SetOverlayOff() => Log.Add("Overlay off");

    public void ShowCount(int count)
    {
        Count = count;
        Log.Add(string.Create(CultureInfo.InvariantCulture, $"Count {count}"));
    }

    public void Refresh(TileKind kind, TileColorInfo color, int count) => Log.Add($"Sprite {kind}.{color}*{count}");

    public void SetPositionBetween(int topLeftRow, int topLeftColumn, int bottomRightRow, int bottomRightColumn) =>
        Log.Add(string.Create(CultureInfo.InvariantCulture, $"Between {topLeftRow},{topLeftColumn} {bottomRightRow},{bottomRightColumn}"));

    private void After(float seconds, Vector3 position, Action landed)
    {
        // Here the callback runs before MoveTo or FollowPath returns, so callers must be ready for
        // it at once.
        if (m_clock is null || seconds <= 0f)
        {
            Position = position;
            landed();
            return;
        }

        // Overlapping moves do not cancel each other: a 0.5 second move begun during a longer one
        // leaves m_moveEnd at the later time, and each sets Position when it lands.
        m_moveEnd = Math.Max(m_moveEnd, m_clock.Now + seconds);
        m_clock.Schedule(seconds, () =>
        {
            // Set before the callback, so that landing code already reads the target position.
            Position = position;
            landed();
        });
    }
}
