namespace Quvo.Engine.UI;

/// <summary>Puts the children in one column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup()
        : base(1)
    {
    }
}
