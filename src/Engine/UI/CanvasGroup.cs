using Quvo.Engine.Tweening;

namespace Quvo.Engine.UI;

/// <summary>Fades, locks or lets the pointer through a whole UI subtree.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    /// <summary>Multiplies the alpha of every graphic below, 0..1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, controls below take no input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below are not pointer targets.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>When true, groups above do not change this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
