using System.Globalization;
using Quvo.Game.Data;

namespace Quvo.Game.Store.Characters;

/// <summary>
/// How a grid cell shows its character: background (0 = not owned), count text, skill, cover and the
/// check, new and limited marks, in the own list, a friend's list or combine mode.
/// </summary>
public readonly record struct CharacterCellLook(
    int BackgroundIndex,
    string? CountText,
    bool SkillShown,
    bool CoverShown,
    bool CheckShown,
    bool NewShown,
    bool LimitedShown)
{
    /// <param name="count">Owned copies (ignored in a friend's list, where every character counts as owned once).</param>
    /// <param name="isSelected">The character is the one in use (own list), the friend's (friend's list) or picked (combine).</param>
    /// <param name="isNew">Marked new from the gacha (own list only).</param>
    public static CharacterCellLook For(CharacterData record, int count, bool isCombine, bool isFriendHome, bool isSelected, bool isNew)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (isFriendHome)
        {
            count = 1;
        }

        bool owned = count > 0;
        bool newShown = !isCombine && !isFriendHome && isNew && !record.IsLimited && !isSelected;
        return new CharacterCellLook(
            owned ? record.grade : 0,
            count > 1 ? string.Format(CultureInfo.InvariantCulture, "x{0}", count) : null,
            owned,
            !owned,
            isSelected,
            newShown,
            record.IsLimited && !isSelected);
    }
}
