using Quvo.Engine;

namespace Quvo.Game.UI;

/// <summary>A marker some views carry; it holds a template that nothing reads and does nothing.</summary>
public sealed class UIVaroLayout : Component
{
    public SceneObject? PreFab;
}
