using System.Numerics;

namespace Quvo.Engine.Tweening;

/// <summary>Moves a scene object along a Catmull-Rom curve from where it is through the points.</summary>
internal sealed class PathTween(SceneObject target, Vector3[] points, bool local, float duration) : Tween(target, duration)
{
    private CatmullRomPath? m_path;

    protected override void Begin()
    {
        var all = new Vector3[points.Length + 1];
        all[0] = local ? target.LocalPosition : target.Position;
        points.CopyTo(all, 1);
        m_path = new CatmullRomPath(all);
    }

    protected override void Apply(float eased)
    {
        Vector3 point = m_path!.SampleAt(eased);
        if (local)
        {
            target.LocalPosition = point;
        }
        else
        {
            target.Position = point;
        }
    }
}
