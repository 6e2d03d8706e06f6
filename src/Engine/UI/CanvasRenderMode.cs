namespace Quvo.Engine.UI;

/// <summary>Where a canvas draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, after all cameras, placed against the main camera.</summary>
    Overlay,

    /// <summary>In a camera's pass, sorted with its sprites by sorting layer and order.</summary>
    Camera,
}
