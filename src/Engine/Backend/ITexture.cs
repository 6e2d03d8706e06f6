namespace Quvo.Engine.Backend;

/// <summary>An image held by the backend.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }

    int Height { get; }
}
