namespace Quvo.Engine.World;

/// <summary>A component drawn by sorting layer, then order: sprite renderers and canvases.</summary>
public abstract class SortedComponent : Component
{
    private int m_sortingLayerId = SortingLayers.DefaultId;

    /// <summary>Order within the sorting layer; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The sorting layer's identifier (see <see cref="SortingLayers"/>).</summary>
    public int SortingLayerId
    {
        get => m_sortingLayerId;
        set
        {
            LayerOrder = SortingLayers.OrderOf(value);
            m_sortingLayerId = value;
        }
    }

    public string SortingLayerName
    {
        get => SortingLayers.NameOf(m_sortingLayerId);
        set => SortingLayerId = SortingLayers.IdOf(value);
    }

    /// <summary>The layer's place in the drawing order, looked up once when the layer is set.</summary>
    internal int LayerOrder { get; private set; }
}
