using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>A marker on objects whose animation's end other code looks for; it does nothing itself.</summary>
public sealed class AnimationEnd : Component
{
}
