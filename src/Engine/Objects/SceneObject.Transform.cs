using System.Numerics;

namespace Quvo.Engine;

public sealed partial class SceneObject
{
    private Vector3 m_localPosition;
    private float m_localRotation;
    private Vector3 m_localScale = Vector3.One;

    /// <summary>Position relative to the parent, in world units (y upward).</summary>
    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set => m_localPosition = value;
    }

    /// <summary>Rotation about the z axis relative to the parent, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => m_localRotation;
        set => m_localRotation = value;
    }

    /// <summary>Scale relative to the parent; negative values mirror.</summary>
    public Vector3 LocalScale
    {
        get => m_localScale;
        set => m_localScale = value;
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => m_parent is null ? m_localPosition : Vector3.Transform(m_localPosition, m_parent.LocalToWorld);
        set
        {
            if (m_parent is null)
            {
                m_localPosition = value;
                return;
            }

            m_localPosition = Matrix4x4.Invert(m_parent.LocalToWorld, out Matrix4x4 inverse)
                ? Vector3.Transform(value, inverse)
                : value - m_parent.Position;
        }
    }

    /// <summary>Rotation about z in the world, in degrees: the sum of the rotations up the tree.</summary>
    public float Rotation
    {
        get => m_parent is null ? m_localRotation : m_localRotation + m_parent.Rotation;
        set => m_localRotation = m_parent is null ? value : value - m_parent.Rotation;
    }

    /// <summary>The product of the scales up the tree.</summary>
    public Vector3 WorldScale => m_parent is null ? m_localScale : m_localScale * m_parent.WorldScale;

    /// <summary>Maps points from this object's space into the world.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(m_localScale)
                * Matrix4x4.CreateRotationZ(m_localRotation * (MathF.PI / 180f))
                * Matrix4x4.CreateTranslation(m_localPosition);
            return m_parent is null ? local : local * m_parent.LocalToWorld;
        }
    }

    /// <summary>A point of this object's space in the world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point in this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse) ? Vector3.Transform(world, inverse) : world - Position;

    /// <summary>Sets local position and rotation to zero and local scale to one.</summary>
    public void ResetLocalTransform()
    {
        m_localPosition = Vector3.Zero;
        m_localRotation = 0f;
        m_localScale = Vector3.One;
    }

    private WorldPose CaptureWorld() => new(Position, Rotation, WorldScale);

    private void RestoreWorld(WorldPose pose)
    {
        Vector3 parentScale = m_parent?.WorldScale ?? Vector3.One;
        m_localScale = new Vector3(Divide(pose.Scale.X, parentScale.X), Divide(pose.Scale.Y, parentScale.Y), Divide(pose.Scale.Z, parentScale.Z));
        Rotation = pose.Rotation;
        Position = pose.Position;
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    private readonly record struct WorldPose(Vector3 Position, float Rotation, Vector3 Scale);
}
