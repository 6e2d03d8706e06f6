using Quvo.Game.Foundation;

namespace Quvo.Game.UI;

/// <summary>A scene table entry that cannot be bound: a type listed twice, or a component that is no view.</summary>
public sealed class UIBindingException : Exception
{
    public UIBindingException(SceneType scene, string path, string problem)
        : base($"Scene {scene}, view '{path}': {problem}")
    {
        Scene = scene;
        Path = path;
    }

    public UIBindingException()
    {
        Path = string.Empty;
    }

    public UIBindingException(string message)
        : base(message)
    {
        Path = string.Empty;
    }

    public UIBindingException(string message, Exception innerException)
        : base(message, innerException)
    {
        Path = string.Empty;
    }

    public SceneType Scene { get; }

    public string Path { get; }
}
