using Quvo.Game.Data;

namespace Quvo.Game.Store.Characters;

/// <summary>One grid row: three places (empty at the list's end), their combine picks and the list's mode.</summary>
public sealed class UICharacterData
{
    public const int m_kCharacterCellSize = 3;

    public UICharacterData(CharacterData?[] characterDataList, bool isToggle, bool isFriendHome)
    {
        ArgumentNullException.ThrowIfNull(characterDataList);
        if (characterDataList.Length != m_kCharacterCellSize)
        {
            throw new ArgumentException($"A row holds {m_kCharacterCellSize} places, not {characterDataList.Length}.", nameof(characterDataList));
        }

        m_characterDataList = characterDataList;
        m_IsToggle = isToggle;
        m_isFriendHome = isFriendHome;
    }

    public CharacterData?[] m_characterDataList { get; }

    /// <summary>The places picked as combine materials.</summary>
    public bool[] ToggleArray { get; } = new bool[m_kCharacterCellSize];

    public bool m_IsToggle { get; }

    public bool m_isFriendHome { get; }
}
