/*
 * Exercises the scene-object tree of the engine: transforms, parenting, sibling order, lookups,
 * components, cloning and templates. Each test starts its own HeadlessGame, builds objects through
 * its Host and disposes the game at the end, so the tests share no state and can run in any order.
 * Positions are compared through AssertClose, because rotation leaves small float errors. The
 * private components at the end serve as test data: Marker and DerivedMarker give the type lookups
 * a base and a derived type, and Linker holds references for the cloning test to follow.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Objects;

public sealed class SceneObjectTests
{
    /// <summary>
    /// The largest distance, in world units and exclusive, at which AssertClose still takes two
    /// positions as equal.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void World_position_follows_a_rotated_and_mirrored_parent_and_can_be_set_back()
    {
        using var game = new HeadlessGame();
        SceneObject parent = game.Host.CreateObject("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = 90f;
        parent.LocalScale = new Vector3(-2, 2, 1);
        SceneObject child = game.Host.CreateObject("child", parent);
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale (-2, 2) maps (1, 0) to (-2, 0); a quarter turn makes it (0, -2); then the offset.
        AssertClose(new Vector3(10, -2, 0), child.Position);
        // Exact comparison works here because the child has its own scale untouched, and the minus
        // sign of the mirrored axis must survive.
        Assert.Equal(new Vector3(-2, 2, 1), child.WorldScale);

        // The setter has to undo the parent's steps in reverse. Taking off the offset (10, 0)
        // leaves (0, 4), turning back a quarter gives (4, 0), and dividing by (-2, 2) gives (-2,
        // 0).
        child.Position = new Vector3(10, 4, 0);
        AssertClose(new Vector3(-2, 0, 0), child.LocalPosition);
        AssertClose(new Vector3(10, 4, 0), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var game = new HeadlessGame();
        SceneObject a = game.Host.CreateObject("a");
        a.LocalPosition = new Vector3(5, 5, 0);
        a.LocalScale = new Vector3(2, 2, 1);
        SceneObject b = game.Host.CreateObject("b");
        b.LocalPosition = new Vector3(7, 1, 0);

        // Keeping the world pose means new local numbers: (7, 1) less the parent's (5, 5) is (2,
        // -4), and dividing by its scale of 2 gives (1, -2).
        b.SetParent(a);
        AssertClose(new Vector3(7, 1, 0), b.Position);
        AssertClose(new Vector3(1, -2, 0), b.LocalPosition);

        // Without the world pose the local numbers stay as they are, so with no parent left (1,
        // -2) becomes the world position and the object jumps away from (7, 1).
        b.SetParent(null, keepWorldTransform: false);
        AssertClose(new Vector3(1, -2, 0), b.Position);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        using var game = new HeadlessGame();
        SceneObject parent = game.Host.CreateObject("parent");
        // The spread runs the lazy query once, so the objects are created in the order k0, k1, k2.
        // The array keeps that order while the siblings move, so kids[2] stays k2 throughout.
        SceneObject[] kids = [.. Enumerable.Range(0, 3).Select(i => game.Host.CreateObject($"k{i}", parent))];

        kids[2].SetAsFirstSibling();
        Assert.Equal(["k2", "k0", "k1"], Enumerable.Range(0, 3).Select(i => parent.GetChild(i).Name));
        // From k2, k0, k1 the move to index 1 gives k0, k2, k1: the sibling that stood there
        // shifts down to 0.
        kids[2].SiblingIndex = 1;
        Assert.Equal(0, kids[0].SiblingIndex);
        Assert.Equal(1, kids[2].SiblingIndex);
    }

    [Fact]
    public void Lookups_by_name_path_and_tag_see_only_active_objects_unless_asked()
    {
        using var game = new HeadlessGame();
        SceneObject root = game.Host.CreateObject("UI Root");
        SceneObject panel = game.Host.CreateObject("Panel", root);
        SceneObject button = game.Host.CreateObject("Button", panel);
        button.Tag = "Target";
        SceneObject hidden = game.Host.CreateObject("Hidden", root);
        hidden.Tag = "Target";
        // Only this object is switched off; its root stays active, so the lookups below depend on
        // the state of the object itself.
        hidden.SetActive(false);

        Assert.Same(button, game.Host.FindByPath("UI Root/Panel/Button"));
        Assert.Same(button, game.Host.FindByPath("/UI Root/Panel/Button"));
        // The path is relative to the object searched from and leaves out that object's own name,
        // unlike the host's paths, which begin at a root.
        Assert.Same(button, root.FindChild("Panel/Button"));
        Assert.Same(button, game.Host.FindByName("Button"));
        Assert.Equal("UI Root/Panel/Button", button.GetPath());
        Assert.Null(game.Host.FindByName("Hidden"));
        Assert.Same(hidden, game.Host.FindByName("Hidden", includeInactive: true));
        Assert.Null(game.Host.FindByPath("UI Root/Hidden"));
        // FindChild returns an inactive child without being asked to, while FindByPath on the host
        // gives null for the same object.
        Assert.Same(hidden, root.FindChild("Hidden"));
        Assert.Null(game.Host.FindByPath("UI Root/Missing"));

        var tagged = new List<SceneObject>();
        game.Host.FindAllWithTag("Target", tagged);
        // The inactive object carries the same tag, so a search that ignored the active state
        // would return two entries here.
        Assert.Equal([button], tagged);
        Assert.Same(button, game.Host.FindWithTag("Target"));
    }

    [Fact]
    public void Components_are_found_by_type_base_type_name_and_in_children_or_parents()
    {
        using var game = new HeadlessGame();
        SceneObject root = game.Host.CreateObject("root");
        SceneObject child = game.Host.CreateObject("child", root);
        var marker = child.Add<DerivedMarker>();

        Assert.Same(marker, child.Get<Marker>());
        Assert.Same(marker, child.Get("DerivedMarker"));
        Assert.Same(marker, child.Get(typeof(Marker)));
        // A lookup by string matches the name of the component's own type and not that of a base
        // type, whereas typeof(Marker) above does match the derived component.
        Assert.Null(child.Get("Marker"));
        Assert.Same(marker, root.GetInChildren<Marker>());
        // The search upwards starts at the object itself: the marker sits on the child, not on its
        // parent.
        Assert.Same(marker, child.GetInParents<DerivedMarker>());
        Assert.Null(root.Get<Marker>());
        Assert.Same(marker, game.Host.FindComponent<Marker>());

        child.SetActive(false);
        Assert.Null(root.GetInChildren<Marker>());
        Assert.Same(marker, root.GetInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void A_clone_keeps_the_name_maps_inner_references_and_takes_the_parents_layer()
    {
        using var game = new HeadlessGame();
        SceneObject template = game.Host.CreateObject("Tile");
        template.LocalPosition = new Vector3(3, 3, 0);
        SceneObject icon = game.Host.CreateObject("Icon", template);
        icon.Layer = 2;
        SceneObject outside = game.Host.CreateObject("Outside");
        // Inner lies inside the cloned tree and Outer lies outside it, so one component shows both
        // ways of treating a reference. The initializer sets them before Add, so they are in place
        // when OnCreated runs.
        var link = template.Add(new Linker { Inner = icon, Outer = outside });
        icon.Add<Marker>();
        SceneObject board = game.Host.CreateObject("Board");
        board.Layer = 5;

        SceneObject copy = game.Host.Instantiate(template, board);
        SceneObject deep = game.Host.Instantiate(template, board, applyLayerToChildren: true);

        Assert.Equal("Tile", copy.Name);
        Assert.Same(board, copy.Parent);
        // The template stands at (3, 3, 0), yet the clone starts at the parent's origin: the
        // template's own local position is not carried over.
        Assert.Equal(Vector3.Zero, copy.LocalPosition);
        var copiedLink = copy.Get<Linker>()!;
        Assert.NotSame(link, copiedLink);
        // A reference into the cloned tree must lead to the matching object in the copy. If it
        // still led to the template's icon, a change through the copy would alter the template.
        Assert.Same(copy.FindChild("Icon"), copiedLink.Inner);
        Assert.Same(outside, copiedLink.Outer);
        Assert.Same(copy, copiedLink.CreatedOn);
        Assert.Same(copy.FindChild("Icon"), copiedLink.Items[0]);
        // The lists must be separate objects, or adding an item to one component would show up in
        // the other.
        Assert.NotSame(link.Items, copiedLink.Items);
        Assert.NotNull(copy.FindChild("Icon")!.Get<Marker>());
        // The root of the clone takes layer 5 from the board while the icon keeps its own 2; with
        // applyLayerToChildren the icon becomes 5 as well.
        Assert.Equal((5, 2), (copy.Layer, copy.GetChild(0).Layer));
        Assert.Equal((5, 5), (deep.Layer, deep.GetChild(0).Layer));
    }

    [Fact]
    public void A_template_builds_under_the_parent_with_its_own_name()
    {
        using var game = new HeadlessGame();
        SceneObject parent = game.Host.CreateObject("parent");
        var template = new Template("Star", built =>
        {
            built.Add<Marker>();
            _ = new SceneObject("Glow", built);
            // No host or parent is passed, so the constructor has to find the host by itself while
            // the template is being built.
            _ = new SceneObject("Loose");
        });

        SceneObject star = game.Host.Instantiate(template, parent);

        Assert.Equal("Star", star.Name);
        Assert.Same(parent, star.Parent);
        Assert.NotNull(star.Get<Marker>());
        Assert.NotNull(star.FindChild("Glow"));
    }

    [Fact]
    public void A_template_that_fails_leaves_nothing_behind_and_names_itself()
    {
        using var game = new HeadlessGame();
        var broken = new Template("Broken", built =>
        {
            // A child exists before the failure, so there is a half-built tree to remove.
            _ = new SceneObject("Half", built);
            throw new FormatException("no sprite");
        });

        // Assert.Throws wants exactly this type, so the FormatException from the build step has to
        // arrive wrapped in an error that names the template.
        var error = Assert.Throws<InvalidOperationException>(() => game.Host.Instantiate(broken));

        Assert.Contains("'Broken'", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, game.Host.RootCount);
    }

    [Fact]
    public void Surviving_roots_are_marked_through_any_descendant()
    {
        using var game = new HeadlessGame();
        SceneObject root = game.Host.CreateObject("root");
        SceneObject child = game.Host.CreateObject("child", root);
        child.SurviveSceneLoads();
        Assert.True(root.SurvivesSceneLoads);
    }

    [Fact]
    public void Bad_values_are_refused_with_clear_errors()
    {
        using var game = new HeadlessGame();
        SceneObject obj = game.Host.CreateObject("a");
        // Layers act as bit positions in int masks such as 1 << 5. In C# 1 << 32 equals 1, so
        // layer 32 would be mistaken for layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.GetChild(0));
        Assert.Same(game.Host, new SceneObject("made in the test body").Host);
        Exception? elsewhere = null;
        // The host is found per thread, and a new thread has none. The exception is recorded on
        // that thread, because one that escaped it would end the test process; Join makes the
        // result ready to read.
        var thread = new Thread(() => elsewhere = Record.Exception(() => new SceneObject("no host on this thread")));
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(elsewhere);
        var marker = obj.Add<Marker>();
        // A component belongs to one object, so adding it to a second is refused.
        Assert.Throws<InvalidOperationException>(() => game.Host.CreateObject("b").Add(marker));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    private class Marker : Component
    {
    }

    private sealed class DerivedMarker : Marker
    {
    }

    private sealed class Linker : Component
    {
        public SceneObject? Inner { get; set; }

        public SceneObject? Outer { get; set; }

        public SceneObject? CreatedOn { get; private set; }

        public List<SceneObject> Items { get; } = [];

        protected override void OnCreated()
        {
            CreatedOn = Owner;
            // The count check keeps a list that already holds items from getting Inner a second
            // time.
            if (Inner is not null && Items.Count == 0)
            {
                Items.Add(Inner);
            }
        }
    }
}
