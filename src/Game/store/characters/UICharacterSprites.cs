using Quvo.Engine;

namespace Quvo.Game.Store.Characters;

/// <summary>Marks the object that holds a character screen's pictures; it has no behaviour.</summary>
public sealed class UICharacterSprites : Component
{
}
