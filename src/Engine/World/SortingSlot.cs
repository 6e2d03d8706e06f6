namespace Quvo.Engine.World;

/// <summary>A sorting layer chosen by identifier, with its drawing order looked up once.</summary>
internal struct SortingSlot
{
    private int m_id;

    public readonly int Id => m_id;

    /// <summary>The layer's place in the drawing order.</summary>
    public int Order { get; private set; }

    public readonly string Name => SortingLayers.NameOf(m_id);

    public void SetId(int id)
    {
        Order = SortingLayers.OrderOf(id);
        m_id = id;
    }

    public void SetName(string name) => SetId(SortingLayers.IdOf(name));
}
