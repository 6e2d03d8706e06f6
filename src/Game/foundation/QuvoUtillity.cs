using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>
/// Static helpers shared by screens, the stage flow, the map and the scene initialisers: waiting
/// routines, object-tree setters, image sizing, colour parsing and deep copies.
/// </summary>
public static partial class QuvoUtillity
{
    private static readonly JsonSerializerOptions s_copyOptions = new()
    {
        IncludeFields = true,

        // Fills get-only collections too, as the stage records have them.
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
    };

    /// <summary>Waits <paramref name="limitTime"/> seconds of wall-clock time (time scale and pauses included), then calls the action.</summary>
    public static IEnumerator SleepEndEvent(Action? EndFunc, float limitTime)
    {
        foreach (object? step in WaitWallClock(CurrentTime(), limitTime, inclusive: false))
        {
            yield return step;
        }

        EndFunc?.Invoke();
    }

    /// <summary>
    /// Moves the object's local position linearly over <paramref name="limitTime"/> seconds of game
    /// time, from the frame after the start, then calls the action and ends one frame later.
    /// </summary>
    public static IEnumerator LocalPositionMove(SceneObject moveObjectTransform, Vector3 startPos, Vector3 endPos, float limitTime, Action? endFucn)
    {
        ArgumentNullException.ThrowIfNull(moveObjectTransform);
        GameTime time = CurrentTime();
        float elapsed = 0f;
        yield return null;
        while (EngineObject.IsAlive(moveObjectTransform))
        {
            elapsed += time.DeltaTime;

            // A limit of zero or less lands at once rather than dividing by zero.
            float t = limitTime > 0f ? Math.Clamp(elapsed / limitTime, 0f, 1f) : 1f;
            moveObjectTransform.LocalPosition = startPos + ((endPos - startPos) * t);
            if (limitTime <= elapsed)
            {
                endFucn?.Invoke();
                yield return null;
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>The object and every descendant, inactive ones included, get the layer; nothing for none.</summary>
    public static void SetLayerRecursively(SceneObject? go, int layerNumber) => InstantiationHelper.SetLayerRecursively(go, layerNumber);

    /// <summary>
    /// The colour of hexadecimal pairs without a number sign: red, green, blue, and alpha only when the
    /// text is exactly 8 characters long (else opaque).
    /// </summary>
    /// <exception cref="FormatException">The text is shorter than 6 characters or holds a non-hexadecimal pair.</exception>
    public static Color hexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length < 6)
        {
            throw new FormatException($"Colour \"{hex}\" needs at least 6 hexadecimal digits (RRGGBB).");
        }

        byte a = hex.Length == 8 ? Pair(hex, 6) : (byte)255;
        return Color.FromBytes(Pair(hex, 0), Pair(hex, 2), Pair(hex, 4), a);
    }

    /// <summary>An independent deep copy of the object graph as a T; the copy shares no object with the source.</summary>
    /// <exception cref="NotSupportedException">The graph cannot be copied.</exception>
    /// <exception cref="JsonException">The graph has a cycle or cannot be read back as a T.</exception>
    public static T CopyData<T>(object src)
    {
        ArgumentNullException.ThrowIfNull(src);

        // A JSON round trip of the public state, never a binary object formatter.
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(src, src.GetType(), s_copyOptions);
        return JsonSerializer.Deserialize<T>(bytes, s_copyOptions)
            ?? throw new JsonException($"A copy of {src.GetType().Name} read back as nothing.");
    }

    /// <summary>
    /// The size an image takes for its sprite's native size: times the rate when it is not 0; with a
    /// rate of 0, shrunk so that its larger side is the limit when either side exceeds it.
    /// </summary>
    internal static Vector2 NativeFitSize(Vector2 native, float rate, float limit)
    {
        if (rate != 0f)
        {
            return native * rate;
        }

        if (native.X > limit || native.Y > limit)
        {
            float larger = native.X > native.Y ? native.X : native.Y;
            return native * (limit / larger);
        }

        return native;
    }

    /// <summary>
    /// Frames until the wall-clock time since the first step reaches the limit (or passes it, when
    /// not inclusive). The test uses the previous step's measure, so the wait ends one frame after
    /// the limit is reached; a limit already met ends it at once.
    /// </summary>
    private static IEnumerable<object?> WaitWallClock(GameTime time, double limit, bool inclusive)
    {
        DateTime start = time.UtcNow;
        double elapsed = 0;
        while (inclusive ? elapsed <= limit : elapsed < limit)
        {
            elapsed = (time.UtcNow - start).TotalSeconds;
            yield return null;
        }
    }

    private static byte Pair(string hex, int start) =>
        byte.TryParse(hex.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte value)
            ? value
            : throw new FormatException($"Colour \"{hex}\" has \"{hex.Substring(start, 2)}\" at {start}, which is not a hexadecimal pair.");

    private static GameTime CurrentTime() =>
        (EngineHost.Current ?? throw new InvalidOperationException("A waiting routine runs only inside an engine host.")).Time;
}
