using Quvo.Engine;

namespace Quvo.Game.Tests.Foundation;

/// <summary>A bare component to start routines on.</summary>
internal sealed class RoutineHost : Component
{
}
