using Quvo.Engine.Imaging;

namespace Quvo.Game.Foundation.Art;

/// <summary>
/// Every picture the tile registries name, drawn by code into one atlas. The atlas is made once a
/// process, on first use: it is plain data, the same for every engine host.
/// </summary>
public static partial class TileArt
{
    /// <summary>Pixels of one board cell.</summary>
    public const int CellPixels = 96;

    /// <summary>Board units of one cell.</summary>
    public const int CellUnits = 81;

    /// <summary>Pixels per world unit, so that a one-cell picture covers one board cell.</summary>
    public const float PixelsPerUnit = CellPixels / (float)CellUnits;

    /// <summary>Name suffixes of the playable colours, by theme (0 to 5).</summary>
    public static readonly string[] ColorNames = ["MySapphe", "Dorvin", "Pelgrin", "Pimbo", "Toffa", "Mirel"];

    /// <summary>A family's colour argument: no colour.</summary>
    private const int NoColor = -1;

    /// <summary>A family's colour argument: any colour.</summary>
    private const int AnyColor = -2;

    private static readonly Lazy<IReadOnlyList<TilePicture>> s_pictures = new(Catalogue);
    private static readonly PaintedAtlas s_atlas = new(Build);

    /// <summary>Every picture, in atlas order.</summary>
    public static IReadOnlyList<TilePicture> Pictures => s_pictures.Value;

    /// <summary>The atlas of every picture, regions by picture name.</summary>
    public static ArtAtlas Atlas => s_atlas.Value;

    /// <summary>The atlas's painting on the thread pool, started by the first ask; the login road takes the atlas as soon as it ends.</summary>
    public static Task Painting => s_atlas.Ready;

    /// <summary>The atlases this art paints.</summary>
    internal static PaintedAtlas[] Atlases => [s_atlas];

    /// <summary>Draws one picture on a canvas of its own size.</summary>
    public static ArtCanvas Render(TilePicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var canvas = new ArtCanvas(picture.Columns * CellPixels, picture.Rows * CellPixels);
        picture.Draw(canvas);
        return canvas;
    }

    private static ArtAtlas Build()
    {
        IReadOnlyList<TilePicture> pictures = Pictures;
        return ArtAtlas.Paint([.. pictures.Select(p => (p.Name, p.Columns * CellPixels, p.Rows * CellPixels, (Func<ArtCanvas>)(() => Render(p))))], 2048);
    }

    private static List<TilePicture> Catalogue()
    {
        var list = new List<TilePicture>();
        AddTiles(list);
        AddSpecials(list);
        AddObstacles(list);
        AddBoardPieces(list);
        AddBackground(list);
        AddEffectParticles(list);
        return list;
    }

    private static void One(List<TilePicture> list, string name, Action<ArtCanvas> draw) => list.Add(new TilePicture(name, 1, 1, draw));

    /// <summary>A family with one picture per playable colour, named with the colour's suffix.</summary>
    private static void PerColor(List<TilePicture> list, string prefix, Action<ArtCanvas, int> draw, string suffix = "")
    {
        for (int theme = 0; theme < ColorNames.Length; theme++)
        {
            int t = theme;
            One(list, prefix + ColorNames[theme] + suffix, c => draw(c, t));
        }
    }
}
