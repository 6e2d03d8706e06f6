using ProtoBufClientData;
using Quvo.Engine;

namespace Quvo.Game.Social;

/// <summary>
/// The home room shown beside the board in the game scene. Until the home room lands it is the
/// character's anchor only: the decorations are remembered, not drawn.
/// </summary>
public sealed class DecorationManager : Component
{
    public const string kObjectName = "DecorationPrefab";

    /// <summary>Where the character view is placed, and the start of the skill trails.</summary>
#pragma warning disable CA1051, IDE1006 // The stage flow reads the anchor under this name.
    public SceneObject? m_characterTransform;
#pragma warning restore CA1051, IDE1006

    /// <summary>The placed decorations, in the order given.</summary>
    public List<DecoInfo> PlacedItems { get; } = [];

    public void Initialize()
    {
        m_characterTransform ??= Owner.FindChild("Character") ?? new SceneObject("Character", Owner);
        PlacedItems.Clear();
    }

    /// <summary>Places every owned decoration whose placement index is 0 or more.</summary>
    public void InitDecorationRoom(IEnumerable<DecoInfo>? dInfos)
    {
        PlacedItems.Clear();
        PlacedItems.AddRange((dInfos ?? []).Where(d => d.Index >= 0));
    }
}
