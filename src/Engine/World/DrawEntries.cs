using System.Numerics;
using Quvo.Engine.UI;

namespace Quvo.Engine.World;

internal readonly record struct SpriteEntry(WorldGraphic Graphic, Matrix3x2 World, int LayerOrder, int Order, float Z, int ObjectLayer, int Seq);

internal enum UiEntryKind
{
    Graphic,
    PushClip,
    PopClip,
    BeginMask,
    EndMask,
}

/// <summary>One UI step of a canvas: a graphic to draw or a clip to push or pop.</summary>
internal readonly record struct UiEntry(UiEntryKind Kind, Graphic? Graphic, Matrix3x2 World, float Alpha, int Batch, int Seq, RectF Clip, bool HasClip, bool Hit);

/// <summary>One item of a camera's (or the overlay's) sorted list: a sprite or a whole canvas batch.</summary>
internal readonly record struct PassEntry(bool IsBatch, int Index, int LayerOrder, int Order, float Z, int Seq);

/// <summary>A graphic that takes the pointer, with its screen rectangle and the clip it lies in.</summary>
internal readonly record struct HitEntry(Graphic Graphic, RectF Screen, RectF Clip, bool HasClip);

/// <summary>The graphics of one canvas (or of a nested canvas with its own sorting), drawn together.</summary>
internal sealed class CanvasBatch
{
    public Canvas Canvas { get; set; } = null!;

    public ScreenMapping Mapping { get; set; }

    /// <summary>The camera whose pass draws the batch; null for the overlay.</summary>
    public Camera? Camera { get; set; }

    public int LayerOrder { get; set; }

    public int Order { get; set; }

    public float Z { get; set; }

    public int Seq { get; set; }

    public int Start { get; set; }

    public int Count { get; set; }
}

/// <summary>Orders passes by sorting layer, order, farther z first, then hierarchy.</summary>
internal static class PassOrder
{
    /// <summary>Cached, so sorting allocates no delegate.</summary>
    public static readonly Comparison<PassEntry> Comparison = Compare;

    private static int Compare(PassEntry a, PassEntry b)
    {
        int c = a.LayerOrder.CompareTo(b.LayerOrder);
        if (c != 0)
        {
            return c;
        }

        c = a.Order.CompareTo(b.Order);
        if (c != 0)
        {
            return c;
        }

        c = b.Z.CompareTo(a.Z);
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    }
}

/// <summary>Groups UI entries by batch, keeping hierarchy order inside each.</summary>
internal static class UiOrder
{
    public static readonly Comparison<UiEntry> Comparison = Compare;

    private static int Compare(UiEntry a, UiEntry b)
    {
        int c = a.Batch.CompareTo(b.Batch);
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    }
}
