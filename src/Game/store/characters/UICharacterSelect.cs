/*
 * Runs the character scene's main view, which has a stage with the character in use, a sorted grid
 * and a collections tab. Initialize reads the stored sort order and the tables, and Open then
 * draws stage, label and grid from them. A new sort order is stored and the grid rebuilt, while
 * the stage model is rebuilt only when the character changes or the model is gone. Going to the
 * combine view hides this one, whereas Close leaves the scene altogether.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Store.Characters;

/// <summary>
/// The character scene's view: the character in use, the grid in the chosen order, the sort menu, and the
/// collections tab with its rewards.
/// </summary>
public sealed class UICharacterSelect : UIBase
{
    /// <summary>Characters of these ids join the grid only once owned.</summary>
    public const int kOwnedOnlyFirst = 3081;
    /// <summary>
    /// Both ends belong to the range, so 3081 and 3086 are themselves held back until owned.
    /// </summary>
    public const int kOwnedOnlyLast = 3086;

    /// <summary>The two-currency bar's padding in this scene: its two pills (434 wide) end 30 short of the column's right edge.</summary>
    public const int kCounterLeft = 286;
    public const int kCounterRight = 30;

    /// <summary>
    /// The unsorted source for the grid, chosen once in Initialize; m_uiCharacterDataList holds the
    /// sorted rows built from it.
    /// </summary>
    internal List<CharacterData> m_chracterList = [];
    internal CharacterSortType m_currentCharacterSortType = CharacterSortType.kCollected;
    internal List<UICharacterData> m_uiCharacterDataList = [];
    internal List<CharacterCollectionData> m_characterCollectionDataList = [];
    /// <summary>
    /// The id the stage was last drawn for, 0 when no character is in use. UpdateCurrentCharacter
    /// compares it to avoid building the same model again.
    /// </summary>
    internal int m_currentCharacterID;
    internal SceneObject? m_currentCharacterGo;
    internal Image? m_imageGrade;
    internal Text? m_textName;
    internal Text? m_textNoCharacter;
    internal SceneObject? m_modelPivot;
    internal SceneObject? m_shadow;
    internal Toggle? m_sortToggle;
    internal SceneObject? m_sortOptions;
    /// <summary>
    /// Entry i belongs to the sort type with value i + 1, and m_sortLabels follows the same rule. A
    /// new sort type needs a longer array in both.
    /// </summary>
    internal SceneObject?[] m_sortChecks = new SceneObject?[3];
    internal SceneObject? m_sortArrow;
    internal Text? m_textCurrentSort;
    internal Text?[] m_sortLabels = new Text?[3];
    internal SceneObject? m_selectMiddle;
    internal SceneObject? m_selectBottom;
    internal SceneObject? m_collectionMiddle;
    internal SceneObject? m_collectionAlert;
    internal UICharacterList? m_characterList;
    internal UICharacterCollectionScrollList? m_collectionList;
    internal SceneObject? m_backButton;

    public CharacterSortType SortType => m_currentCharacterSortType;

    public IReadOnlyList<UICharacterData> Rows => m_uiCharacterDataList;

    /// <summary>The grid's scroll view.</summary>
    public ScrollView? GridScrollView => m_characterList?.ScrollRect;

    public override void Initialize()
    {
        // The stored number is the sort type's own value, as OnClickSortItem writes it. FromStored
        // turns it back into a type.
        m_currentCharacterSortType = CharacterOrder.FromStored(Host.Preferences.GetInt(CharacterOrder.m_kCharacterSelectSortTypeKey, 1));
        LogicDataManager? tables = LogicDataManager.Instance;
        ClientDataManager player = ClientDataManager.Instance;
        // Ownership is tested at this moment: 3083 with a count of 0 is left out, while 3087 is
        // taken whether owned or not. Later sorts work on the list made here.
        m_chracterList = [.. (tables?.CharacterDataStorage?.CharacterDataDict.Values ?? [])
            .Where(c => c.ID is < kOwnedOnlyFirst or > kOwnedOnlyLast || player.GetCharacterCount(c.ID) > 0)];
        m_characterCollectionDataList = [.. tables?.CharacterCollectionDataStorage?.CharacterCollectionDataDict.Values ?? []];
        // Sorting assigns a new list, so it has to come before the list is handed to the scroll
        // view.
        SortCollections();
        m_collectionList?.SetScrollListData(m_characterCollectionDataList);
        CharacterTallScreen.Fit(Owner, m_backButton, m_selectMiddle, m_selectBottom, m_characterList?.Owner, m_collectionList?.Owner);
        // The counters take the right of the top row, clear of the back button and of the titles below them.
        (UIManager.Instance?.GetUI(UIType.kCurrency) as UICurrency)?.PlaceInColumn(kCounterLeft, kCounterRight);
        m_isInitialized = true;
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kCharacterSelect;

    public override void Open()
    {
        // Has to come first, since the label and the grid depend on the sort order and character
        // list that Initialize loads.
        checkInitialize();
        Owner.SetActive(true);
        UpdateCurrentCharacter();
        UpdateSortLabel();
        updateCharacterDataList();
        m_collectionAlert?.SetActive(ClientDataManager.Instance.HasCompleteButNoRewardCollection());
    }

    public override void Close()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // Leaving the view ends the "new" state of the characters drawn lately, so it is cleared
        // before the scene changes.
        ClientDataManager.Instance.ClearNewGachaCharacterList();
        if (SceneManager.Instance is { } scenes)
        {
            scenes.ChangeScene(scenes.PreScene, null, false, SceneTransitionAnimationType.kFadeInOut, false);
        }
    }

    public void UpdateCurrentCharacter()
    {
        int current = ClientDataManager.Instance.GetCurrentCharacter()?.m_id ?? 0;
        // Skipped only when the model is still alive and the id is the same. OnClickCombineScene
        // drops the model, so coming back rebuilds it even for an unchanged character.
        if (m_currentCharacterGo is { IsDestroyed: false } && m_currentCharacterID == current)
        {
            return;
        }

        m_currentCharacterID = current;
        CharacterData? record = LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(current);
        float scale = record?.type switch
        {
            CharacterType.Lazbee1 or CharacterType.Lazbee2 => 0.75f,
            CharacterType.Skerra or CharacterType.Hobblin => 1.5f,
            _ => 1f,
        };
        m_currentCharacterGo = CharacterViews.ReplaceModel(m_modelPivot, m_currentCharacterGo, record, scale);
        // Without a character in use the stage says where the first one comes from rather than showing a blank grade icon.
        m_imageGrade?.Owner.SetActive(record is not null);
        m_textName?.Owner.SetActive(record is not null);
        // On for any character at first; the later call switches it off again for Lazbee1 and
        // Lazbee2.
        m_shadow?.SetActive(record is not null);
        m_textNoCharacter?.Owner.SetActive(record is null);
        if (record is not null)
        {
            CharacterViews.SetGrade(m_imageGrade, record.grade);
            if (m_textName is not null)
            {
                m_textName.Value = CharacterViews.Name(record);
            }

            m_shadow?.SetActive(record.type is not (CharacterType.Lazbee1 or CharacterType.Lazbee2));
        }

        // The character in use has changed, so the visible cells are told to redraw their
        // selection state.
        m_characterList?.UpdateSelect();
    }

    public void UpdateCollectCharacter()
    {
        m_collectionAlert?.SetActive(ClientDataManager.Instance.HasCompleteButNoRewardCollection());
        updateCharacterDataList();
        updateCollectionList();
    }

    public void OnChangeGradeToggle(bool isOn)
    {
        // Arrow and options are opposites: opening the menu hides the arrow. The check marks are
        // set only on opening, since they cannot be seen while it is closed.
        m_sortArrow?.SetActive(!isOn);
        m_sortOptions?.SetActive(isOn);
        if (!isOn)
        {
            return;
        }

        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        for (int i = 0; i < m_sortChecks.Length; i++)
        {
            // Sort types count from 1, so type 2 checks entry 1 and clears the others.
            m_sortChecks[i]?.SetActive(i == (int)m_currentCharacterSortType - 1);
        }
    }

    public void OnClickSortItem(int sortType)
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (m_sortToggle is not null)
        {
            m_sortToggle.IsOn = false;
        }

        // Called directly as well, so the menu closes even without a toggle object; closing it a
        // second time changes nothing.
        OnChangeGradeToggle(false);
        CharacterSortType chosen = CharacterOrder.FromStored(sortType);
        // Choosing the current order again stops here. A rebuild would throw the grid back to its
        // first row for no change in content.
        if (chosen == m_currentCharacterSortType)
        {
            return;
        }

        m_currentCharacterSortType = chosen;
        Host.Preferences.SetInt(CharacterOrder.m_kCharacterSelectSortTypeKey, (int)chosen);
        UpdateSortLabel();
        updateCharacterDataList();
    }

    public void OnChangeSelectToggle(bool isOn)
    {
        // OnChangeCollectionToggle plays no sound, so a tab switch that calls both handlers is
        // heard once.
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        m_selectMiddle?.SetActive(isOn);
        m_selectBottom?.SetActive(isOn);
    }

    public void OnChangeCollectionToggle(bool isOn)
    {
        m_collectionMiddle?.SetActive(isOn);
        if (isOn)
        {
            // Refreshed each time the tab is shown, because collections may have been completed
            // since the last sort.
            updateCollectionList();
        }
    }

    public void OnClickCombineScene()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // Hides the view by hand because Close would change the scene. The model is destroyed and
        // its reference cleared, which makes the next Open build it again.
        Owner.SetActive(false);
        m_currentCharacterGo?.Destroy();
        m_currentCharacterGo = null;
        UIManager.Instance?.Open(UIType.kCharacterCombine);
    }

    public void OnClickCharacterGacha() => UIManager.Instance?.Open(UIType.kGachaPopup);

    private void UpdateSortLabel()
    {
        if (m_textCurrentSort is null)
        {
            return;
        }

        // Needs a sort type from 1 to 3; any other value would fall outside the three labels.
        int index = (int)m_currentCharacterSortType - 1;
        // A missing or empty label falls back to the name of the sort type, so the text is never
        // blank.
        m_textCurrentSort.Value = m_sortLabels[index]?.Value is { Length: > 0 } label ? label : m_currentCharacterSortType.ToString();
    }

    private void updateCharacterDataList()
    {
        ClientDataManager player = ClientDataManager.Instance;
        // Sorted anew from the full list on each call, as ownership or the chosen order may have
        // changed. Show then starts the grid from the top.
        List<CharacterData> ordered = CharacterOrder.Sort(m_chracterList, m_currentCharacterSortType, id => player.GetCharacterCount(id) > 0);
        m_uiCharacterDataList = CharacterOrder.Rows(ordered, isToggle: false, isFriend: false);
        m_characterList?.Show(m_uiCharacterDataList);
    }

    private void SortCollections()
    {
        ClientDataManager player = ClientDataManager.Instance;
        // False sorts before true, so unfinished collections come first, and ids decide within
        // each group: with only collection 1 complete, 1, 2, 3 becomes 2, 3, 1.
        m_characterCollectionDataList = [.. m_characterCollectionDataList.OrderBy(c => player.IsCollectionComplete(c.ID)).ThenBy(c => c.ID)];
    }

    private void updateCollectionList()
    {
        if (m_collectionList is null)
        {
            return;
        }

        // The list is switched off while its data is exchanged and on again once the visible
        // entries are updated. Unlike the grid's Show, this does not ask for a jump to the first
        // row.
        m_collectionList.Owner.SetActive(false);
        SortCollections();
        m_collectionList.SetScrollListData(m_characterCollectionDataList);
        m_collectionList.UpdateCurrentMoved();
        m_collectionList.Owner.SetActive(true);
    }
}
