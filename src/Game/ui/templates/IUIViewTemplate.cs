using Quvo.Engine;

namespace Quvo.Game.UI.Templates;

/// <summary>
/// Builds one view of the scene table into an empty object named after the view's class. Every
/// non-abstract implementation with a parameterless constructor is found by <see cref="UIViewTemplates"/>.
/// </summary>
public interface IUIViewTemplate
{
    /// <summary>The view's class name: the last segment of its scene-table path.</summary>
    string ViewName { get; }

    /// <summary>Fills the view object: its children, components and starting state.</summary>
    void Build(SceneObject view);
}
