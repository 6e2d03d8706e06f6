/*
 * Paints the game's icons, character figures, portraits and profiles in code and hands them out as
 * sprites, textures and loadable resources. PrepareArt may start the painting on the thread pool
 * and leaves the running task in the host's slots; Initialize then takes that result, or paints on
 * the spot if there is none. FillSlots uploads the atlas into m_icons, from which the slots, digit
 * sheet and character resources are filled, so it must run before AddCharacterResources. Faces
 * other than the smile are painted later, when an animator first asks for one, and kept in
 * m_moodSprites.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.Imaging;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Play;

namespace Quvo.Game.Foundation;

/// <summary>
/// The one place screens find the pictures that stand for game things. Its slots hold the
/// code-drawn art (filled when it is made, as a scene object's slots would be); <see cref="SetSprites"/>
/// builds the lookup tables from them once the static data is loaded.
/// </summary>
public sealed partial class SpriteManager : TMonoSingleton<SpriteManager>
{
    public const string CharacterPrefabFolder = "CharacterData/Prefabs";
    public const string CharacterSpriteFolder = "CharacterData/Sprites";
    public const string DefaultCharacter = "Mirel";
    public const string LargeCharacterFolder = "Sprites/Character/";

    /// <summary>The sprite sheet of the digit pictures that <see cref="GetNumberSpriteString"/> names.</summary>
    public const string NumberSheetName = "Numbers";

    /// <summary>
    /// These lead StageIconList, so their order fixes indexes 0 to 2.
    /// </summary>
    private static readonly string[] s_fixedStageIcons = ["stage_icon_locked", "stage_icon_open_a", "stage_icon_open_b"];

    /// <summary>
    /// These lead MissionSprites, so their order fixes its first 13 indexes, whatever the data
    /// tables add.
    /// </summary>
    private static readonly string[] s_fixedMissionIcons =
    [
        "mission_block", "mission_clear", "mission_daily", "mission_heart", "mission_item", "mission_roulette", "mission_skill",
        "mission_special", "mission_star", "achieve_character", "achieve_clear", "achieve_gacha", "achieve_star",
    ];

    /// <summary>
    /// Every sprite cut from the atlas by region name: plain icon names, "figure " plus a type, and
    /// "portrait " plus an image name. MakeSprites fills it, and Icon throws for a name that is not
    /// in it.
    /// </summary>
    private readonly Dictionary<string, Sprite> m_icons = new(StringComparer.Ordinal);
    /// <summary>
    /// Sprites for faces that do not smile, by picture key and mood. The controllers share it, so a
    /// face is painted once however many figures show it.
    /// </summary>
    private readonly Dictionary<string, Sprite> m_moodSprites = new(StringComparer.Ordinal);

    private SpriteManager() { }

    /// <summary>
    /// The order matters: AddCharacterResources takes figures and portraits from m_icons, which
    /// FillSlots fills.
    /// </summary>
    public override void Initialize()
    {
        FillSlots();
        AddCharacterResources();
    }

    public override void Destroy()
    {
    }

    /// <summary>
    /// Names to paint for the single slots. FillSlots asks for these same names through Icon, so a
    /// name used there but missing here, and not added by another list in Names, ends in a
    /// KeyNotFoundException. The skill targets are absent because they reuse the figures.
    /// </summary>
    private static readonly string[] s_iconNames =
    [
        "NoSkillIcon", "AddMoveSkillIcon", "RandomSpecialSkillIcon", "MissileSkillIcon", "BombSkillIcon", "StarSkillIcon",
        "RemoveNormalSkillIcon", "RemoveObstacleSkillIcon", "NoSkillBGSmall", "ManualSkillBGSmall", "PassiveSkillBGSmall",
        "NoSkillBGLarge", "ManualSkillBGLarge", "PassiveSkillBGLarge", "RewardGold", "RewardCash", "RewardGoldLarge",
        "RewardCashLarge", "Life", "RewardUnlimitedLife", "DailyRewardItemApple", "DailyRewardItemDiamond", "DailyRewardItemGold",
        "DailyRewardItemSpinNormal", "DailyRewardItemSpinPremium", "ShopHighlightHot", "ShopHighlightBest", "ShopHighlightEvent",
        "ShopHighlightBeltHot", "ShopHighlightBeltBest", "ShopHighlightBeltEvent", "GachaNormalButtonBG", "GachaPremiumButtonBG",
        "GachaNormalCoupon", "GachaPremiumCoupon", "DefaultUserSprite", "GameCenterIcon", "GooglePlayIcon", "EditorTileNone",
    ];

    /// <summary>
    /// The order gives the indexes of NPCTextures: types 6 to 1 take 0 to 5, type 7 takes 6, and
    /// types 9 to 13 take 7 to 11. Type 8 has no picture of its own here.
    /// </summary>
    private static readonly int[] s_npcTypes = [6, 5, 4, 3, 2, 1, 7, 9, 10, 11, 12, 13];

    /// <summary>
    /// Starts painting the host's pictures on the thread pool, with the tile atlas, from the tables
    /// loaded now; <see cref="Create"/> takes them once done. Painting takes seconds, so the login
    /// road lets frames go on until the returned task ends.
    /// </summary>
    public static Task PrepareArt(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        using (host.Enter())
        {
            // The names are gathered on the calling thread and copied into lists, so the
            // background task does not read the data tables.
            PictureNames names = Names();
            Task<AheadPictures>? ahead = TakeAhead();
            // Pictures begun ahead are waited for inside the pool task, so the caller is not
            // blocked. Without any, Paint gets null and paints everything itself.
            var prepared = new PreparedArt(Task.Run(() => Paint(names, ahead?.GetAwaiter().GetResult())));
            // Stored while the painting is still running; FillSlots waits on the task if it gets
            // there first.
            host.Slots.Set(prepared);
            // The tile atlas is included because FillGoalSlots needs it as well as these pictures.
            return Task.WhenAll(prepared.Pictures, TileArt.Painting);
        }
    }

    /// <summary>
    /// Icon names are "Item_" plus the enum name, in enum value order. Leaving out none and
    /// verticalClear closes the gaps, so an index in ItemSprites need not equal the enum's value.
    /// </summary>
    private static IEnumerable<string> ItemNames() =>
        Enum.GetValues<IngameItemType>().Where(t => t is not IngameItemType.none and not IngameItemType.verticalClear).Select(t => "Item_" + t);

    private static IEnumerable<string> GradeNames() => Enumerable.Range(0, 5).Select(g => "Grade" + g);

    /// <summary>
    /// Joins the names of everything Icon is later asked for, except figures and portraits, which
    /// Paint adds. Distinct keeps a name shared by two sources, such as a stage and a mission, from
    /// being painted twice. Both lists are filled at once, so later table changes do not reach
    /// them.
    /// </summary>
    internal static PictureNames Names() => new(
        [.. s_iconNames.Concat(ItemNames()).Concat(GradeNames()).Concat(Enumerable.Range(0, 10).Select(d => "Digit" + d))
            .Concat(StageIconNames()).Concat(MissionIconNames()).Distinct(StringComparer.Ordinal)],
        [.. CharacterImages()]);

    // The icons, then each figure and portrait, in atlas order; the profiles and the default user stay apart.
    internal static PaintedPictures Paint(PictureNames names, AheadPictures? ahead = null)
    {
        // Takes the picture from the ahead set when there is one, passing the painter along, and
        // otherwise paints it now.
        ArtPicture Ahead(string key, Func<ArtCanvas> paint) => ahead is not null ? ahead.Picture(key, paint) : ArtPicture.Paint(paint);
        var paints = new List<(string Name, Func<ArtPicture> Paint)>();
        paints.AddRange(names.Icons.Select(n => (n, (Func<ArtPicture>)(() => Ahead(n, () => IconArt.Get(n))))));
        for (int type = 1; type <= 13; type++)
        {
            // The painters run after the loop has moved on, and a for loop has one shared
            // variable. Without this copy they would all see its final value, 14.
            int t = type;
            paints.Add(("figure " + t, () => Ahead("figure " + t, () => CharacterArt.Figure(t))));
        }

        foreach (string image in names.Images)
        {
            (int type, int grade) = CharacterArt.ParseImage(image);
            // The atlas name uses the image name, since AddCharacterResources looks it up that
            // way, but the ahead key uses type and grade, which are what the picture is painted
            // from.
            paints.Add(("portrait " + image, () => Ahead(PortraitKey(type, grade), () => CharacterArt.Portrait(type, grade))));
        }

        // Each parallel step writes only its own element, so no lock is needed and the order of
        // s_npcTypes is kept.
        var profiles = new ArtCanvas[s_npcTypes.Length];
        Parallel.For(0, profiles.Length, i =>
        {
            string key = "profile " + s_npcTypes[i];
            profiles[i] = ahead is not null ? ahead.Profile(key, () => CharacterArt.Profile(s_npcTypes[i])) : CharacterArt.Profile(s_npcTypes[i]);
        });
        // DefaultUserSprite is painted again on its own canvas, apart from its atlas region,
        // because DefaultUserTexture needs a whole texture.
        return new PaintedPictures(ArtAtlas.Paint(paints, 2048), IconArt.Get("DefaultUserSprite"), profiles);
    }

    // Fills every slot with its picture: goal icons from the tile art, the rest from the icon art.
    private void FillSlots()
    {
        // The prepared art is taken out of the host's slots, so it serves one manager and its
        // pictures are not held there afterwards.
        PreparedArt? prepared = Host.Slots.Get<PreparedArt>();
        Host.Slots.Set<PreparedArt>(null);
        // Blocks until the background painting ends and rethrows its exception if it failed. With
        // nothing prepared, the painting happens here and holds up the caller.
        PaintedPictures painted = prepared is not null ? prepared.Pictures.GetAwaiter().GetResult() : Paint(Names());
        // Must come before the first Icon call, which reads what this stores.
        MakeSprites(painted.Atlas);
        IEnumerable<string> items = ItemNames(), grades = GradeNames();

        NoSkillIcon = Icon("NoSkillIcon");
        AddMoveSkillIcon = Icon("AddMoveSkillIcon");
        RandomSpecialSkillIcon = Icon("RandomSpecialSkillIcon");
        MissileSkillIcon = Icon("MissileSkillIcon");
        BombSkillIcon = Icon("BombSkillIcon");
        StarSkillIcon = Icon("StarSkillIcon");
        RemoveNormalSkillIcon = Icon("RemoveNormalSkillIcon");
        RemoveObstacleSkillIcon = Icon("RemoveObstacleSkillIcon");
        NoSkillBGSmall = Icon("NoSkillBGSmall");
        ManualSkillBGSmall = Icon("ManualSkillBGSmall");
        PassiveSkillBGSmall = Icon("PassiveSkillBGSmall");
        NoSkillBGLarge = Icon("NoSkillBGLarge");
        ManualSkillBGLarge = Icon("ManualSkillBGLarge");
        PassiveSkillBGLarge = Icon("PassiveSkillBGLarge");
        RewardGold = Icon("RewardGold");
        RewardCash = Icon("RewardCash");
        RewardGoldLarge = Icon("RewardGoldLarge");
        RewardCashLarge = Icon("RewardCashLarge");
        Life = Icon("Life");
        RewardUnlimitedLife = Icon("RewardUnlimitedLife");
        DailyRewardItemApple = Icon("DailyRewardItemApple");
        DailyRewardItemDiamond = Icon("DailyRewardItemDiamond");
        DailyRewardItemGold = Icon("DailyRewardItemGold");
        DailyRewardItemSpinNormal = Icon("DailyRewardItemSpinNormal");
        DailyRewardItemSpinPremium = Icon("DailyRewardItemSpinPremium");
        ShopHighlightHot = Icon("ShopHighlightHot");
        ShopHighlightBest = Icon("ShopHighlightBest");
        ShopHighlightEvent = Icon("ShopHighlightEvent");
        ShopHighlightBeltHot = Icon("ShopHighlightBeltHot");
        ShopHighlightBeltBest = Icon("ShopHighlightBeltBest");
        ShopHighlightBeltEvent = Icon("ShopHighlightBeltEvent");
        GachaNormalButtonBG = Icon("GachaNormalButtonBG");
        GachaPremiumButtonBG = Icon("GachaPremiumButtonBG");
        GachaNormalCoupon = Icon("GachaNormalCoupon");
        GachaPremiumCoupon = Icon("GachaPremiumCoupon");
        DefaultUserSprite = Icon("DefaultUserSprite");
        GameCenterIcon = Icon("GameCenterIcon");
        GooglePlayIcon = Icon("GooglePlayIcon");
        EditorTileNone = Icon("EditorTileNone");
        ItemSprites = [.. items.Select(Icon)];
        GradeIconSprites = [.. grades.Select(Icon)];
        // The mission and stage names are read from the tables again here. A name that was not
        // there when the art was prepared has no atlas region, and Icon would throw, so the tables
        // must be loaded before PrepareArt and not gain icons in between.
        MissionSprites = [.. MissionIconNames().Select(Icon)];
        StageIconList = [.. StageIconNames().Select(Icon)];

        IRenderer renderer = Host.Backend.Renderer;
        DefaultUserTexture = Texture(renderer, painted.DefaultUser);
        NPCTextures = [.. painted.Profiles.Select(p => Texture(renderer, p))];
        // Both need earlier steps: the skill targets read the figures in m_icons, and the goal
        // slots fall back on NoSkillIcon.
        FillSkillTargets();
        FillGoalSlots();

        var sheet = new SpriteSheet(NumberSheetName);
        for (int d = 0; d < 10; d++)
        {
            Sprite picture = Icon("Digit" + d);
            // The digit gets a second sprite named by the bare number, so "Digit7" appears in the
            // sheet as "7". It shares the atlas texture and region, and nothing is painted again.
            sheet.Add(new Sprite(d.ToString(System.Globalization.CultureInfo.InvariantCulture), picture.Texture, picture.Region, picture.Pivot, picture.PixelsPerUnit));
        }

        sheet.Register(Host);
    }

    private void FillSkillTargets()
    {
        LazbeeSkillTargetSprite = Character(7);
        WispelSkillTargetSprite = Character(9);
        VexaSkillTargetSprite = Character(10);
        SkerraSkillTargetSprite = Character(11);
        RundoSkillTargetSprite = Character(12);
        HobblinSkillTargetSprite = Character(13);

        Sprite Character(int type) => Icon("figure " + type);
    }

    private static IEnumerable<string> StageIconNames()
    {
        // With no data loaded the null checks yield an empty list, leaving only the fixed icons.
        // Distinct keeps the first occurrence, so the fixed names hold their places.
        IEnumerable<string> named = LogicDataManager.Instance?.StageMapDataStorage?.StageMapDataPack.Values
            .SelectMany(s => s.EnableStageIconList.Concat(s.DisableStageIconList)) ?? [];
        return s_fixedStageIcons.Concat(named).Distinct(StringComparer.Ordinal);
    }

    private static IEnumerable<string> MissionIconNames()
    {
        LogicDataManager? data = LogicDataManager.Instance;
        IEnumerable<string> named = (data?.MissionDataStorage?.MissionDataDict.Values.Select(m => m.icon) ?? [])
            .Concat(data?.AchievementDataStorage?.AchievementDataDict.Values.Select(a => a.icon) ?? []);
        // Records with an empty icon are dropped, since there is no picture to paint for an empty
        // name.
        return s_fixedMissionIcons.Concat(named).Where(n => n.Length > 0).Distinct(StringComparer.Ordinal);
    }

    /// <summary>Every image name of the character table, and the default character's.</summary>
    private static IEnumerable<string> CharacterImages() =>
        (LogicDataManager.Instance?.CharacterDataStorage?.CharacterDataDict.Values.Select(c => c.image) ?? [])
            .Append(DefaultCharacter).Where(n => n.Length > 0).Distinct(StringComparer.Ordinal);

    private void MakeSprites(ArtAtlas atlas)
    {
        // The atlas is uploaded once and its sprites share that texture, differing only in region.
        ITexture texture = atlas.Upload(Host.Backend.Renderer);
        foreach ((string name, RectF region) in atlas.Regions)
        {
            m_icons[name] = new Sprite(name, texture, region, new Vector2(0.5f, 0.5f), Sprite.ReferencePixelsPerUnit);
        }
    }

    /// <summary>
    /// Throws KeyNotFoundException for a name that was not painted, so a missing entry shows up at
    /// start rather than as a blank picture.
    /// </summary>
    private Sprite Icon(string name) => m_icons[name];

    internal sealed record PictureNames(List<string> Icons, List<string> Images);

    internal sealed record PaintedPictures(ArtAtlas Atlas, ArtCanvas DefaultUser, ArtCanvas[] Profiles);

    /// <summary>The host's pictures being painted for the coming <see cref="Create"/>.</summary>
    private sealed record PreparedArt(Task<PaintedPictures> Pictures);

    // The picture lives on in its texture alone.
    private static ITexture Texture(IRenderer renderer, ArtCanvas picture)
    {
        // The canvas is disposed once the texture is made, even if that fails. Callers must pass
        // one they own and not use it again.
        using (picture)
        {
            return renderer.CreateTexture(picture.Width, picture.Height, picture.ToRgba());
        }
    }

    // Character portraits, large pictures and figure templates under the resource paths the lookups load.
    private void AddCharacterResources()
    {
        // For the image "Mirel" this adds the portrait at "CharacterData/Sprites/Mirel" and a
        // template at "CharacterData/Prefabs/Mirel". The figure depends on the type alone, so
        // images of one type share it, whatever their grade.
        foreach (string image in CharacterImages())
        {
            (int type, _) = CharacterArt.ParseImage(image);
            Sprite portrait = Icon("portrait " + image);
            Host.Resources.Add(CharacterSpriteFolder + "/" + image, portrait);
            Sprite figure = Icon("figure " + type);
            // The lambda only records how to build the figure; BuildFigure runs when the template
            // is used.
            Host.Resources.AddTemplate(CharacterPrefabFolder + "/" + image, root => BuildFigure(root, figure, type));
        }

        // Large pictures go by character type, not by image, so types 1 to 13 are added even if
        // the character table does not name them.
        for (int type = 1; type <= 13; type++)
        {
            Host.Resources.Add(LargeCharacterFolder + GetCharacterName((CharacterType)type), Icon("figure " + type));
        }
    }

    /// <summary>
    /// Puts the renderer and animator on a child named "Figure", not on the root, so code that
    /// wants either must look there.
    /// </summary>
    private void BuildFigure(Engine.SceneObject root, Sprite figure, int type)
    {
        var view = new Engine.SceneObject("Figure", root);
        view.Add<SpriteRenderer>().Sprite = figure;
        view.Add<Engine.Animation.Animator>().Controller = FigureController(type);
    }

    /// <summary>The animator of a character type's figure, its face following the pose.</summary>
    public Engine.Animation.AnimatorController FigureController(int type) =>
        MoodController(type, m_icons.GetValueOrDefault("figure " + type), CharacterArt.FigureName(type, FaceMood.Smile), mood => CharacterArt.Figure(type, mood));

    /// <summary>The animator of a character's portrait (its card), the figure's face in it following the pose.</summary>
    public Engine.Animation.AnimatorController PortraitController(CharacterData record, Sprite? portrait)
    {
        ArgumentNullException.ThrowIfNull(record);
        (int type, int grade) = CharacterArt.ParseImage(record.image);
        // The key joins type and grade, because portraits of one type differ by grade and must not
        // share their mood pictures.
        return MoodController(type, portrait, PortraitKey(type, grade), mood => CharacterArt.Portrait(type, grade, mood));
    }

    // The poses that do not smile are rare: their pictures are painted and made textures the first time one is shown,
    // once for every figure of the picture, not ahead, so that making figures queues no painting.
    private Engine.Animation.AnimatorController MoodController(int type, Sprite? smiling, string key, Func<FaceMood, ArtCanvas> paint) =>
        CharacterArt.FigureController("Character" + type, mood =>
        {
            // The smile is already in the atlas, so the sprite passed in is returned as it is,
            // null included.
            if (mood == FaceMood.Smile)
            {
                return smiling;
            }

            // The key must identify the picture completely: if two painters shared one, the second
            // would be shown the first one's face.
            string name = key + " " + mood.ToString().ToLowerInvariant();
            if (!m_moodSprites.TryGetValue(name, out Sprite? sprite))
            {
                // Painting and upload happen right here, on the call that first asks for this
                // mood; later calls find the stored sprite.
                ITexture texture = Texture(Host.Backend.Renderer, paint(mood));
                // This picture has a texture to itself, so the region covers it whole. Pivot and
                // scale match those of the atlas sprites, which keeps the figure in place when the
                // face changes.
                sprite = new Sprite(name, texture, new RectF(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), Sprite.ReferencePixelsPerUnit);
                m_moodSprites[name] = sprite;
            }

            return sprite;
        });
}
