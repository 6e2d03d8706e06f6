namespace Quvo.Game.Tools;

/// <summary>
/// The Tab order of a screen's text fields: Tab and Shift+Tab inside a tagged field move through the list, and Tab
/// held anywhere else shows the block counts until it is released.
/// </summary>
public sealed class InputFieldNavigation
{
    private List<EditorField>? m_selectTabList;

    public InputFieldNavigation(EditorBlockCountPopup? countPopup = null)
    {
        m_countPopup = countPopup;
    }

    public EditorBlockCountPopup? m_countPopup { get; }

    public IReadOnlyList<EditorField> SelectTabList => m_selectTabList ?? [];

    public void AddSelectTablList(EditorField field)
    {
        (m_selectTabList ??= []).Add(field);
    }

    public void ClearSelectTabList()
    {
        (m_selectTabList ??= []).Clear();
    }

    /// <summary>
    /// One frame: <paramref name="selected"/> is the focused field, <paramref name="selectedTagged"/> whether it is a
    /// text field tagged "input". Returns the field to focus now, or null.
    /// </summary>
    public EditorField? Update(bool tabDown, bool tabUp, bool shift, EditorField? selected, bool selectedTagged)
    {
        List<EditorField> list = m_selectTabList ?? [];
        if (tabDown && selected is not null && selectedTagged)
        {
            if (list.Count == 0)
            {
                return null;
            }

            int i = list.IndexOf(selected);
            int k = list.Count - 1;
            int target = shift ? (i == 0 ? k : i - 1) : (i == k ? 0 : i + 1);

            // Shift+Tab from a field outside the list has nowhere to go.
            return target < 0 ? null : list[target];
        }

        if (tabDown)
        {
            if (m_countPopup is { Visible: false } popup)
            {
                popup.Show();
            }
        }
        else if (tabUp && m_countPopup is { Visible: true } shown)
        {
            shown.Hide();
        }

        return null;
    }
}
