using Quvo.Engine;
using Quvo.Engine.World;

namespace Quvo.Game.Hub;

/// <summary>Sprites the hub picks by name: the event-stage button icons and the overview's 30 segment icons.</summary>
public sealed class UIMainSprites : Component
{
    public List<Sprite> m_eventIconList = [];
    public List<Sprite> m_worldMapIconList = [];
}
