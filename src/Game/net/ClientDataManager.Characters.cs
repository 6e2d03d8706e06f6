using Quvo.Game.Data;
using Quvo.Game.Play;
using ProtoBufClientData;

namespace Quvo.Game.Net;

// Owned characters (every copy, grouped by id), the new marks, the special-gacha mileage and the collections.
public sealed partial class ClientDataManager
{
    public Character AddNewCharacter(int id, string? uid)
    {
        var character = new Character { m_id = id, m_uid = uid ?? string.Empty };
        AddCharacter(character);
        return character;
    }

    /// <summary>A copy the server granted (a draw or a reward); like the server, a first one becomes the character in use.</summary>
    public Character AddGrantedCharacter(int id, string? uid)
    {
        Character character = AddNewCharacter(id, uid);
        m_currentCharacter ??= character;
        return character;
    }

    public void AddCharacter(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (!m_characters.TryGetValue(character.m_id, out List<Character>? copies))
        {
            copies = [];
            m_characters.Add(character.m_id, copies);
        }

        copies.Add(character);
        m_gainedCharacterIDs ??= [];
        if (!m_gainedCharacterIDs.Contains(character.m_id))
        {
            m_gainedCharacterIDs.Add(character.m_id);
        }
    }

    /// <summary>The first copy with that server id; none for an empty id.</summary>
    public Character? GetCharacter(string? uid)
    {
        if (string.IsNullOrEmpty(uid))
        {
            return null;
        }

        foreach (List<Character> copies in m_characters.Values)
        {
            if (copies.Find(c => c.m_uid == uid) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>One owned copy of the id, each equally likely; none when the id is not owned.</summary>
    public Character? FindCharacter(int id) =>
        m_characters.TryGetValue(id, out List<Character>? copies) && copies.Count > 0
            ? copies[m_services.RandomRange(0, copies.Count)]
            : null;

    public int GetCharacterCount(int id) => m_characters.TryGetValue(id, out List<Character>? copies) ? copies.Count : 0;

    /// <summary>The copies that may go into a combine: all but the one in use.</summary>
    public int GetCombinableCharacterCount(int id) =>
        GetCharacterCount(id) - (m_currentCharacter is not null && m_currentCharacter.m_id == id ? 1 : 0);

    public Character? GetCurrentCharacter() => m_currentCharacter;

    public Character? SetCurrentCharacter(string? uid)
    {
        m_currentCharacter = GetCharacter(uid);
        return m_currentCharacter;
    }

    public Character? SetCurrentCharacter(Character? character)
    {
        m_currentCharacter = character;
        return m_currentCharacter;
    }

    /// <summary>Removes the first copy with that server id, and the id with its last copy; false when none matches.</summary>
    public bool RemoveCharacter(string? uid)
    {
        foreach ((int id, List<Character> copies) in m_characters)
        {
            int index = copies.FindIndex(c => c.m_uid == uid);
            if (index < 0)
            {
                continue;
            }

            copies.RemoveAt(index);
            if (copies.Count == 0)
            {
                m_characters.Remove(id);
            }

            return true;
        }

        return false;
    }

    public bool IsCharacterAlreadyGained(int characterID) => m_gainedCharacterIDs?.Contains(characterID) ?? false;

    public void AddNewGachaCharacterList(int id)
    {
        if (!NewGachaCharacterList.Contains(id))
        {
            NewGachaCharacterList.Add(id);
        }
    }

    public bool IsNewGachaCharacter(int id) => NewGachaCharacterList.Contains(id);

    public void ClearNewGachaCharacterList() => NewGachaCharacterList.Clear();

    /// <summary>Counts draws toward the special gacha's mileage; a draw on another stock starts the count again.</summary>
    public void IncreaseMileage(GachaStockData gachaStockData, int count)
    {
        ArgumentNullException.ThrowIfNull(gachaStockData);
        SpecialGachaMileage ??= new SpecialGachaMileageInfo();
        if (SpecialGachaMileage.StockID != gachaStockData.stockId)
        {
            SpecialGachaMileage.Count = 0;
        }

        SpecialGachaMileage.StockID = gachaStockData.stockId;
        SpecialGachaMileage.Count += count * gachaStockData.mileageValue;
    }

    /// <summary>The first draw's tutorial fits a player with no character, or with one copy of a single one.</summary>
    public bool IsGachaTutorialAble() => m_characters.Count switch
    {
        0 => true,
        1 => m_characters.Values.First().Count < 2,
        _ => false,
    };

    /// <summary>
    /// Picks, for each material, the first owned copy other than the character in use and the copies already
    /// picked; false at once when a material has none. Two materials of one id pick two different copies: one
    /// copy sent twice would make a combine of a copy the player does not have twice.
    /// </summary>
    public bool GetSelectedCharacterUID(List<CharacterData> characterList, out List<string> selectedCharacterUID)
    {
        ArgumentNullException.ThrowIfNull(characterList);
        var selected = new List<string>();
        selectedCharacterUID = selected;
        string? inUse = m_currentCharacter?.m_uid;
        foreach (CharacterData material in characterList)
        {
            Character? copy = m_characters.TryGetValue(material.ID, out List<Character>? copies)
                ? copies.Find(c => c.m_uid != inUse && !selected.Contains(c.m_uid))
                : null;
            if (copy is null)
            {
                return false;
            }

            selectedCharacterUID.Add(copy.m_uid);
        }

        return true;
    }

    public bool IsCollectionComplete(int collectionID) => m_completedCollectionIDs?.Contains(collectionID) ?? false;

    public void AddCollectionComplete(int collectionID)
    {
        m_completedCollectionIDs ??= [];
        if (!m_completedCollectionIDs.Contains(collectionID))
        {
            m_completedCollectionIDs.Add(collectionID);
        }
    }

    /// <summary>Some collection has every character owned but its reward not yet taken.</summary>
    public bool HasCompleteButNoRewardCollection()
    {
        foreach (CharacterCollectionData collection in m_services.Tables.CharacterCollections)
        {
            if (collection.characterList is not { Count: > 0 } members || !members.All(m_characters.ContainsKey))
            {
                continue;
            }

            if (!IsCollectionComplete(collection.ID))
            {
                return true;
            }
        }

        return false;
    }

    public void StoreCollection(List<int>? gainedCharacterIDs, List<int>? completedCollectionIDs)
    {
        m_gainedCharacterIDs = gainedCharacterIDs;
        m_completedCollectionIDs = completedCollectionIDs;
    }
}
