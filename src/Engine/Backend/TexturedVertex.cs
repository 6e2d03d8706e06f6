using System.Numerics;

namespace Quvo.Engine.Backend;

/// <summary>A vertex of <see cref="IRenderer.DrawTriangles"/>: screen position, texture coordinate (0..1), tint.</summary>
public readonly record struct TexturedVertex(Vector2 Position, Vector2 Uv, Color Color);
