using System.Collections.Concurrent;
using System.Globalization;
using Quvo.Engine.Imaging;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Foundation;

// The pictures whose names need no table, painted while the logo shows: the login road, which knows
// the names only once the tables are in, then paints only what the tables add.
public sealed partial class SpriteManager
{
    /// <summary>The grades the character images come in.</summary>
    private const int PortraitGrades = 4;

    // Pictures are kept as bytes while they wait, a quarter of their canvases; the profiles stay canvases, as drawn.
    private static ConcurrentDictionary<string, Task<ArtPicture>>? s_ahead;
    private static ConcurrentDictionary<string, Task<ArtCanvas>>? s_aheadProfiles;
    private static Task? s_aheadQueued;

    /// <summary>
    /// Starts painting below the frames' priority the icons of fixed names, the figures, the profiles and a
    /// portrait of each type and grade, once until taken: the next painting of the host's pictures
    /// takes them and forgets the rest.
    /// </summary>
    public static void PaintAhead()
    {
        if (s_ahead is not null)
        {
            return;
        }

        var ahead = new ConcurrentDictionary<string, Task<ArtPicture>>(StringComparer.Ordinal);
        var profiles = new ConcurrentDictionary<string, Task<ArtCanvas>>(StringComparer.Ordinal);
        foreach (string name in s_iconNames.Concat(ItemNames()).Concat(GradeNames()).Concat(Enumerable.Range(0, 10).Select(d => "Digit" + d))
            .Concat(s_fixedStageIcons).Concat(s_fixedMissionIcons).Distinct(StringComparer.Ordinal))
        {
            ahead[name] = OnPainter(() => ArtPicture.Paint(() => IconArt.Get(name)));
        }

        for (int type = 1; type <= 13; type++)
        {
            int t = type;
            ahead["figure " + t] = OnPainter(() => ArtPicture.Paint(() => CharacterArt.Figure(t)));
            for (int grade = 1; grade <= PortraitGrades; grade++)
            {
                int g = grade;
                ahead[PortraitKey(t, g)] = OnPainter(() => ArtPicture.Paint(() => CharacterArt.Portrait(t, g)));
            }
        }

        foreach (int type in s_npcTypes)
        {
            profiles["profile " + type] = OnPainter(() => CharacterArt.Profile(type));
        }

        s_aheadProfiles = profiles;
        s_ahead = ahead;
    }

    /// <summary>
    /// <see cref="PaintAhead"/> begun off the calling thread: naming and queueing the pictures takes a frame
    /// tens of milliseconds. The host's pictures wait for it, so that none is painted twice.
    /// </summary>
    public static void StartPaintingAhead() => s_aheadQueued = OnPainter(() =>
    {
        PaintAhead();
        return true;
    });

    // The queueing of the pictures painted ahead, taken before they are looked up.
    private static void AwaitAheadQueued() => Interlocked.Exchange(ref s_aheadQueued, null)?.Wait();

    private static Task<T> OnPainter<T>(Func<T> paint) =>
        Task.Factory.StartNew(paint, CancellationToken.None, TaskCreationOptions.DenyChildAttach, GameArt.Painter);

    private static string PortraitKey(int type, int grade) => string.Create(CultureInfo.InvariantCulture, $"portrait {type} {grade}");

    // The picture painted ahead under the key (waited for while under way), else painted now.
    private static ArtPicture Ahead(string key, Func<ArtCanvas> paint) =>
        s_ahead?.TryGetValue(key, out Task<ArtPicture>? painting) == true ? painting.GetAwaiter().GetResult() : ArtPicture.Paint(paint);

    // The profile painted ahead under the key, else painted now.
    private static ArtCanvas AheadProfile(string key, Func<ArtCanvas> paint) =>
        s_aheadProfiles?.TryGetValue(key, out Task<ArtCanvas>? painting) == true ? painting.GetAwaiter().GetResult() : paint();

    /// <summary>The keys painted ahead and not yet let go; empty when none.</summary>
    internal static ICollection<string> AheadKeys => [.. s_ahead?.Keys ?? [], .. s_aheadProfiles?.Keys ?? []];

    // Once the host's pictures are painted, what was painted ahead for nothing is let go.
    internal static void ForgetAhead()
    {
        s_ahead = null;
        s_aheadProfiles = null;
    }
}
