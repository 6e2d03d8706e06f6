namespace Quvo.Engine.UI;

/// <summary>A graphic under a screen point with its place in the drawing order (higher is on top).</summary>
public readonly record struct UiHit(Graphic Graphic, int DrawIndex);
