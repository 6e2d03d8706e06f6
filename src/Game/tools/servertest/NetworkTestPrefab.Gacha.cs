/*
 * Runs the gacha branch of the server test: StartGacha sends the draws and OnGachaResult handles
 * each reply. The running count m_gachaResults decides a reply's use: 1 changes the character, 2
 * to 9 gather materials, 10 sends the combine. A refused draw never reaches the callback, so one
 * refusal means no combine is sent.
 */
using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Tools.ServerTest;

public sealed partial class NetworkTestPrefab
{
    /// <summary>Ten draws of the normal character gacha; the first draw's character is put in play, the next eight feed a combine.</summary>
    private void StartGacha()
    {
        LogicDataManager? tables = LogicDataManager.Instance;
        // OnLogin sets this clock from the login reply when that carries a time, so the branch
        // starts after it.
        DateTime now = TimeUtility.ServerBaseUtcNow;
        if (tables?.GachaStockDataStorage?.GetGachaDataFromPool((int)CharacterGachaType.kGachaNormal, now) is not { } offer)
        {
            m_endings.Add("gacha: no normal offer on sale (are the tables loaded?)");
            return;
        }

        // Looked up before any draw is sent, because the replies read both fields. Without record
        // 1 the draws still go out, and the tenth reply records the ending.
        m_combineData = tables.CharacterCombineDataStorage?.CharacterCombineDataDict.GetValueOrDefault(1);
        m_combineOffer = m_combineData is null ? null : tables.GachaStockDataStorage.GetGachaDataFromPool(m_combineData.gachaType, now);
        for (int i = 0; i < kGachaCount; i++)
        {
            Send<CharacterGachaBuyRequest, CharacterGachaBuyResult>(
                new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaNormal, StockId = offer.stockId }, OnGachaResult);
        }
    }

    private void OnGachaResult(CharacterGachaBuyResult result)
    {
        m_gachaResults++;
        CharacterInfo? drawn = result.reward?.CharacterInfos is { Count: > 0 } characters ? characters[0] : null;
        if (m_gachaResults == 1)
        {
            if (drawn is null)
            {
                m_endings.Add("gacha result 1: character list empty");
                return;
            }

            Send<CharacterChangeRequest, CharacterChangeResult>(new CharacterChangeRequest { UID = drawn.UID }, null);
        }
        else if (m_gachaResults < kGachaCount)
        {
            CharacterData? data = drawn is null ? null : LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(drawn.DataID);
            // Keeps only draws of the recipe's grade and stops at materialCount: if that is 3, a
            // fourth match is ignored.
            if (m_combineData is { } recipe && data?.grade == recipe.materialGrade && m_materials.Count < recipe.materialCount)
            {
                m_materials.Add(drawn!.UID ?? string.Empty);
            }
        }
        else if (m_gachaResults == kGachaCount)
        {
            if (m_combineOffer is not { } combineOffer)
            {
                m_endings.Add("combine: no offer of the combine record on sale");
                return;
            }

            // Goes out with whatever was gathered, even fewer than materialCount; a refusal is
            // recorded in m_endings.
            Send<CharacterCombineRequest, CharacterCombineResult>(new CharacterCombineRequest
            {
                CombineType = CharacterCombineType.kCombineUncommon,
                StockId = combineOffer.stockId,
                MaterialCharacters = [.. m_materials],
            }, null);
        }
    }
}
