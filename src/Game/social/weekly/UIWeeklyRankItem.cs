/*
 * Fills one reusable row of the weekly ranking from the entry at its placement in the list. Setup
 * takes the whole list, and derives the rank, texts, pictures and colours from that single entry.
 * The widgets are assigned beforehand by UIWeeklyRankTemplate, and a missing one is skipped. A row
 * can be bound to another participant later, so m_currentData remembers the last one and spares
 * repeated work.
 */
using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI.Lists;

namespace Quvo.Game.Social.Weekly;

/// <summary>A ranking row: medal or place, the participant's pictures, nickname and total; the player's own row marked.</summary>
public sealed class UIWeeklyRankItem : PooledScrollRectElement<UIWeeklyRankData>
{
    public static readonly Color m_normalRoundColor = new(0.976f, 0.937f, 0.859f, 1f);
    public static readonly Color m_myRoundColor = new(0.921f, 0.843f, 0.686f, 1f);

    /// <summary>The row's character picture never grows past the row.</summary>
    public const float kCharacterMaxSize = 90f;

    internal UIWeeklyRankData? m_currentData;
    internal int m_userRank = -1;
    internal RawImage? m_userImage;
    internal Image? m_imageRound, m_imageRankIcon, m_userCharacterImage;
    internal Sprite?[] m_rankSprites = [], m_rankBoundSprites = [];
    internal Text? m_textRank, m_textNickName, m_textScore;
    internal SceneObject? m_myRankObject;

    public int UserRank => m_userRank;

    public string? ShownName => m_textNickName?.Value;

    public bool IsMine => m_myRankObject?.ActiveSelf == true;

    public override void Setup(int placement, List<UIWeeklyRankData> allData)
    {
        ArgumentNullException.ThrowIfNull(allData);
        if (placement < 0 || placement >= allData.Count)
        {
            return;
        }

        UIWeeklyRankData data = allData[placement];
        // Compares the wrapper object, not its contents. UIWeeklyRankPanel.UpdateInfos wraps every
        // entry anew, so a refresh gets past this check.
        if (ReferenceEquals(m_currentData, data))
        {
            return;
        }

        m_currentData = data;
        var entry = data.RankingUserInfo;
        long total = WeeklyRankManager.Total(entry);
        // A zero total means unranked, even at placement 0; with a total, placement 2 gives rank
        // 3.
        m_userRank = total == 0 ? -1 : placement + 1;
        // An entry without a UID never counts as the player's own.
        bool mine = entry.UID is { } uid && uid == ClientDataManager.Existing?.UserUID;
        Set(m_textRank, m_userRank < 0 ? WeeklyRankSeason.kNoRank : m_userRank.ToString(CultureInfo.CurrentCulture));
        Set(m_textNickName, mine ? WeeklyRankSeason.MyName(entry.Nickname, ClientDataManager.Existing?.Nickname) : entry.Nickname ?? string.Empty);
        Set(m_textScore, WeeklyRankSeason.Number(total));
        m_myRankObject?.SetActive(mine);

        SpriteManager? sprites = SpriteManager.Instance;
        if (m_userCharacterImage is not null)
        {
            m_userCharacterImage.Sprite = sprites?.GetCharacterSprite(entry.CharacterID);
            if (m_userCharacterImage.Sprite is { } sprite)
            {
                // Starts from the native size on each bind because Limit only shrinks: a scaled
                // size of 120 by 180 becomes 60 by 90.
                m_userCharacterImage.RectTransform.SizeDelta = sprite.NativeSize * UIWeeklyRank.kCharacterSizeRate;
                WeeklyRankSeason.Limit(m_userCharacterImage, kCharacterMaxSize);
            }
        }

        if (m_userImage is not null)
        {
            m_userImage.Texture = (entry.UID is { } id ? WeeklyRankManager.Instance?.GetUserProfileImage(id) : null)
                ?? sprites?.GetCharacterProfileSprite(entry.CharacterID);
        }

        bool top = m_userRank is >= 1 and <= 3;
        // Rank 2 picks index 1; int.MaxValue is clamped in SetSprite to the last sprite, which
        // serves all other places.
        int look = top ? m_userRank - 1 : int.MaxValue;
        SetSprite(m_imageRankIcon, m_rankSprites, look);
        SetSprite(m_imageRound, m_rankBoundSprites, look);
        if (m_imageRound is not null)
        {
            // White leaves a top-three background untinted, even on the player's own row, which
            // m_myRankObject still marks.
            m_imageRound.Color = top ? Color.White : mine ? m_myRoundColor : m_normalRoundColor;
        }

        m_textRank?.Owner.SetActive(!top);
    }

    private static void SetSprite(Image? image, Sprite?[] sprites, int index)
    {
        if (image is not null && sprites.Length > 0)
        {
            image.Sprite = sprites[Math.Min(index, sprites.Length - 1)];
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
