using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.UI;

/// <summary>Re-applies a list of content-size fitters at once, such as after a popup's texts changed.</summary>
public sealed class UIContentSizeRebuilder : Component
{
    public List<ContentSizeFitter>? m_contentSizeList;

    public void ContentResize()
    {
        if (m_contentSizeList is null)
        {
            return;
        }

        foreach (ContentSizeFitter fitter in m_contentSizeList)
        {
            fitter.SetLayoutVertical();
            fitter.SetLayoutHorizontal();
            if (fitter.Owner.Get<RectTransform>() is { } rect)
            {
                UiLayout.Rebuild(rect);
            }
        }
    }
}
