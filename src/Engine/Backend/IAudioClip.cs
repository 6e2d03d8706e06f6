namespace Quvo.Engine.Backend;

/// <summary>A sound held by the backend.</summary>
public interface IAudioClip : IDisposable
{
    string Name { get; }

    /// <summary>Length in seconds.</summary>
    float Length { get; }
}
