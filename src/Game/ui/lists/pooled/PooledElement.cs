using Quvo.Engine;
using Quvo.Engine.UI;

namespace Assets.Scripts.PooledScrollList;

/// <summary>The view of one item of a pooled list; writing <see cref="Data"/> binds and redraws it.</summary>
public abstract class PooledElement<TData> : Component
{
    private RectTransform? _rectTransform;

    public abstract TData Data { get; set; }

    /// <summary>The view's rectangle, looked up once.</summary>
    public RectTransform RectTransform => _rectTransform ??= Owner.Get<RectTransform>() ?? Owner.Add<RectTransform>();
}
