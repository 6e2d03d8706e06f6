/*
 * Holds the parts of one leaderboard row and fills them for an entry. UIRankTemplate.BuildRow
 * assigns the texts, medal and name groups, Initialize then finds the picture and the tint by
 * name, and UIRank calls SetUserInfo after that. Each call writes both the friend's and the
 * player's texts and shows one group, so a reused row can change from one look to the other.
 */
using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.World;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView.Popups;

/// <summary>One row of the stage leaderboard: rank or medal, picture, name and score, in the player's look for the player.</summary>
public sealed class UIRankUser : Component
{
    public const string kTempUser = "Temp User";

    public RawImage? m_userImage;
    public SceneObject? m_myRankBack;
    public Text? m_textUserRank;
    public SceneObject? m_friendTrans;
    public SceneObject? m_myRankTrans;
    public Text? m_textFriendName, m_textFriendScore, m_textMyName, m_textMyScore;
    public Image? m_rankMedalImage;
    public Sprite?[] m_rankingMedalSprites = new Sprite?[4];

    public void Initialize()
    {
        m_userImage = Owner.FindChild("UserImage")?.Get<RawImage>();
        m_myRankBack = Owner.FindChild("MyRankBack");
    }

    public void SetUserInfo(long rank, string? userName, int score, bool isMyRank, ITexture? userImage)
    {
        if (m_userImage is not null)
        {
            // An entry without a picture gets the default one, which also replaces the picture
            // left by the row's previous entry.
            m_userImage.Texture = userImage ?? SpriteManager.Instance?.DefaultUserTexture;
        }

        string name = string.IsNullOrEmpty(userName) ? kTempUser : userName;
        m_friendTrans?.SetActive(!isMyRank);
        m_myRankTrans?.SetActive(isMyRank);
        m_myRankBack?.SetActive(isMyRank);
        // Grouped turns 1234567 into 1,234,567 and 0 into 0.
        string scoreText = Grouped(score);
        Set(m_textUserRank, Grouped(rank));
        Set(m_textFriendScore, scoreText);
        Set(m_textMyScore, scoreText);
        Set(m_textFriendName, name);
        Set(m_textMyName, name);
        bool medal = rank is >= 1 and <= 3;
        m_textUserRank?.Owner.SetActive(!medal);
        if (m_rankMedalImage is not null)
        {
            // Rank 2 takes sprite 2 and hides the number; rank 4 takes sprite 0 and shows it. The
            // medal image itself stays visible in both cases.
            m_rankMedalImage.Sprite = m_rankingMedalSprites[medal ? rank : 0];
        }
    }

    /// <summary>A whole number with group separators.</summary>
    public static string Grouped(long value) => value.ToString("#,###0", CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
