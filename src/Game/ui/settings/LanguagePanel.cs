/*
 * Keeps a pending language apart from the one in use. Initialize joins the entries to one toggle
 * group and ticks the current language; later ticks reach ToggleLanguage, which only records the
 * choice. ApplyLanguage hands the choice to the string storage, and RevertLanguage drops it.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;

namespace Quvo.Game.UI;

/// <summary>The language list of the settings popup; a choice takes effect only when applied.</summary>
public sealed class LanguagePanel : Component
{
    public ToggleGroup? m_toggleGroup;
    public SceneObject? m_contents;
    /// <summary>
    /// The pending choice, equal to the current language until the player ticks another entry.
    /// </summary>
    public SupportLanguage m_toggledLanguage;
    public SceneObject? m_japanLanguage;

    private StringBagStorage? Texts => LogicDataManager.Instance?.StringBagStorage;

    public void Initialize()
    {
        m_japanLanguage?.SetActive(StringBagStorage.IsJapanLanguageEnabled);
        foreach (LanguageContent content in Contents())
        {
            content.SetContent(m_toggleGroup);
        }

        SetCurrentLanguage();
    }

    public void SetCurrentLanguage()
    {
        SupportLanguage current = Texts?.CurrentLanguage ?? SupportLanguage.kEnglish;
        m_toggledLanguage = current;
        foreach (LanguageContent content in Contents())
        {
            // Set without notification, so ticking the list from code does not come back through
            // ToggleLanguage.
            content.SetToggle(content.m_language == current);
        }
    }

    public void ToggleLanguage(LanguageContent toggledContent)
    {
        ArgumentNullException.ThrowIfNull(toggledContent);
        // An entry that has just been switched off is ignored; otherwise the entry losing its tick
        // could overwrite the new choice.
        if (toggledContent.IsOn())
        {
            m_toggledLanguage = toggledContent.m_language;
        }
    }

    /// <summary>Switches to the pending choice when it differs from the current language; whether it did.</summary>
    public bool ApplyLanguage()
    {
        // Without a string storage nothing can be switched, so that case also reports no change.
        if (Texts is not { } texts || m_toggledLanguage == texts.CurrentLanguage)
        {
            return false;
        }

        texts.ChangeLanguage(m_toggledLanguage);
        return true;
    }

    /// <summary>
    /// Resets the pending value only; the ticks are put right by SetCurrentLanguage when the panel
    /// is next opened.
    /// </summary>
    public void RevertLanguage() => m_toggledLanguage = Texts?.CurrentLanguage ?? SupportLanguage.kEnglish;

    private IEnumerable<LanguageContent> Contents()
    {
        if (m_contents is null)
        {
            yield break;
        }

        for (int i = 0; i < m_contents.ChildCount; i++)
        {
            // Children that carry no LanguageContent are skipped.
            if (m_contents.GetChild(i).Get<LanguageContent>() is { } content)
            {
                yield return content;
            }
        }
    }
}

/// <summary>One entry of the language list.</summary>
public sealed class LanguageContent : Component
{
    public Toggle? m_checkImage;
    public Image? m_flagImage;
    public Text? m_text;
    public SupportLanguage m_language;

    public void SetContent(ToggleGroup? toggleGroup)
    {
        if (m_checkImage is { } toggle)
        {
            toggle.Group = toggleGroup;
        }
    }

    public void SetToggle(bool value) => m_checkImage?.SetIsOnWithoutNotify(value);

    public bool IsOn() => m_checkImage?.IsOn == true;
}
