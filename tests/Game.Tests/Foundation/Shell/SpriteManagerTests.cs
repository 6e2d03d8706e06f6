/*
 * Checks the pictures SpriteManager hands out: goal, item, skill, stage and mission icons,
 * character portraits, profiles and animated figures. The constructor loads the real content
 * tables and then builds the manager on a headless game, so lookups can be compared with table
 * data. Most checks compare references rather than looks, which tells a proper picture from a
 * fallback. Others compare painted pixels, or step the game to watch an animator swap pictures.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Engine.Imaging;
using Quvo.Game.Play;
using Quvo.Game.Tests.Data;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation.Shell;

public sealed class SpriteManagerTests : IDisposable
{
    private readonly HeadlessGame m_game = new();
    private readonly SpriteManager m_sprites;

    public SpriteManagerTests()
    {
        // The tables are loaded before the manager is created and SetSprites is called, so names
        // taken from table rows are available while the pictures are set up.
        m_sprites = m_game.Build(host =>
        {
            ResourceManager.Create();
            host.CreateObject(nameof(LogicDataManager)).Add(new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(), new StringBagEnvironment { Resources = ContentFolder.Resources })).LoadLogicData();
            SpriteManager sprites = SpriteManager.Create();
            sprites.SetSprites();
            sprites.ResetNpcProfileTexture();
            return sprites;
        });
    }

    /// <summary>
    /// Reads the current data manager on each use, so it is valid only once the constructor has
    /// loaded the tables.
    /// </summary>
    private static CharacterDataStorage Characters => LogicDataManager.Instance!.CharacterDataStorage!;

    /// <summary>
    /// A null slot means that the key must yield no sprite at all, not a placeholder: 101 and 1410
    /// have no goal icon.
    /// </summary>
    [Theory]
    [InlineData(107, "CharacterMirel")]
    [InlineData(1402, "DropObject1")]
    [InlineData(1001, "MultilayeredHeavyObjectRandom")]
    [InlineData(4505, "SinglelayeredHeavyObjectPimbo")]
    [InlineData(101, null)]
    [InlineData(1410, null)]
    public void Goal_icons_are_found_by_kind_and_colour(int key, string? slot) =>
        Assert.Same(slot is null ? null : m_sprites.GoalIconSlots[slot], m_sprites.GetClearTileSprite(key));

    [Fact]
    public void Every_goal_slot_holds_a_picture_and_every_item_but_the_last_has_an_icon()
    {
        Assert.All(m_sprites.GoalIconSlots, slot => Assert.NotNull(slot.Value));
        // The range leaves out none and verticalClear, whose lookup gives null, as the next check
        // shows.
        Assert.All(Enum.GetValues<IngameItemType>().Where(t => t is > IngameItemType.none and < IngameItemType.verticalClear),
            t => Assert.NotNull(m_sprites.GetItemSprite(t)));
        Assert.Null(m_sprites.GetItemSprite(IngameItemType.verticalClear));
        // Fallbacks differ by lookup: an item reward of 12 and an unknown skill name both give the
        // shared NoSkillIcon, whereas an item without an icon gives null.
        Assert.Same(m_sprites.NoSkillIcon, m_sprites.GetRewardSprite(RewardType.kItem, 12, false));
        Assert.Same(m_sprites.RewardGoldLarge, m_sprites.GetRewardSprite(RewardType.kGold, 0, true));
        Assert.Same(m_sprites.NoSkillIcon, m_sprites.GetSkillSprite("no such icon"));
        Assert.Same(m_sprites.PassiveSkillBGLarge, m_sprites.GetSkillBGSprite(Quvo.Game.Board.InvokeType.turn, true));
    }

    [Fact]
    public void Every_skill_of_the_table_finds_its_own_icon_and_only_the_empty_skill_shows_none()
    {
        SkillDataStorage skills = LogicDataManager.Instance!.SkillDataStorage!;
        Assert.All(skills.SkillDataDict.Values, skill =>
        {
            Sprite? icon = m_sprites.GetSkillSprite(skill.skillIcon);
            Assert.NotNull(icon);
            // The two sides must agree: a skill of type none shows the placeholder, and any other
            // skill showing it fails. The null check alone would miss a misspelt icon name, since
            // unknown names also return the placeholder.
            Assert.True((skill.skillType == Quvo.Game.Board.SkillType.none) == ReferenceEquals(m_sprites.NoSkillIcon, icon), skill.skillIcon);
        });
    }

    /// <summary>
    /// The goal key is not simply 100 plus the type: types 5 and 2 give 105 and 102, but type 1
    /// gives 107. A key of 0 stands for no target picture.
    /// </summary>
    [Theory]
    [InlineData(5, 105)]
    [InlineData(1, 107)]
    [InlineData(2, 102)]
    [InlineData(14, 0)]
    public void A_colour_characters_skill_targets_its_tile_and_other_types_have_their_own(int type, int goalKey)
    {
        var character = new CharacterData { type = (CharacterType)type };
        Assert.Same(goalKey == 0 ? null : m_sprites.GetClearTileSprite(goalKey), m_sprites.GetSkillTargetSprite(character));
        Assert.NotNull(m_sprites.GetSkillTargetSprite(new CharacterData { type = CharacterType.Hobblin }));
    }

    /// <summary>
    /// For types 1 to 6 the index is 6 minus the type, so type 1 takes picture 5 and type 6 picture
    /// 0. An index of -1 marks types outside that range, which get the default user texture.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(6, 0)]
    [InlineData(0, -1)]
    [InlineData(7, -1)]
    public void The_default_npc_picture_of_a_type_counts_back_from_the_sixth(int type, int index) =>
        Assert.Same(index < 0 ? m_sprites.DefaultUserTexture : m_sprites.NPCTextures[index], m_sprites.GetDefalutNPCProfileTexture(type));

    [Fact]
    public void Profile_pictures_follow_the_type_and_an_unknown_character_gets_the_default_one()
    {
        // The ID is found through the type, so the test does not depend on a particular ID in the
        // table.
        int lazbee2 = Characters.CharacterDataDict.Values.First(c => c.type == CharacterType.Lazbee2).ID;

        Assert.Same(m_sprites.NPCTextures[6], m_sprites.GetCharacterProfileSprite(lazbee2));
        // An unknown character gets picture 5, the same one that type 1 has by default (6 - 1).
        Assert.Same(m_sprites.NPCTextures[5], m_sprites.GetCharacterProfileSprite(-5));
        Assert.Equal(12, m_sprites.NPCTextures.Count);
        Assert.Equal(6, m_sprites.NPCProfileTextureDictionary.Count);
        Assert.Same(m_sprites.DefaultUserTexture, m_sprites.GetNPCProfileTexture("nobody"));
    }

    [Fact]
    public void Character_pictures_and_figures_exist_for_every_character_and_fall_back_to_the_default()
    {
        Sprite fallback = m_sprites.GetCharacterSprite("no_such_image")!;
        Assert.Equal("portrait " + SpriteManager.DefaultCharacter, fallback.Name);
        // Portraits carry their image name, so a character that silently fell back would show the
        // default's name instead of its own.
        Assert.All(Characters.CharacterDataDict.Values, c => Assert.Equal("portrait " + c.image, m_sprites.GetCharacterSprite(c.ID)!.Name));
        Assert.NotNull(m_sprites.GetLargeCharacterSprite(CharacterType.Rundo));

        // No character has the ID -1, so this exercises the fallback figure, which must still know
        // every state in FigureStates.
        SceneObject figure = m_game.Build(_ => m_sprites.GetCharacterPrefab(-1));
        Animator animator = figure.GetInChildren<Animator>()!;
        foreach (string state in Quvo.Game.Foundation.Art.CharacterArt.FigureStates)
        {
            Assert.True(animator.Play(state), state);
        }
    }

    [Fact]
    public void Crying_and_worrying_figures_show_their_own_face_and_go_back_to_smiling_after()
    {
        // The face alone changes: the painted pictures differ in the face and match in the body's outline.
        using (ArtCanvas smile = CharacterArt.Figure(3), cry = CharacterArt.Figure(3, FaceMood.Cry), worry = CharacterArt.Figure(3, FaceMood.Worry))
        {
            byte[] s = smile.ToRgba(), c = cry.ToRgba(), w = worry.ToRgba();
            Assert.False(s.AsSpan().SequenceEqual(c), "the crying face is the smiling one");
            Assert.False(s.AsSpan().SequenceEqual(w), "the worried face is the smiling one");
            Assert.False(c.AsSpan().SequenceEqual(w), "the worried face is the crying one");
            // Offset of the alpha byte of pixel (8, 8) in four-byte RGBA rows: for a width of 100
            // it is (800 + 8) × 4 + 3 = 3235. Equal alpha there shows that the outline near the
            // corner did not change with the face.
            int corner = (((8 * smile.Width) + 8) * 4) + 3;
            Assert.Equal(s[corner], c[corner]);
        }

        SceneObject figure = m_game.Build(_ => m_sprites.GetCharacterPrefab(-1));
        SpriteRenderer picture = figure.GetInChildren<SpriteRenderer>()!;
        Animator animator = figure.GetInChildren<Animator>()!;
        m_game.Step(2);
        Sprite smiling = picture.Sprite!;
        // Each state is paired with the suffix its picture name gains. Hello has none, so that
        // pose must keep the smiling picture while it plays.
        foreach ((string state, string face) in (ReadOnlySpan<(string, string)>)[("Cry", " cry"), ("Worry", " worry"), ("Hello", "")])
        {
            m_game.Build(_ => animator.Play(state));
            m_game.Step(2);
            Assert.Equal(smiling.Name + face, picture.Sprite!.Name);
            // The pose has to end by itself and lead back to Idle; afterwards the very same
            // smiling sprite must be showing, not merely one like it.
            m_game.RunUntil(() => animator.IsInState("Idle"), 600, "the pose's end");
            m_game.Step(2);
            Assert.Same(smiling, picture.Sprite);
        }
    }

    [Fact]
    public void Pictures_painted_ahead_are_the_ones_painted_at_once_and_cover_every_fixed_name_and_character_image()
    {
        // Painting ahead starts outside Build, and its result is handed to Paint inside it. The
        // second Paint below gets no such result and paints everything at once, serving as the
        // reference.
        SpriteManager.AheadPictures painting = SpriteManager.PaintAhead();
        (SpriteManager.PaintedPictures ahead, SpriteManager.PictureNames names) = m_game.Build(_ => (SpriteManager.Paint(SpriteManager.Names(), painting), SpriteManager.Names()));
        ICollection<string> keys = painting.Keys;
        SpriteManager.PaintedPictures now = m_game.Build(_ => SpriteManager.Paint(SpriteManager.Names()));

        // Regions and bytes are both compared, because equal pixels with shifted regions would
        // still cut out the wrong pictures.
        Assert.Equal(now.Atlas.Regions, ahead.Atlas.Regions);
        Assert.True(now.Atlas.RgbaBytes().AsSpan().SequenceEqual(ahead.Atlas.RgbaBytes()), "the atlas painted ahead differs");
        Assert.All(now.Profiles.Zip(ahead.Profiles), p => Assert.True(p.First.ToRgba().AsSpan().SequenceEqual(p.Second.ToRgba()), "a profile painted ahead differs"));
        // An image name parses into a type and a grade, and both form the key of the portrait
        // painted ahead. A missing key would mean that picture was not prepared.
        Assert.All(names.Images, image =>
        {
            (int type, int grade) = Quvo.Game.Foundation.Art.CharacterArt.ParseImage(image);
            Assert.Contains($"portrait {type} {grade}", keys);
        });
        Assert.Contains("NoSkillIcon", keys);
        Assert.Contains("figure 13", keys);
    }

    [Fact]
    public void Stage_and_mission_icons_are_found_by_the_names_the_tables_use_once_each()
    {
        var stageNames = LogicDataManager.Instance!.StageMapDataStorage!.StageMapDataPack.Values
            .SelectMany(s => s.EnableStageIconList.Concat(s.DisableStageIconList)).ToList();
        // Guards the premise: without repeated names in the map, the check below could not show
        // that duplicates collapse into one entry.
        Assert.True(stageNames.Count > stageNames.Distinct().Count(), "the sample map lists its icons more than once");
        // Sorting both sides makes the comparison independent of the dictionary's order.
        Assert.Equal(stageNames.Distinct().Order(), m_sprites.StageIconSpriteDictionary.Keys.Order());
        Assert.All(stageNames, n => Assert.Equal(n, m_sprites.GetStageIconSprite(n)!.Name));
        Assert.All(LogicDataManager.Instance.MissionDataStorage!.MissionDataDict.Values, m => Assert.True(m_sprites.MissionSpriteDict.ContainsKey(m.icon), m.icon));
    }

    [Fact]
    public void A_name_listed_twice_among_the_mission_pictures_keeps_its_first()
    {
        // A separate game is needed because the constructor has already run SetSprites on the
        // shared one, and the duplicate must be added before that call.
        using var game = new HeadlessGame();
        SpriteManager sprites = game.Build(_ => SpriteManager.Create());
        Sprite first = sprites.MissionSprites[0];
        // The copy has the same name, texture, region and pivot, so only its reference tells it
        // from the first; hence Assert.Same below.
        sprites.MissionSprites.Add(new Sprite(first.Name, first.Texture, first.Region, first.Pivot));

        sprites.SetSprites();

        Assert.Same(first, sprites.MissionSpriteDict[first.Name]);
    }

    [Fact]
    public void Numbers_are_written_with_one_digit_picture_each_from_the_most_significant()
    {
        // 105 becomes the tags for 1, 0 and 5, keeping the inner zero, and the value 0 still
        // writes one digit rather than an empty string.
        Assert.Equal("<sprite=\"Numbers\" name=\"1\"><sprite=\"Numbers\" name=\"0\"><sprite=\"Numbers\" name=\"5\">", SpriteManager.GetNumberSpriteString("Numbers", 105));
        Assert.Equal("<sprite=\"N\" name=\"0\">", SpriteManager.GetNumberSpriteString("N", 0));
        Assert.NotNull(Quvo.Engine.UI.SpriteSheet.Find(m_game.Host, SpriteManager.NumberSheetName)!.Find("7"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(14)]
    public void Types_outside_the_table_have_a_white_theme_and_no_name(int type)
    {
        // A cast to an enum is not range-checked, so such values do reach these lookups and must
        // get neutral results instead of an exception.
        Assert.Equal(Color.White, SpriteManager.GetCharacterThemeColor((CharacterType)type));
        Assert.Equal("", SpriteManager.GetCharacterName((CharacterType)type));
    }

    public void Dispose() => m_game.Dispose();
}
