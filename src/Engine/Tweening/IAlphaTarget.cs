namespace Quvo.Engine.Tweening;

/// <summary>Something with an opacity that fade tweens can drive (groups of views).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
