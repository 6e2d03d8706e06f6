/*
 * Shows odds rows through a pool of item views that grows when needed and never shrinks. Each call
 * refills the views from the first one, hides the surplus and returns the list to its top.
 */
using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.Store.Gacha;

/// <summary>The odds list: one item view a row, the views kept and re-used when another offer's rows come.</summary>
public sealed class UIGachaInfoScrollView : Component
{
    internal ScrollView? m_scrollView;
    internal Func<SceneObject, UIGachaInfoItem>? m_itemTemplate;

    private readonly List<UIGachaInfoItem> m_items = [];

    public IReadOnlyList<UIGachaInfoItem> Items => m_items;

    public void Initialize(IReadOnlyList<UIGachaInfoData> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        SceneObject? content = m_scrollView?.Content?.Owner;
        for (int i = 0; i < rows.Count; i++)
        {
            // The pool is used up here, so one view is added: 8 views and 10 rows create two, at i
            // = 8 and 9. Without a content object or template, the remaining rows are not shown.
            if (i == m_items.Count)
            {
                if (content is null || m_itemTemplate is null)
                {
                    break;
                }

                m_items.Add(m_itemTemplate(content));
            }

            m_items[i].Setup(rows[i]);
            m_items[i].Owner.SetActive(true);
        }

        for (int i = rows.Count; i < m_items.Count; i++)
        {
            m_items[i].Owner.SetActive(false);
        }

        if (m_scrollView is not null)
        {
            m_scrollView.VerticalNormalizedPosition = 1f;
        }
    }
}
