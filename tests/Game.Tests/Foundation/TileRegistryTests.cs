/*
 * Pins how a tile's kind, colour and count select its sprite and its animator controller. Both
 * registries are created once for each test inside a headless game, which is disposed afterwards.
 * The theories check chosen lookups by name, with null for a combination that has no sprite. A
 * further test walks the registries' own keys, splits each into its three parts and sends them
 * back through the public lookups, so an entry that cannot be reached is noticed.
 */
using Quvo.Game.Board;
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class TileRegistryTests : IDisposable
{
    private readonly HeadlessGame m_game = new();
    private readonly TileSpriteManager m_sprites;
    private readonly TileAnimatorManager m_animators;

    public TileRegistryTests()
    {
        // Both registries are created through Build, so they belong to m_game and must not be used
        // after it is disposed.
        m_sprites = m_game.Build(_ => TileSpriteManager.Create());
        m_animators = m_game.Build(_ => TileAnimatorManager.Create());
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Which inputs matter depends on the kind. Colour is ignored by Ice and ObjectMaker but chosen
    /// on by special_colorcube. Count is ignored by none, while normal accepts -3 and yields
    /// nothing for 2. UpperlayerWrap and MultilayeredHeavyObject name their pictures one above the
    /// count, so count 3 with Dorvin gives MultilayeredHeavyObjectDorvin4, whereas
    /// DurableLightObject uses the count as it is. UpperlayerWrap with a colour has no picture.
    /// </summary>
    [Theory]
    [InlineData(TileKind.none, TileColorInfo.Mirel, 4, "TileBlank")]
    [InlineData(TileKind.normal, TileColorInfo.none, 0, "TileNone")]
    [InlineData(TileKind.normal, TileColorInfo.random, 0, "CharacterRandom")]
    [InlineData(TileKind.normal, TileColorInfo.Mirel, -3, "CharacterMirel")]
    [InlineData(TileKind.normal, TileColorInfo.Mirel, 2, null)]
    [InlineData(TileKind.normal_timebomb, TileColorInfo.Pelgrin, 7, "TimebombPelgrin")]
    [InlineData(TileKind.Ice, TileColorInfo.Pimbo, 0, "Ice")]
    [InlineData(TileKind.UpperlayerWrap, TileColorInfo.MySapphe, 0, null)]
    [InlineData(TileKind.UpperlayerWrap, TileColorInfo.none, 2, "UpperlayerWrap3")]
    [InlineData(TileKind.MultilayeredHeavyObject, TileColorInfo.none, 6, null)]
    [InlineData(TileKind.MultilayeredHeavyObject, TileColorInfo.Dorvin, 3, "MultilayeredHeavyObjectDorvin4")]
    [InlineData(TileKind.special_vertical, TileColorInfo.Toffa, 0, "SpecialVertical")]
    [InlineData(TileKind.special_vertical, TileColorInfo.none, 2, null)]
    [InlineData(TileKind.special_colorcube, TileColorInfo.Toffa, 0, "SpecialOrbToffa")]
    [InlineData(TileKind.DurableLightObject, TileColorInfo.Pimbo, 2, "DurableLightObject2")]
    [InlineData(TileKind.DurableLightObject, TileColorInfo.none, 1, "DurableLightObject1")]
    [InlineData(TileKind.DropObject, TileColorInfo.MySapphe, 0, "DropObject1")]
    [InlineData(TileKind.ObjectMaker, TileColorInfo.Dorvin, 0, "ObjectMaker")]
    [InlineData(TileKind.IceMaker, TileColorInfo.random, 0, "IceGenerator")]
    [InlineData(TileKind.UnderlayerObject, TileColorInfo.Dorvin, 0, "UnderlayerObject22")]
    [InlineData(TileKind.ConveyorBelt, TileColorInfo.none, 9, "ConveyorBeltLU")]
    [InlineData(TileKind.ItemMaker, TileColorInfo.none, 2, "ItemMakerUp")]
    [InlineData(TileKind.ConveyorBeltPortal, TileColorInfo.none, 0, null)]
    [InlineData(TileKind.special_cross, TileColorInfo.none, 0, "SpecialCross")]
    [InlineData(TileKind.special_bombmissile, TileColorInfo.Toffa, 0, "SpecialBombmissile")]
    [InlineData(TileKind.obstacle_testboss, TileColorInfo.none, 0, "BossMultilayeredObject")]
    [InlineData(TileKind.obstacle_testboss, TileColorInfo.Toffa, 0, "BossMultilayeredObjectToffa")]
    public void Base_pictures_fold_colour_and_count_by_kind(TileKind kind, TileColorInfo color, int count, string? expected) =>
        Assert.Equal(expected, m_sprites.GetBaseSprite(kind, color, count)?.Name);

    /// <summary>
    /// The special kinds listed here keep their overlay whatever the colour or count, as
    /// special_horizontal with count 3 shows. DurableLightObject picks its overlay by count and has
    /// none at 0; kinds without an overlay answer null.
    /// </summary>
    [Theory]
    [InlineData(TileKind.special_vertical, TileColorInfo.Pimbo, 0, "OverlayMissile")]
    [InlineData(TileKind.special_horizontal, TileColorInfo.none, 3, "OverlayMissile")]
    [InlineData(TileKind.special_bomb, TileColorInfo.Mirel, 1, "OverlayBomb")]
    [InlineData(TileKind.special_colorcube, TileColorInfo.Dorvin, 0, "OverlayColorCube")]
    [InlineData(TileKind.DurableLightObject, TileColorInfo.none, 2, "DurableLightObject2")]
    [InlineData(TileKind.DurableLightObject, TileColorInfo.Toffa, 1, "DurableLightObject1")]
    [InlineData(TileKind.DurableLightObject, TileColorInfo.none, 0, null)]
    [InlineData(TileKind.BigMultilayeredObject, TileColorInfo.none, 0, null)]
    [InlineData(TileKind.none, TileColorInfo.none, 0, null)]
    [InlineData(TileKind.normal, TileColorInfo.Mirel, 0, null)]
    public void Overlay_pictures_follow_the_kind_and_the_count_of_layered_obstacles(TileKind kind, TileColorInfo color, int count, string? expected) =>
        Assert.Equal(expected, m_sprites.GetOverlaySprite(kind, color, count)?.Name);

    /// <summary>
    /// Size ids 0 and 7 are the ends of the range, from one by one to four by four. Size 8 and
    /// sprite id 1 lie outside the table and must give null, not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "UnderlayerObjectOneXOne")]
    [InlineData(7, 0, "UnderlayerObjectFourXFour")]
    [InlineData(3, 1, null)]
    [InlineData(8, 0, null)]
    public void Underlay_object_pictures_are_found_by_size(int sizeId, int spriteId, string? expected) =>
        Assert.Equal(expected, m_sprites.GetUnderlayObjectSprite(sizeId, spriteId)?.Name);

    /// <summary>
    /// Conveyor counts select the belt shape: 1 is horizontal, 3 vertical and 11 a corner. A
    /// combination with no controller of its own, such as a portal with count 4 or a DropObject in
    /// Pimbo, gets NormalTile, so unlike the sprite lookups this one does not answer null here.
    /// </summary>
    [Theory]
    [InlineData(TileKind.ConveyorBeltPortal, TileColorInfo.none, 3, "ConveyorBeltVertical")]
    [InlineData(TileKind.ConveyorBelt, TileColorInfo.none, 1, "ConveyorBeltHorizontal")]
    [InlineData(TileKind.ConveyorBelt, TileColorInfo.none, 11, "ConveyorBeltCorner")]
    [InlineData(TileKind.ConveyorBeltPortal, TileColorInfo.none, 4, "NormalTile")]
    [InlineData(TileKind.normal, TileColorInfo.random, 0, "NormalTile")]
    [InlineData(TileKind.normal, TileColorInfo.Pimbo, 0, "NormalPimbo")]
    [InlineData(TileKind.ColorLightObject, TileColorInfo.Mirel, 0, "ColorLightObjectMirel")]
    [InlineData(TileKind.MultilayeredLightObject, TileColorInfo.none, 2, "MultilayeredLightObject")]
    [InlineData(TileKind.DropObject, TileColorInfo.Toffa, 0, "DropObjectToffa")]
    [InlineData(TileKind.DropObject, TileColorInfo.Pimbo, 0, "NormalTile")]
    public void Animators_fall_back_to_the_default_tile_controller(TileKind kind, TileColorInfo color, int count, string expected)
    {
        Assert.Equal(expected, m_animators.GetAnimator(kind, color, count).Name);
        // The default is the very controller registered for a colourless normal tile, not an equal
        // copy.
        Assert.Same(m_animators.GetAnimator(TileKind.normal, TileColorInfo.none, 0), m_animators.GetDefaultTileAnimator());
    }

    /// <summary>
    /// Guards against entries that are registered but cannot be looked up, for instance after a
    /// change to how a lookup folds colour or count. The fixed totals also make an added or dropped
    /// entry fail here, so they have to change along with the tables.
    /// </summary>
    [Fact]
    public void Every_key_the_registries_name_resolves_through_their_lookups()
    {
        foreach (int key in m_sprites.BaseKeys)
        {
            (TileKind kind, TileColorInfo color, int count) = Split(key);
            Assert.True(m_sprites.GetBaseSprite(kind, color, count) is not null, $"base key {key}");
        }

        foreach (int key in m_sprites.OverlayKeys)
        {
            (TileKind kind, TileColorInfo color, int count) = Split(key);
            // Overlay keys of DurableLightObject hold the layer number in the colour digits, while
            // the lookup takes it as the count; the value is moved across before asking.
            int layers = kind == TileKind.DurableLightObject ? (int)color : count;
            Assert.True(m_sprites.GetOverlaySprite(kind, TileColorInfo.none, layers) is not null, $"overlay key {key}");
        }

        Assert.Equal(8, m_sprites.UnderlayKeys.Count);
        // Underlay keys are size * 100 + sprite id, so 700 is size 7, sprite 0.
        Assert.All(m_sprites.UnderlayKeys, key => Assert.NotNull(m_sprites.GetUnderlayObjectSprite(key / 100, key % 100)));
        Assert.Equal(240, m_sprites.BaseKeys.Count);
        Assert.NotSame(m_sprites.GetConveyorBeltPortalSprite(true), m_sprites.GetConveyorBeltPortalSprite(false));

        Assert.Equal(35, m_animators.Keys.Count);
        // Key 10000 splits into kind 1, colour 0, count 0 and is the default's own entry, so it
        // cannot differ from the default. For the other keys, getting the default back would mean
        // that the lookup missed and fell through.
        foreach (int key in m_animators.Keys.Where(k => k != 10000))
        {
            (TileKind kind, TileColorInfo color, int count) = Split(key);
            Assert.NotSame(m_animators.GetDefaultTileAnimator(), m_animators.GetAnimator(kind, color, count));
        }
    }

    /// <summary>
    /// Sizes are compared to three decimals in board units of 81 a cell: 162 is two cells and 324
    /// is four. Sharing one texture means that sprites differ only in the region they show.
    /// </summary>
    [Fact]
    public void A_one_cell_picture_covers_one_board_cell_and_the_sprites_share_one_texture()
    {
        Assert.Equal(81f, m_sprites.TileBlank.Size.X, 3);
        Assert.Equal(162f, m_sprites.GetBaseSprite(TileKind.BigMultilayeredObject, TileColorInfo.none, 0)!.Size.Y, 3);
        Assert.Equal(324f, m_sprites.GetBaseSprite(TileKind.obstacle_testboss, TileColorInfo.random, 0)!.Size.X, 3);
        Assert.Same(m_sprites.TileBlank.Texture, m_sprites.GetSprite(TileKind.special_bomb, TileColorInfo.none)!.Texture);
    }

    /// <summary>
    /// Undoes kind * 10000 + colour * 100 + count: 1230405 gives kind 123, colour 4 and count 5.
    /// The parts come back intact only while colour and count stay within 0 to 99.
    /// </summary>
    private static (TileKind Kind, TileColorInfo Color, int Count) Split(int key) =>
        ((TileKind)(key / 10000), (TileColorInfo)(key / 100 % 100), key % 100);
}
