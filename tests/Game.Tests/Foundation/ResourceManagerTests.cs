/*
 * Tests the resource cache and the object cloning helper against real files in the content folder
 * of a headless host. The constructor writes three small texts and points CurrentSceneSource at
 * m_scene, so a test picks the scene that a load is counted for by setting that field before it
 * calls Load. ChangeSceneClearResources then decides from those records which entries stay. Async
 * loads finish only when the game is stepped.
 */
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Backend;
using Quvo.Engine.World;
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly HeadlessGame m_game = new();
    private readonly ResourceManager m_cache;
    private SceneType m_scene = SceneType.kLogin;

    public ResourceManagerTests()
    {
        Directory.CreateDirectory(Path.Combine(m_game.Host.Folders.Content, "Texts"));
        foreach (string name in new[] { "a", "b", "c" })
        {
            File.WriteAllText(Path.Combine(m_game.Host.Folders.Content, "Texts", name + ".txt"), "text " + name);
        }

        m_cache = m_game.Build(_ => ResourceManager.Create());
        // The lambda reads the field at each call, so later assignments to m_scene take effect
        // without setting the source again.
        m_cache.CurrentSceneSource = () => m_scene;
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void Loading_a_path_twice_returns_the_cached_object_and_a_missing_one_is_cached_as_none()
    {
        string? first = m_cache.Load<string>("Texts/a");
        // The file is changed behind the cache. Getting the same object with the old text proves
        // that the second load does not read the disk.
        File.WriteAllText(Path.Combine(m_game.Host.Folders.Content, "Texts", "a.txt"), "changed");
        Assert.Same(first, m_cache.Load<string>("Texts/a"));
        Assert.Equal("text a", first);

        Assert.Null(m_cache.Load<string>("Texts/missing"));
        // A path that found nothing still counts as loaded, so IsLoaded alone does not tell that a
        // resource exists.
        Assert.True(m_cache.IsLoaded("Texts/missing"));
    }

    /// <summary>
    /// A sprite is asked for without its extension, and the texture is also found when .png is
    /// written out. The pixels are all zero because only the size of 4 x 3 matters. The missing
    /// paths cover an absent file and absent folders, and each gives null instead of an exception.
    /// </summary>
    [Fact]
    public void Sprites_and_textures_load_from_picture_files_and_missing_ones_are_none()
    {
        string folder = Path.Combine(m_game.Host.Folders.Content, "Sprites", "Loading");
        Directory.CreateDirectory(folder);
        PngFile.Write(Path.Combine(folder, "loading_tip_01.png"), 4, 3, new byte[4 * 3 * 4]);

        Sprite tip = m_cache.Load<Sprite>("Sprites/Loading/loading_tip_01")!;
        Assert.Equal((4f, 3f), (tip.Region.Width, tip.Region.Height));
        Assert.Equal(4, m_cache.Load<ITexture>("Sprites/Loading/loading_tip_01.png")!.Width);

        Assert.Null(m_cache.Load<Sprite>("Sprites/Loading/loading_tip_99"));
        Assert.Null(m_cache.Load<Sprite>("Sprites/Character/chara_1"));
        Assert.Null(m_cache.Load<ITexture>("Sprites/Missing"));
        Assert.Null(m_cache.Load<AnimatorController>("Animations/Missing"));
    }

    /// <summary>
    /// Text a is loaded in kLogin. kMain has no loads on record at the first change, so nothing is
    /// dropped. Text b is then loaded in kMain, and the change back to kLogin keeps a and drops b.
    /// Text c is loaded in kLogin, so the second change into kMain drops both a and c.
    /// </summary>
    [Fact]
    public void The_first_change_into_a_scene_drops_nothing_and_a_later_one_drops_what_it_did_not_load()
    {
        m_cache.Load<string>("Texts/a");
        m_scene = SceneType.kMain;
        m_cache.ChangeSceneClearResources(SceneType.kMain);
        Assert.True(m_cache.IsLoaded("Texts/a"));
        m_cache.Load<string>("Texts/b");

        m_scene = SceneType.kLogin;
        m_cache.ChangeSceneClearResources(SceneType.kLogin);
        Assert.True(m_cache.IsLoaded("Texts/a"));
        Assert.False(m_cache.IsLoaded("Texts/b"));
        m_cache.Load<string>("Texts/c");

        m_scene = SceneType.kMain;
        m_cache.ChangeSceneClearResources(SceneType.kMain);
        Assert.False(m_cache.IsLoaded("Texts/a"));
        Assert.False(m_cache.IsLoaded("Texts/c"));
    }

    [Fact]
    public void A_path_loaded_in_two_scenes_survives_a_change_into_either()
    {
        m_cache.Load<string>("Texts/a");
        m_scene = SceneType.kMain;
        // The second load is answered from the cache but must still be recorded for kMain, or the
        // last change below would drop a. The change into kLogin already drops b, since kLogin has
        // loads on record.
        m_cache.Load<string>("Texts/a");
        m_cache.Load<string>("Texts/b");
        m_cache.ChangeSceneClearResources(SceneType.kLogin);
        Assert.True(m_cache.IsLoaded("Texts/a"));
        Assert.False(m_cache.IsLoaded("Texts/b"));
        m_cache.ChangeSceneClearResources(SceneType.kMain);
        Assert.True(m_cache.IsLoaded("Texts/a"));
    }

    [Fact]
    public void Paths_that_differ_never_share_an_entry()
    {
        Assert.Equal("text a", m_cache.Load<string>("Texts/a"));
        Assert.Equal("text b", m_cache.Load<string>("Texts/b"));
        // The lower-case folder must give none, so neither the cache key nor the file lookup may
        // ignore case.
        Assert.Null(m_cache.Load<string>("texts/a"));
    }

    /// <summary>
    /// The rows are a climb out of the folder, an absolute path, a backslash and an empty path.
    /// Both ways of loading must refuse them with an ArgumentException and leave no entry, whereas
    /// IsLoaded simply answers false for them.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Texts\\a")]
    [InlineData("")]
    public void Unsafe_paths_are_refused_before_anything_is_touched(string path)
    {
        Assert.Throws<ArgumentException>(() => m_cache.Load<string>(path));
        Assert.Throws<ArgumentException>(() => m_cache.LoadAsync<string>(path));
        Assert.False(m_cache.IsLoaded(path));
    }

    /// <summary>
    /// Entries are keyed by path and not by type, so the second request meets the cached string. It
    /// throws instead of reading the file again as bytes.
    /// </summary>
    [Fact]
    public void A_cached_resource_asked_for_as_another_type_is_a_type_mismatch()
    {
        m_cache.Load<string>("Texts/a");
        Assert.Throws<InvalidCastException>(() => m_cache.Load<byte[]>("Texts/a"));
    }

    /// <summary>
    /// Two requests for a pending path share one load object. Once stepping has finished it,
    /// LoadAsync returns null, which means the resource is already cached and the caller should
    /// take it with Load.
    /// </summary>
    [Fact]
    public void An_async_load_is_shared_while_pending_then_moves_into_the_cache()
    {
        ResourceLoad<string>? load = m_cache.LoadAsync<string>("Texts/b");
        Assert.NotNull(load);
        Assert.Same(load, m_cache.LoadAsync<string>("Texts/b"));
        Assert.False(m_cache.IsLoaded("Texts/b"));

        m_game.Step(2);
        Assert.True(m_cache.IsLoaded("Texts/b"));
        Assert.Null(m_cache.LoadAsync<string>("Texts/b"));
        Assert.Equal("text b", m_cache.Load<string>("Texts/b"));
    }

    /// <summary>
    /// The async load of c is made while m_scene is kLogin, yet it is not recorded there. The trim
    /// for kGame does nothing, as kGame has no loads. After a is loaded in kLogin, the trim for
    /// that scene has something to compare with and drops c.
    /// </summary>
    [Fact]
    public void Async_loads_belong_to_no_scene_and_go_at_the_first_trim_that_does_anything()
    {
        m_cache.LoadAsync<string>("Texts/c");
        m_game.Step(2);
        m_cache.ChangeSceneClearResources(SceneType.kGame);
        Assert.True(m_cache.IsLoaded("Texts/c"));
        m_cache.Load<string>("Texts/a");
        m_cache.ChangeSceneClearResources(SceneType.kLogin);
        Assert.False(m_cache.IsLoaded("Texts/c"));
    }

    [Fact]
    public void Instantiate_copies_the_template_name_and_set_parent_resets_the_transform_and_layer()
    {
        m_game.Build(host =>
        {
            SceneObject template = host.CreateObject("Row");
            new SceneObject("Child", template).Layer = 3;
            SceneObject parent = host.CreateObject("List");
            parent.Layer = 5;

            SceneObject clone = InstantiationHelper.Instantiate(template);
            Assert.Equal("Row", clone.Name);

            // Position and scale are moved off their defaults first, so that the reset made by
            // SetParent can be seen.
            clone.LocalPosition = new(4, 5, 6);
            clone.LocalScale = new(2, 2, 2);
            InstantiationHelper.SetParent(clone, parent, false);
            Assert.Same(parent, clone.Parent);
            Assert.Equal((System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, 5), (clone.LocalPosition, clone.LocalScale, clone.Layer));
            // With false as the last argument only the clone itself takes the parent's layer 5,
            // and its child keeps 3. With true, as in the Instantiate call below, the children
            // take it as well.
            Assert.Equal(3, clone.GetChild(0).Layer);

            SceneObject all = InstantiationHelper.Instantiate(template, parent, true);
            Assert.Equal(5, all.GetChild(0).Layer);
            Assert.Same(parent, new InstantiationHelper(template, parent).Object.Parent);
        });
    }
}
