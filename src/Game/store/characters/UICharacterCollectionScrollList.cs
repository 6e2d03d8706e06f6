using Quvo.Game.Data;
using Quvo.Game.UI.Lists;

namespace Quvo.Game.Store.Characters;

/// <summary>The collections tab's list: one row a collection.</summary>
public sealed class UICharacterCollectionScrollList : PooledScrollRect<CharacterCollectionData, UICharacterCollectionItem>
{
    /// <summary>The character view that a claimed reward holding characters refreshes.</summary>
    public UICharacterSelect? Select { get; set; }
}
