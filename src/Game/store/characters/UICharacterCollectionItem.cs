/*
 * Shows one collection row and lets the player claim its reward once every listed character is
 * owned. Setup binds the row to its data, and UpdateInfos derives the buttons and complete mark
 * from the client's character counts and completed collections. The claim goes to the server, and
 * its reply switches the row to the rewarded look, updating the client's record only on success.
 * The enabled button's active state doubles as the claimable flag, so UpdateInfos must have run
 * before a claim can pass.
 */
using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;
using Quvo.Game.UI.Lists;

namespace Quvo.Game.Store.Characters;

/// <summary>One collection: up to four characters, the reward and its claim.</summary>
public sealed class UICharacterCollectionItem : PooledScrollRectElement<CharacterCollectionData>
{
    /// <summary>
    /// Characters past the fourth get no cell and do not count towards completion either, since
    /// UpdateInfos walks the cells.
    /// </summary>
    public const int m_kMaxCollectionCellCount = 4;

    /// <summary>The refusal: the server had already given this reward.</summary>
    public const int kCharacterCollectionAlreadyComplete = 8004;

    internal CharacterCollectionData? m_collectionData;
    internal UICharacterColletionCell?[] m_cells = new UICharacterColletionCell?[m_kMaxCollectionCellCount];
    internal Text? m_textTitle;
    internal Image? m_imageReward;
    internal Text? m_textRewardAmount;
    internal SceneObject? m_buttonEnabled;
    internal SceneObject? m_buttonDisabled;
    internal SceneObject? m_rewardGroup;
    internal SceneObject? m_completeMark;
    internal Button? m_claimButton;
    internal UICharacterCollectionScrollList? m_list;
    private bool m_bound;

    public CharacterCollectionData? Data => m_collectionData;

    public bool IsClaimable => m_buttonEnabled is { ActiveSelf: true };

    public bool IsCompleteShown => m_completeMark is { ActiveSelf: true };

    /// <summary>
    /// An index outside the data leaves the row showing what it showed before.
    /// </summary>
    public override void Setup(int placement, List<CharacterCollectionData> allData)
    {
        ArgumentNullException.ThrowIfNull(allData);
        if (placement < 0 || placement >= allData.Count)
        {
            return;
        }

        // Pooled rows are set up repeatedly, so the claim handler is attached only once.
        if (!m_bound && m_claimButton is not null)
        {
            m_claimButton.Clicked += OnClickGetRewrad;
            m_bound = true;
        }

        m_collectionData = allData[placement];
        if (m_textTitle is not null)
        {
            m_textTitle.Value = CharacterViews.Text(m_collectionData.title);
        }

        RewardData reward = m_collectionData.rewardData;
        if (m_textRewardAmount is not null)
        {
            m_textRewardAmount.Value = reward.RewardAmount.ToString(CultureInfo.InvariantCulture);
        }

        if (m_imageReward is not null)
        {
            // With no sprite for the reward, the picture already there stays.
            m_imageReward.Sprite = SpriteManager.Instance?.GetRouletteRewardSprite((ProtoBufClientData.RewardType)reward.RewardType, reward.RewardId) ?? m_imageReward.Sprite;
        }

        UpdateInfos();
    }

    /// <summary>
    /// One of three states results: something missing shows the reward with the disabled button,
    /// all owned shows it with the enabled one, and rewarded shows only the complete mark.
    /// </summary>
    public void UpdateInfos()
    {
        if (m_collectionData is not { } collection)
        {
            return;
        }

        CharacterDataStorage? records = LogicDataManager.Instance?.CharacterDataStorage;
        bool allOwned = true;
        for (int i = 0; i < m_cells.Length; i++)
        {
            // Cells beyond the collection's list get null and hide. With three characters the
            // fourth cell is empty and, like an id without a record, does not hold back allOwned.
            CharacterData? record = i < collection.characterList.Count ? records?.GetCharacterData(collection.characterList[i]) : null;
            m_cells[i]?.SetInfo(record);
            if (record is not null && ClientDataManager.Instance.GetCharacterCount(record.ID) <= 0)
            {
                allOwned = false;
            }
        }

        // Both are required: a collection recorded as complete still shows as unfinished while a
        // character in it has no copies.
        bool rewarded = allOwned && ClientDataManager.Instance.IsCollectionComplete(collection.ID);
        m_rewardGroup?.SetActive(!rewarded);
        m_buttonEnabled?.SetActive(allOwned && !rewarded);
        m_buttonDisabled?.SetActive(!allOwned);
        m_completeMark?.SetActive(rewarded);
    }

    public void OnClickGetRewrad()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // The button check also stops a second claim once ShowRewarded has hidden the button.
        if (m_collectionData is not { } collection || StoreServices.For(Host).Requests is not { } requests || !IsClaimable)
        {
            return;
        }

        // The callback uses the captured collection, so the id recorded as complete is the one
        // that was sent, even if the row has since been bound to another.
        requests.CompleteCollection(collection.ID, (code, hasCharacters) =>
        {
            if (code == 0)
            {
                ShowRewarded();
                ClientDataManager.Instance.AddCollectionComplete(collection.ID);
                // The reward added characters, so the character view has to read its counts again.
                if (hasCharacters)
                {
                    m_list?.Select?.UpdateCollectCharacter();
                }

                return;
            }

            if (code == kCharacterCollectionAlreadyComplete)
            {
                // Shown as taken, but the player's record is left to the next login.
                ShowRewarded();
            }
        });
    }

    /// <summary>
    /// Sets the rewarded look directly, without asking the client data. After an already-given
    /// refusal that data is unchanged, so a later UpdateInfos goes by it again.
    /// </summary>
    private void ShowRewarded()
    {
        m_completeMark?.SetActive(true);
        m_rewardGroup?.SetActive(false);
        m_buttonEnabled?.SetActive(false);
        m_buttonDisabled?.SetActive(false);
    }
}
