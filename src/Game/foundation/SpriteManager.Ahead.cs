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

    // The pictures painted ahead for the process's first painting of a host's pictures, which takes them whole:
    // one owner, so no other host reads or forgets what that painting uses.
    private static Task<AheadPictures>? s_ahead;

    /// <summary>
    /// Starts painting below the frames' priority the icons of fixed names, the figures, the profiles and a
    /// portrait of each type and grade; naming and queueing them runs off the calling thread too, as it takes a
    /// frame tens of milliseconds. The next painting of a host's pictures takes them; a second start while they
    /// wait does nothing.
    /// </summary>
    public static void StartPaintingAhead()
    {
        if (Volatile.Read(ref s_ahead) is null)
        {
            Task<AheadPictures> queueing = OnPainter(PaintAhead);
            Interlocked.CompareExchange(ref s_ahead, queueing, null);
        }
    }

    /// <summary>Pictures queued for painting ahead, owned by whoever takes them.</summary>
    internal static AheadPictures PaintAhead()
    {
        var pictures = new Dictionary<string, Task<ArtPicture>>(StringComparer.Ordinal);
        var profiles = new ConcurrentDictionary<string, Task<ArtCanvas>>(StringComparer.Ordinal);
        foreach (string name in s_iconNames.Concat(ItemNames()).Concat(GradeNames()).Concat(Enumerable.Range(0, 10).Select(d => "Digit" + d))
            .Concat(s_fixedStageIcons).Concat(s_fixedMissionIcons).Distinct(StringComparer.Ordinal))
        {
            pictures[name] = OnPainter(() => ArtPicture.Paint(() => IconArt.Get(name)));
        }

        for (int type = 1; type <= 13; type++)
        {
            int t = type;
            pictures["figure " + t] = OnPainter(() => ArtPicture.Paint(() => CharacterArt.Figure(t)));
            for (int grade = 1; grade <= PortraitGrades; grade++)
            {
                int g = grade;
                pictures[PortraitKey(t, g)] = OnPainter(() => ArtPicture.Paint(() => CharacterArt.Portrait(t, g)));
            }
        }

        foreach (int type in s_npcTypes)
        {
            profiles["profile " + type] = OnPainter(() => CharacterArt.Profile(type));
        }

        return new AheadPictures(pictures, profiles);
    }

    // What was painted ahead, taken by the first painting that asks; null once taken, or when none was started.
    private static Task<AheadPictures>? TakeAhead() => Interlocked.Exchange(ref s_ahead, null);

    private static Task<T> OnPainter<T>(Func<T> paint) =>
        Task.Factory.StartNew(paint, CancellationToken.None, TaskCreationOptions.DenyChildAttach, GameArt.Painter);

    private static string PortraitKey(int type, int grade) => string.Create(CultureInfo.InvariantCulture, $"portrait {type} {grade}");

    /// <summary>Pictures painted ahead, read by the one painting that took them.</summary>
    internal sealed class AheadPictures(IReadOnlyDictionary<string, Task<ArtPicture>> pictures, ConcurrentDictionary<string, Task<ArtCanvas>> profiles)
    {
        private readonly string[] m_profileKeys = [.. profiles.Keys];

        /// <summary>The keys painted ahead.</summary>
        public ICollection<string> Keys => [.. pictures.Keys, .. m_profileKeys];

        /// <summary>The picture painted ahead under the key (waited for while under way), else painted now.</summary>
        public ArtPicture Picture(string key, Func<ArtCanvas> paint) =>
            pictures.TryGetValue(key, out Task<ArtPicture>? painting) ? painting.GetAwaiter().GetResult() : ArtPicture.Paint(paint);

        /// <summary>The profile painted ahead under the key, else painted now. A canvas is handed out once: whoever takes it disposes it.</summary>
        public ArtCanvas Profile(string key, Func<ArtCanvas> paint) =>
            profiles.TryRemove(key, out Task<ArtCanvas>? painting) ? painting.GetAwaiter().GetResult() : paint();
    }
}
