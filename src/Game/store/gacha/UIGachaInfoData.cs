using Quvo.Game.Data;

namespace Quvo.Game.Store.Gacha;

/// <summary>One row of the odds list: the character and its chance in percent.</summary>
public sealed class UIGachaInfoData
{
    public UIGachaInfoData(CharacterData characterData, float probValue)
    {
        CharacterData = characterData;
        ProbValue = probValue;
    }

    public CharacterData CharacterData { get; }

    public float ProbValue { get; internal set; }
}
