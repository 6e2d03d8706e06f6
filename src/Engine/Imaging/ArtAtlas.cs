namespace Quvo.Engine.Imaging;

/// <summary>Many generated pictures in one texture, so that drawing them batches; regions by name.</summary>
public sealed class ArtAtlas
{
    /// <summary>Transparent pixels between packed pictures, half of them filled with the pictures' own edges.</summary>
    private const int Gutter = 4;

    public ArtAtlas(int width, int height, ReadOnlySpan<byte> rgba, IReadOnlyDictionary<string, RectF> regions)
        : this(width, height, regions)
    {
        if (rgba.Length != width * height * 4)
        {
            m_pixels!.Dispose();
            throw new ArgumentException($"An atlas of {width}x{height} needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        rgba.CopyTo(m_pixels!.Span);
    }

    /// <summary>A transparent atlas whose pixels are then written through <see cref="Pixels"/>.</summary>
    internal ArtAtlas(int width, int height, IReadOnlyDictionary<string, RectF> regions)
    {
        ArgumentNullException.ThrowIfNull(regions);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Regions = regions;
        m_pixels = new ArtPixels(checked(width * height * 4));
    }

    private ArtPixels? m_pixels;
    private bool m_sizeOnly;

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// 8-bit RGBA, top row first, held in memory until the reading is disposed: the span stays whole though
    /// the atlas be dropped or its pixels let go meanwhile.
    /// </summary>
    /// <exception cref="InvalidOperationException">The pixels were let go after <see cref="Upload"/>.</exception>
    public PixelReading ReadRgba() => m_pixels is { } pixels ? pixels.Read() : throw LetGo();

    /// <summary>False once the pixels were let go.</summary>
    internal bool HasPixels => m_pixels is not null;

    // The pages for the atlas's own painting and reading; its callers keep the atlas alive while they use the span.
    internal Span<byte> Pixels => m_pixels is { } pixels ? pixels.Span : throw LetGo();

    private static InvalidOperationException LetGo() => new("The atlas's pixels were let go once its texture was made.");

    /// <summary>
    /// Makes the atlas's texture; unless <see cref="ArtSettings.KeepPainted"/>, the pixels are then
    /// freed at once and live only in the texture; the regions stay.
    /// </summary>
    public Backend.ITexture Upload(Backend.IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Backend.ITexture texture;
        if (m_sizeOnly)
        {
            texture = renderer.CreateTexture(Width, Height, []);
        }
        else
        {
            using PixelReading rgba = ReadRgba();
            texture = renderer.CreateTexture(Width, Height, rgba.Span);
        }

        if (!ArtSettings.Process.KeepPainted)
        {
            Interlocked.Exchange(ref m_pixels, null)?.Dispose();
        }

        return texture;
    }

    /// <summary>Where nothing is drawn (<see cref="ArtSettings.PixelsDrawn"/>), lets the pixels go and keeps the size and regions.</summary>
    internal ArtAtlas SizedOnlyWhereNotDrawn()
    {
        if (ArtSettings.Process.SizeOnly)
        {
            m_sizeOnly = true;
            Discard();
        }

        return this;
    }

    /// <summary>Frees the pixels of an atlas that will never be uploaded.</summary>
    internal void Discard() => Interlocked.Exchange(ref m_pixels, null)?.Dispose();

    /// <summary>Pixel regions by picture name.</summary>
    public IReadOnlyDictionary<string, RectF> Regions { get; }

    /// <summary>
    /// Lays pictures out in rows, tallest first, no wider than <paramref name="maxWidth"/>.
    /// Each picture's edge pixels are repeated into its gutter, so that smooth sampling at a
    /// region's edge never reaches a neighbour and pictures that fill their cell tile without seams.
    /// The canvases are disposed once packed, or once the packing failed.
    /// </summary>
    /// <exception cref="ArgumentException">Two pictures share a name, or one is wider than the atlas.</exception>
    public static ArtAtlas Pack(IReadOnlyList<(string Name, ArtCanvas Picture)> pictures, int maxWidth)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        try
        {
            return Pack(pictures, maxWidth, p => (p.Width, p.Height), PasteExtruded);
        }
        finally
        {
            foreach ((_, ArtCanvas picture) in pictures)
            {
                picture.Dispose();
            }
        }
    }

    /// <summary>Packs pictures kept as bytes as <see cref="Pack(IReadOnlyList{ValueTuple{string, ArtCanvas}}, int)"/> packs canvases.</summary>
    public static ArtAtlas Pack(IReadOnlyList<(string Name, ArtPicture Picture)> pictures, int maxWidth)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        return Pack(pictures, maxWidth, p => (p.Width, p.Height), PasteExtruded);
    }

    /// <summary>
    /// Paints the pictures on the thread pool and packs them as <see cref="Pack(IReadOnlyList{ValueTuple{string, ArtCanvas}}, int)"/> does.
    /// Each picture is kept as bytes once painted and its canvas disposed: a whole set of float canvases held at once would take four times the atlas.
    /// </summary>
    public static ArtAtlas Paint(IReadOnlyList<(string Name, Func<ArtCanvas> Paint)> paints, int maxWidth)
    {
        ArgumentNullException.ThrowIfNull(paints);
        return Paint([.. paints.Select(p => (p.Name, (Func<ArtPicture>)(() => ArtPicture.Paint(p.Paint))))], maxWidth);
    }

    /// <summary>Packs pictures painted as bytes already, or painted now on the thread pool.</summary>
    public static ArtAtlas Paint(IReadOnlyList<(string Name, Func<ArtPicture> Paint)> paints, int maxWidth)
    {
        ArgumentNullException.ThrowIfNull(paints);
        var painted = new (string, ArtPicture)[paints.Count];
        // On the scheduler the painting runs on, so that painting begun below the frames' priority stays there.
        Parallel.For(0, paints.Count, new ParallelOptions { TaskScheduler = TaskScheduler.Current }, i => painted[i] = (paints[i].Name, paints[i].Paint()));
        return Pack(painted, maxWidth);
    }

    private delegate void Paste<T>(Span<byte> rgba, int atlasWidth, int atlasHeight, T picture, int left, int top);

    private static ArtAtlas Pack<T>(IReadOnlyList<(string Name, T Picture)> pictures, int maxWidth, Func<T, (int Width, int Height)> size, Paste<T> paste)
    {
        (ArtAtlas atlas, (int X, int Y)[] places) = Layout([.. pictures.Select(p => p.Name)], [.. pictures.Select(p => size(p.Picture))], maxWidth, nameof(pictures));
        Span<byte> rgba = atlas.Pixels;
        for (int i = 0; i < pictures.Count; i++)
        {
            paste(rgba, atlas.Width, atlas.Height, pictures[i].Picture, places[i].X, places[i].Y);
        }

        return atlas;
    }

    /// <summary>
    /// Paints pictures whose sizes are known beforehand on the thread pool, each straight into its place in the
    /// atlas, and disposes its canvas: no picture waits as bytes for the others. The atlas is the one
    /// <see cref="Pack(IReadOnlyList{ValueTuple{string, ArtCanvas}}, int)"/> makes of the same canvases.
    /// </summary>
    /// <exception cref="ArgumentException">Two pictures share a name, one is wider than the atlas, or one is painted at another size than given.</exception>
    public static ArtAtlas Paint(IReadOnlyList<(string Name, int Width, int Height, Func<ArtCanvas> Paint)> paints, int maxWidth)
    {
        ArgumentNullException.ThrowIfNull(paints);
        (ArtAtlas atlas, (int X, int Y)[] places) = Layout([.. paints.Select(p => p.Name)], [.. paints.Select(p => (p.Width, p.Height))], maxWidth, nameof(paints));
        try
        {
            // Places and their gutters do not overlap, so the pictures are written side by side; on the scheduler
            // the painting runs on, as above.
            Parallel.For(0, paints.Count, new ParallelOptions { TaskScheduler = TaskScheduler.Current }, i =>
            {
                (string name, int width, int height, Func<ArtCanvas> paint) = paints[i];
                using ArtCanvas canvas = paint();
                if (canvas.Width != width || canvas.Height != height)
                {
                    throw new ArgumentException($"Picture '{name}' was painted at {canvas.Width}x{canvas.Height} px, not the {width}x{height} given.", nameof(paints));
                }

                PasteExtruded(atlas.Pixels, atlas.Width, atlas.Height, canvas, places[i].X, places[i].Y);
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            atlas.Discard();
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        catch
        {
            atlas.Discard();
            throw;
        }

        return atlas;
    }

    // Rows of pictures tallest first, so that a row's short pictures leave little of it empty; the order given
    // breaks ties. The atlas is transparent; its regions are the places.
    private static (ArtAtlas Atlas, (int X, int Y)[] Places) Layout(string[] names, (int Width, int Height)[] sizes, int maxWidth, string parameter)
    {
        for (int i = 0; i < sizes.Length; i++)
        {
            if (sizes[i].Width + (Gutter * 2) > maxWidth)
            {
                throw new ArgumentException($"Picture '{names[i]}' ({sizes[i].Width} px) is wider than the atlas ({maxWidth} px).", parameter);
            }
        }

        int[] order = [.. Enumerable.Range(0, sizes.Length).OrderByDescending(i => sizes[i].Height)];
        var places = new (int X, int Y)[sizes.Length];
        int x = 0, y = 0, rowHeight = 0, width = 0;
        foreach (int i in order)
        {
            int w = sizes[i].Width + (Gutter * 2);
            if (x + w > maxWidth)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }

            places[i] = (x + Gutter, y + Gutter);
            x += w;
            width = Math.Max(width, x);
            rowHeight = Math.Max(rowHeight, sizes[i].Height + (Gutter * 2));
        }

        var regions = new Dictionary<string, RectF>(StringComparer.Ordinal);
        for (int i = 0; i < sizes.Length; i++)
        {
            if (!regions.TryAdd(names[i], new RectF(places[i].X, places[i].Y, sizes[i].Width, sizes[i].Height)))
            {
                throw new ArgumentException($"Two pictures are named '{names[i]}'.", parameter);
            }
        }

        // Written as bytes straight away: an atlas-sized canvas of floats would take four times the memory.
        return (new ArtAtlas(Math.Max(width, 1), Math.Max(y + rowHeight, 1), regions), places);
    }

    private static void PasteExtruded(Span<byte> rgba, int atlasWidth, int atlasHeight, ArtPicture picture, int left, int top)
    {
        const int extrude = Gutter / 2;
        for (int y = Math.Max(-extrude, -top); y < picture.Height + extrude && top + y < atlasHeight; y++)
        {
            int sourceRow = Math.Clamp(y, 0, picture.Height - 1) * picture.Width;
            for (int x = Math.Max(-extrude, -left); x < picture.Width + extrude && left + x < atlasWidth; x++)
            {
                int from = (sourceRow + Math.Clamp(x, 0, picture.Width - 1)) * 4;
                picture.Rgba.AsSpan(from, 4).CopyTo(rgba.Slice((((top + y) * atlasWidth) + left + x) * 4, 4));
            }
        }
    }

    private static void PasteExtruded(Span<byte> rgba, int atlasWidth, int atlasHeight, ArtCanvas picture, int left, int top)
    {
        const int extrude = Gutter / 2;
        for (int y = Math.Max(-extrude, -top); y < picture.Height + extrude && top + y < atlasHeight; y++)
        {
            for (int x = Math.Max(-extrude, -left); x < picture.Width + extrude && left + x < atlasWidth; x++)
            {
                Color c = picture.Get(Math.Clamp(x, 0, picture.Width - 1), Math.Clamp(y, 0, picture.Height - 1));
                int i = (((top + y) * atlasWidth) + left + x) * 4;
                rgba[i] = ArtCanvas.ToByte(c.R);
                rgba[i + 1] = ArtCanvas.ToByte(c.G);
                rgba[i + 2] = ArtCanvas.ToByte(c.B);
                rgba[i + 3] = ArtCanvas.ToByte(c.A);
            }
        }
    }
}

/// <summary>A painted picture as 8-bit RGBA, a quarter of its canvas's memory.</summary>
public sealed record ArtPicture(int Width, int Height, byte[] Rgba)
{
    public static ArtPicture Of(ArtCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return new ArtPicture(canvas.Width, canvas.Height, canvas.ToRgba());
    }

    /// <summary>Paints a new canvas of the size and keeps it as bytes.</summary>
    public static ArtPicture Paint(int width, int height, Action<ArtCanvas> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return Paint(() =>
        {
            var canvas = new ArtCanvas(width, height);
            paint(canvas);
            return canvas;
        });
    }

    /// <summary>Paints a canvas, keeps it as bytes and disposes the canvas.</summary>
    public static ArtPicture Paint(Func<ArtCanvas> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        using ArtCanvas canvas = paint();
        return Of(canvas);
    }
}
