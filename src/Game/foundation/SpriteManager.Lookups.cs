/*
 * Turns game values such as item types, skill names, rewards, shop highlights and character ids
 * into the pictures that show them. SetSprites fills the goal, item, skill, stage-icon and mission
 * dictionaries once, and the getters that read them find nothing before that.
 * ResetNpcProfileTexture fills the NPC table separately and can run again, because its keys are
 * names in the current language. Other getters choose directly among art the class holds
 * elsewhere. Portraits and figures are loaded by path through the ResourceManager cache when there
 * is one, and from the host's resources otherwise.
 */
using System.Globalization;
using System.Text;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Play;

namespace Quvo.Game.Foundation;

public sealed partial class SpriteManager
{
    /// <summary>
    /// Keyed by kind × 100 + colour, as BuildGoalTable computes it: 107 is kind 1 in colour 7, and
    /// 600 is kind 6 with no colour.
    /// </summary>
    private Dictionary<int, Sprite?> m_clearTileDictionary = [];
    private Dictionary<IngameItemType, Sprite?> m_inGameItemSpriteDict = [];
    private Dictionary<string, Sprite?> m_skillSpriteDictionary = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the icon names in the stage map data. A name without a matching picture is kept
    /// with a null value.
    /// </summary>
    private Dictionary<string, Sprite?> m_stageIconSpriteDictionary = new(StringComparer.Ordinal);
    private Dictionary<string, Sprite> m_missionSpriteDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Insertion order matters here: GetDefalutNPCProfileTexture reads entries by position, while
    /// GetNPCProfileTexture reads them by name.
    /// </summary>
    private readonly OrderedDictionary<string, ITexture?> m_npcProfileTextureDictionary = new(StringComparer.Ordinal);
    private bool m_isSetSprites;

    /// <summary>
    /// SetSprites puts a new dictionary in the field, so a reference taken from this property
    /// before that call stays on the old, empty one. The skill, stage-icon and mission properties
    /// behave alike.
    /// </summary>
    public IReadOnlyDictionary<int, Sprite?> ClearTileDictionary => m_clearTileDictionary;

    public IReadOnlyDictionary<string, Sprite?> SkillSpriteDictionary => m_skillSpriteDictionary;

    public IReadOnlyDictionary<string, Sprite?> StageIconSpriteDictionary => m_stageIconSpriteDictionary;

    public IReadOnlyDictionary<string, Sprite> MissionSpriteDict => m_missionSpriteDict;

    /// <summary>
    /// The one table that is cleared and refilled in place, so a reference held by a caller sees
    /// the names change with each reset.
    /// </summary>
    public IReadOnlyDictionary<string, ITexture?> NPCProfileTextureDictionary => m_npcProfileTextureDictionary;

    /// <summary>Builds the lookup tables once; a second call does nothing.</summary>
    public void SetSprites()
    {
        if (m_isSetSprites)
        {
            return;
        }

        // Set before any table is filled, so a call made while the build is still under way also
        // returns at the check above.
        m_isSetSprites = true;
        BuildGoalTable();
        m_inGameItemSpriteDict = [];
        int i = 0;
        // Types are taken in ascending numeric order, which ties each one to a picture by rank.
        // Adding an enum value in the middle shifts the pictures of the types after it, so the
        // order of ItemSprites must follow.
        foreach (IngameItemType type in Enum.GetValues<IngameItemType>().Order())
        {
            if (i >= ItemSprites.Count)
            {
                break;
            }

            // The index counts pictures handed out, not enum values: none is skipped without using
            // one up, so the lowest other type gets ItemSprites[0]. Indices stop at 10, which
            // limits the table to eleven items.
            if (type == IngameItemType.none || i > 10)
            {
                continue;
            }

            m_inGameItemSpriteDict[type] = ItemSprites[i];
            i++;
        }

        // These keys are a contract: GetSkillSprite receives the icon names from its callers, and
        // GetSkillBGSprite builds the six BG names itself and indexes without a fallback.
        m_skillSpriteDictionary = new(StringComparer.Ordinal)
        {
            ["NoSkill"] = NoSkillIcon,
            ["AddMove"] = AddMoveSkillIcon,
            ["RandomSpecial"] = RandomSpecialSkillIcon,
            ["Missile"] = MissileSkillIcon,
            ["Bomb"] = BombSkillIcon,
            ["Star"] = StarSkillIcon,
            ["RemoveRandomNormal"] = RemoveNormalSkillIcon,
            ["RemoveRandomObstacle"] = RemoveObstacleSkillIcon,
            ["NoSkillBGSmall"] = NoSkillBGSmall,
            ["ManualSkillBGSmall"] = ManualSkillBGSmall,
            ["PassiveSkillBGSmall"] = PassiveSkillBGSmall,
            ["NoSkillBGLarge"] = NoSkillBGLarge,
            ["ManualSkillBGLarge"] = ManualSkillBGLarge,
            ["PassiveSkillBGLarge"] = PassiveSkillBGLarge,
        };

        m_stageIconSpriteDictionary = new(StringComparer.Ordinal);
        // The icon names come only from the stage map data, so that data must be loaded before the
        // first SetSprites; without it this table stays empty.
        if (LogicDataManager.Instance?.StageMapDataStorage is { } maps)
        {
            foreach (StageMapData section in maps.StageMapDataPack.Values)
            {
                foreach (string name in section.EnableStageIconList.Concat(section.DisableStageIconList))
                {
                    // Sections may repeat a name, and the first entry stays. The match on the
                    // sprite's name is exact, including case.
                    m_stageIconSpriteDictionary.TryAdd(name, StageIconList.FirstOrDefault(s => s.Name == name));
                }
            }
        }

        // A name listed twice keeps its first picture.
        m_missionSpriteDict = new(StringComparer.Ordinal);
        foreach (Sprite sprite in MissionSprites)
        {
            m_missionSpriteDict.TryAdd(sprite.Name, sprite);
        }
    }

    /// <summary>Refills the NPC table with the six NPC friends' names in the current language.</summary>
    public void ResetNpcProfileTexture()
    {
        m_npcProfileTextureDictionary.Clear();
        // Without the texts the table stays empty after the clear, and both NPC texture getters
        // then answer DefaultUserTexture.
        if (LogicDataManager.Instance?.StringBagStorage is not { } texts)
        {
            return;
        }

        for (int i = 0; i < 6 && i < NPCTextures.Count; i++)
        {
            // Text keys run from character.name.1001 to character.name.1006, paired with
            // NPCTextures[0] to [5]. Positions equal texture indices only while the names differ,
            // since TryAdd leaves out a repeated name and the later ones move up.
            m_npcProfileTextureDictionary.TryAdd(texts.GetString($"character.name.{1001 + i}"), NPCTextures[i]);
        }
    }

    public Sprite? GetClearTileSprite(int key) => m_clearTileDictionary.GetValueOrDefault(key);

    public Sprite? GetItemSprite(IngameItemType iType) => m_inGameItemSpriteDict.GetValueOrDefault(iType);

    /// <summary>
    /// Falls back to NoSkillIcon for a null name, an unknown name, or a name whose stored picture
    /// is null.
    /// </summary>
    public Sprite? GetSkillSprite(string skillIcon) => m_skillSpriteDictionary.GetValueOrDefault(skillIcon ?? string.Empty) ?? NoSkillIcon;

    /// <summary>
    /// Start and turn skills share the passive background, and a type without its own arm gets the
    /// no-skill one. The indexer throws KeyNotFoundException if SetSprites has not run.
    /// </summary>
    public Sprite? GetSkillBGSprite(InvokeType type, bool needLarge) => m_skillSpriteDictionary[type switch
    {
        InvokeType.manual => needLarge ? "ManualSkillBGLarge" : "ManualSkillBGSmall",
        InvokeType.start or InvokeType.turn => needLarge ? "PassiveSkillBGLarge" : "PassiveSkillBGSmall",
        _ => needLarge ? "NoSkillBGLarge" : "NoSkillBGSmall",
    }];

    public Sprite? GetSkillTargetSprite(CharacterData characterTypeData)
    {
        ArgumentNullException.ThrowIfNull(characterTypeData);
        // Types 1 to 6 aim at a coloured tile of kind 1, so their pictures come from the goal
        // table and need SetSprites first; type 1 reads key 107, which is colour 7. The order is
        // not regular, so each pair is spelled out.
        return (int)characterTypeData.type switch
        {
            1 => GetClearTileSprite(107),
            2 => GetClearTileSprite(102),
            3 => GetClearTileSprite(106),
            4 => GetClearTileSprite(103),
            5 => GetClearTileSprite(105),
            6 => GetClearTileSprite(104),
            7 or 8 => LazbeeSkillTargetSprite,
            9 => WispelSkillTargetSprite,
            10 => VexaSkillTargetSprite,
            11 => SkerraSkillTargetSprite,
            12 => RundoSkillTargetSprite,
            13 => HobblinSkillTargetSprite,
            _ => null,
        };
    }

    public Sprite? GetStageIconSprite(string iconName) => m_stageIconSpriteDictionary.GetValueOrDefault(iconName ?? string.Empty);

    /// <summary>
    /// The meaning of typeId depends on the reward: an item type for kItem, a character id for
    /// kCharacter, ignored otherwise. Only gold and cash have a separate large picture.
    /// </summary>
    public Sprite? GetRewardSprite(RewardType rType, int typeId, bool needLargeIcon) => rType switch
    {
        RewardType.kGold => needLargeIcon ? RewardGoldLarge : RewardGold,
        RewardType.kCash => needLargeIcon ? RewardCashLarge : RewardCash,
        RewardType.kLife => Life,
        RewardType.kItem => GetItemSprite((IngameItemType)typeId) ?? NoSkillIcon,
        RewardType.kCharacter => GetCharacterSprite(typeId),
        _ => NoSkillIcon,
    };

    public Sprite? GetRouletteRewardSprite(RewardType rType, int typeId) => rType switch
    {
        RewardType.kGold => DailyRewardItemGold,
        RewardType.kCash => DailyRewardItemDiamond,
        RewardType.kLife => DailyRewardItemApple,
        RewardType.kUnlimitedLife => RewardUnlimitedLife,
        RewardType.kItem => GetItemSprite((IngameItemType)typeId) ?? NoSkillIcon,
        RewardType.kCharacter => GetCharacterSprite(typeId),
        _ => NoSkillIcon,
    };

    /// <summary>
    /// Any currency other than kGold is shown as cash.
    /// </summary>
    public Sprite? GetCurrency(CurrencyType cType, bool needLargeIcon) => cType == CurrencyType.kGold
        ? (needLargeIcon ? RewardGoldLarge : RewardGold)
        : (needLargeIcon ? RewardCashLarge : RewardCash);

    public Sprite? GetPriceTypeSprite(int priceType) => priceType == 1 ? RewardGold : RewardCash;

    public Sprite? GetShopHighlightSprite(ShopHighlight highlight) => highlight switch
    {
        ShopHighlight.Hot => ShopHighlightHot,
        ShopHighlight.Best => ShopHighlightBest,
        ShopHighlight.Event => ShopHighlightEvent,
        _ => null,
    };

    public Sprite? GetShopHighlightBeltSprite(ShopHighlight highlight) => highlight switch
    {
        ShopHighlight.Hot => ShopHighlightBeltHot,
        ShopHighlight.Best => ShopHighlightBeltBest,
        ShopHighlight.Event => ShopHighlightBeltEvent,
        _ => null,
    };

    /// <summary>
    /// The grade is used directly as the list index, so grade 0 is the first icon; a grade outside
    /// the list gives null.
    /// </summary>
    public Sprite? GetGradeIconSprite(int characterGrade) =>
        characterGrade >= 0 && characterGrade < GradeIconSprites.Count ? GradeIconSprites[characterGrade] : null;

    /// <summary>The portrait of an image name; the default character's when there is none.</summary>
    public Sprite? GetCharacterSprite(string imageName) =>
        LoadResource<Sprite>(CharacterSpriteFolder + "/" + imageName) ?? LoadResource<Sprite>(CharacterSpriteFolder + "/" + DefaultCharacter);

    /// <summary>
    /// An unknown id, or character data that is not loaded yet, gives the default character's
    /// portrait.
    /// </summary>
    public Sprite? GetCharacterSprite(int characterID) =>
        LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(characterID) is { } data
            ? GetCharacterSprite(data)
            : GetCharacterSprite(DefaultCharacter);

    public Sprite? GetCharacterSprite(CharacterData characterData)
    {
        ArgumentNullException.ThrowIfNull(characterData);
        return GetCharacterSprite(characterData.image);
    }

    /// <summary>A new figure of the character, from its own template or the default character's.</summary>
    public SceneObject GetCharacterPrefab(int id)
    {
        // The default character steps in twice: here when the id has no data, and below when the
        // image has no template. Only a missing default template throws.
        string image = LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(id)?.image ?? DefaultCharacter;
        Template template = LoadResource<Template>(CharacterPrefabFolder + "/" + image)
            ?? LoadResource<Template>(CharacterPrefabFolder + "/" + DefaultCharacter)
            ?? throw new InvalidOperationException("The default character's figure template is missing.");
        return Host.Instantiate(template);
    }

    public ITexture? GetCharacterProfileSprite(int characterID)
    {
        int type = (int?)LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(characterID)?.type ?? 0;
        // NPCTextures holds types 1 to 6 in reverse, then one picture shared by 7 and 8, then 9 to
        // 13 in order: type 1 gives 5, type 6 gives 0, type 9 gives 7 and type 13 gives 11. Type
        // 0, used when the character is unknown, gets index 5, the same as type 1. No index is
        // negative, so only the upper bound is checked below.
        int index = type switch
        {
            >= 1 and <= 6 => 6 - type,
            7 or 8 => 6,
            >= 9 and <= 13 => type - 2,
            _ => 5,
        };
        return index < NPCTextures.Count ? NPCTextures[index] : null;
    }

    public static Color GetCharacterThemeColor(CharacterType characterType) => Art.CharacterArt.ThemeColor((int)characterType);

    /// <summary>
    /// GetLargeCharacterSprite appends this name to a resource folder, so changing a name here also
    /// changes the path it loads.
    /// </summary>
    public static string GetCharacterName(CharacterType characterType) => (int)characterType switch
    {
        1 => "mirel",
        2 => "sapphe",
        3 => "toffa",
        4 => "dorvin",
        5 => "grumbo",
        6 => "pelgrin",
        7 or 8 => "lazbee",
        9 => "wispel",
        10 => "vexa",
        11 => "skerra",
        12 => "rundo",
        13 => "hobblin",
        _ => string.Empty,
    };

    /// <summary>The large picture of a character type, from the built-in resources (not the cache).</summary>
    public Sprite? GetLargeCharacterSprite(CharacterType characterType) => Find<Sprite>(LargeCharacterFolder + GetCharacterName(characterType));

    /// <summary>
    /// The name must be in the language of the last ResetNpcProfileTexture; any other name, or
    /// null, gives DefaultUserTexture.
    /// </summary>
    public ITexture? GetNPCProfileTexture(string npcName) =>
        m_npcProfileTextureDictionary.GetValueOrDefault(npcName ?? string.Empty) ?? DefaultUserTexture;

    /// <summary>The texture at position 6 − type of the NPC table, so types 1 to 6 give NPCTextures[5] to [0].</summary>
    public ITexture? GetDefalutNPCProfileTexture(int characterType)
    {
        int position = 6 - characterType;
        // The count check keeps GetAt within range when the table is empty or short; types outside
        // 1 to 6 also get the default.
        return position >= 0 && position < m_npcProfileTextureDictionary.Count && position < 6 && characterType > 0
            ? m_npcProfileTextureDictionary.GetAt(position).Value
            : DefaultUserTexture;
    }

    public Sprite? GetGameCenterIcon(int platform) => OperatingSystem.IsIOS() ? GameCenterIcon : GooglePlayIcon;

    /// <summary>Rich text that shows a number with the digit pictures of a sprite sheet.</summary>
    public static string GetNumberSpriteString(string assetName, int num)
    {
        // A minus sign would be turned into a picture name like any digit, so negative numbers are
        // refused. 42 yields two tags, named 4 and 2, and 0 yields one.
        ArgumentOutOfRangeException.ThrowIfNegative(num);
        var text = new StringBuilder();
        foreach (char digit in num.ToString(CultureInfo.InvariantCulture))
        {
            text.Append("<sprite=\"").Append(assetName).Append("\" name=\"").Append(digit).Append("\">");
        }

        return text.ToString();
    }

    /// <summary>
    /// Going through the cache also records the path for the current scene, which decides what
    /// survives a scene change. Without a cache each call asks the host's resources again.
    /// </summary>
    private T? LoadResource<T>(string path)
        where T : class =>
        ResourceManager.Instance is { } cache ? Guarded(() => cache.Load<T>(path)) : Find<T>(path);

    private T? Find<T>(string path)
        where T : class => Guarded(() => Host.Resources.Load<T>(path));

    // Until every resource type reads as none when missing, a type without a loader counts as missing.
    private static T? Guarded<T>(Func<T?> load)
        where T : class
    {
        // Only NotSupportedException turns into null. Others, such as the cache's
        // InvalidCastException for a path held as another type, reach the caller.
        try
        {
            return load();
        }
        catch (NotSupportedException)
        {
            return null;
        }
    }

    private void BuildGoalTable()
    {
        m_clearTileDictionary = [];
        AddColours(1, "Character", random: null);
        AddColours(2, "ColorChanger", "ColorChangerRandom");
        AddColours(3, "Timebomb", "TimebombRandom");
        Add(6, 0, "SpecialMissile");
        Add(7, 0, "SpecialBomb");
        Add(8, 0, "SpecialOrbRandom");
        Add(9, 0, "NormalLightObject");
        Add(10, 0, "MultilayeredHeavyObject");
        AddColours(10, "MultilayeredHeavyObject", "MultilayeredHeavyObjectRandom");
        Add(11, 0, "Ice");
        Add(12, 0, "MagicBoxNormal");
        AddColours(12, "MagicBox", "MagicBoxRandom");
        Add(13, 0, "DurableLightObject");
        // These slots are numbered from 1 while colours start at 2, hence the subtraction: key
        // 1402 gets DropObject1 and key 1407 gets DropObject6.
        for (int colour = 2; colour <= 7; colour++)
        {
            Add(14, colour, "DropObject" + (colour - 1).ToString(CultureInfo.InvariantCulture));
        }

        Add(15, 0, "MergeObjectResult");
        AddColours(16, "ColorLightObject", "ColorLightObjectRandom");
        Add(17, 0, "MultilayeredLightObject");
        Add(20, 0, "UpperlayerWrap");
        Add(21, 0, "Fence");
        Add(22, 0, "BigMultilayeredObject");
        Add(22, 1, "BigMultilayeredObjectRandom");
        Add(30, 0, "ObjectMakerTarget");
        Add(34, 0, "UnderlayerBoard");
        Add(35, 0, "UnderlayerObject");
        Add(42, 0, "NormalLocationChanger");
        AddColours(43, "ColorLocationChanger", "ColorLocationChangerRandom");
        Add(45, 0, "SinglelayeredHeavyObject");
        AddColours(45, "SinglelayeredHeavyObject", "SinglelayeredHeavyObjectRandom");
        Add(47, 0, "UnderlayerHoney");

        // Colour must stay below 100, or the key would run into the next kind. A key added twice
        // keeps the later picture.
        void Add(int kind, int colour, string slot) => m_clearTileDictionary[(kind * 100) + colour] = Goal(slot);

        // Colour 1 stands for the random variant and is left out when there is none, so kind 1 has
        // no key 101. Colours 2 to 7 take ColorSuffixes[0] to [5], so that list needs at least six
        // entries in colour order.
        void AddColours(int kind, string family, string? random)
        {
            if (random is not null)
            {
                Add(kind, 1, random);
            }

            for (int colour = 2; colour <= 7; colour++)
            {
                Add(kind, colour, family + ColorSuffixes[colour - 2]);
            }
        }
    }
}
