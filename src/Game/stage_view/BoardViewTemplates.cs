/*
 * Builds the scene objects the board is drawn with, as small trees of named children that carry
 * renderers, emitters, text and animators. The child names are a contract: DefaultTileView, for
 * one, looks its children up by name in OnCreated, so a rename here must be matched in the view.
 * Where a template has a view component, that component is added last, once its children exist.
 * Pictures that depend on the cell's content are left empty here, while fixed effects take theirs
 * from the tile art. Most templates come back inactive and must be shown by their user; the
 * multi-cell obstacle and the portal marker come back active.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Particles;
using Quvo.Engine.Physics;
using Quvo.Engine.World;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.StageView;

/// <summary>The view objects of the board, built in code: the tile, the four maker tiles, the layer cells, the obstacle and the background piece.</summary>
public static class BoardViewTemplates
{
    /// <summary>
    /// Full size, used as the rest key of the maker clips so that each of them starts from the same
    /// scale.
    /// </summary>
    private static readonly Vector3 One = Vector3.One;

    /// <summary>A tile with its base and overlay pictures, trail, colour-changer burst, countdown, ring, spark and highlight.</summary>
    public static SceneObject DefaultTile(SceneObject parent)
    {
        var tile = new SceneObject("Tile", parent);
        // Inactive from the start, because a view counts as visible, and as taken from its pool,
        // while its object is active.
        tile.SetActive(false);
        SpriteRenderer body = tile.Add<SpriteRenderer>();
        body.SortingLayerName = "Tile";
        // Gets no controller here: DefaultTileView.SetSpriteFor assigns one to suit the tile's
        // kind, colour and count.
        tile.Add<Animator>();
        PhysicsBody physics = tile.Add<PhysicsBody>();
        // Kinematic means at rest. DefaultTileView.StartFall makes the body dynamic and Land makes
        // it kinematic again, so a new tile must not start out dynamic.
        physics.IsKinematic = true;
        // MaximumSpeed is a signed downward velocity (-2000), while the body's limit is a
        // magnitude, so the sign is turned to give 2000.
        physics.MaxSpeed = -DefaultTileView.MaximumSpeed;
        tile.Add<BoxCollider>().Size = new Vector2(BoardGeometry.CellSize, BoardGeometry.CellSize);

        // The highlight. Its active flag is the whole state: SetHighlight switches it and
        // IsHighlighted reads it. It lies on the "Underlay" layer, so it glows behind the tile's
        // picture.
        var compose = new SceneObject("Compose", tile);
        SpriteRenderer glow = compose.Add<SpriteRenderer>();
        glow.Sprite = Picture(tile, "FxDot");
        glow.Color = Color.FromBytes(255, 246, 190, 200);
        glow.SortingLayerName = "Underlay";
        glow.SortingOrder = 5;
        compose.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        // The running pulse takes over the scale set above and swings it between 1.35 and 1.6,
        // once every 0.8 seconds.
        Pulse(compose, 1.35f, 1.6f, 0.8f);
        compose.SetActive(false);

        var overlay = new SceneObject("Overlay", tile);
        SpriteRenderer overlayRenderer = overlay.Add<SpriteRenderer>();
        overlayRenderer.SortingLayerName = "Tile";
        // Within the "Tile" layer the parts stack by order: ring 1, overlay 2, countdown 3. A new
        // part needs a number that fits between them.
        overlayRenderer.SortingOrder = 2;
        overlay.SetActive(false);

        // A looping emitter comes back switched on; DefaultTileView.SetSprite switches the trail
        // off and TurnOnEffect switches it on for a flight.
        Emitter(tile, "Trail", "FxDot", Color.FromBytes(255, 240, 180), size: 26f, speed: 20f, life: 0.4f, rate: 40f, loop: true);
        // A single burst of 14 stars. Without a loop the emitter starts inactive and waits for
        // ShowPinkBoom.
        Emitter(tile, "ColorChanger", "FxStar", Palette.Themes[5], size: 22f, speed: 160f, life: 0.5f, burst: 14);

        var countdown = new SceneObject("Countdown", tile);
        countdown.LocalPosition = new Vector3(0f, -8f, 0f);
        WorldText text = countdown.Add<WorldText>();
        text.FontSize = 34f;
        text.Color = Color.White;
        text.OutlineWidth = 3f;
        text.OutlineColor = Palette.Navy;
        text.SortingLayerName = "Tile";
        text.SortingOrder = 3;
        countdown.SetActive(false);

        var ring = new SceneObject("Ring", tile);
        SpriteRenderer ringRenderer = ring.Add<SpriteRenderer>();
        ringRenderer.Sprite = Picture(tile, "FxRing");
        ringRenderer.Color = Color.FromBytes(255, 230, 140, 220);
        ringRenderer.SortingLayerName = "Tile";
        ringRenderer.SortingOrder = 1;
        Pulse(ring, 0.9f, 1.15f, 1.2f);
        ring.SetActive(false);

        SceneObject spark = Emitter(tile, "Spark", "FxStar", Color.FromBytes(255, 214, 90), size: 14f, speed: 60f, life: 0.35f, rate: 18f, loop: true).Owner;
        // The emitter loops and so comes back active; it is switched off here because only some
        // kinds of tile show a spark.
        spark.SetActive(false);

        // Added after the children, since OnCreated finds them by name and dereferences several of
        // them at once.
        tile.Add<DefaultTileView>();
        return tile;
    }

    /// <summary>A maker tile drawn by its animation on a child "Body", so that a timed hide leaves the view itself running.</summary>
    public static SceneObject MakerTile<TView>(SceneObject parent, string name, string picture)
        where TView : TileView, new()
    {
        // The name serves twice, for the scene object and for its animator controller.
        var tile = new SceneObject(name, parent);
        tile.SetActive(false);
        tile.Add<BoxCollider>().Size = new Vector2(BoardGeometry.CellSize, BoardGeometry.CellSize);
        // AnimationTileView.AnimatedObject looks for this exact name. Without it, a timed hide
        // would fall back to the animator's own object.
        var body = new SceneObject("Body", tile);
        SpriteRenderer renderer = body.Add<SpriteRenderer>();
        renderer.Sprite = Picture(tile, picture);
        renderer.SortingLayerName = "Tile";
        renderer.SortingOrder = 1;
        // With the animator on the child, its scale keys squash the picture and leave the view's
        // own scale and its cell-sized collider alone.
        body.Add<Animator>().Controller = MakerAnimator(name);
        tile.Add<TView>();
        return tile;
    }

    /// <summary>An underlay cell: base picture, overlay, trail and the two fake tiles of a belt portal.</summary>
    public static SceneObject Underlay(SceneObject parent)
    {
        var cell = new SceneObject("Underlay", parent);
        cell.SetActive(false);
        SpriteRenderer body = cell.Add<SpriteRenderer>();
        body.SortingLayerName = "Underlay";
        cell.Add<Animator>();
        var overlay = new SceneObject("Overlay", cell);
        SpriteRenderer overlayRenderer = overlay.Add<SpriteRenderer>();
        overlayRenderer.SortingLayerName = "Underlay";
        overlayRenderer.SortingOrder = 1;
        overlay.SetActive(false);
        // Emitter leaves a looping effect active, so the trail is switched off by hand until the
        // cell needs it.
        Emitter(cell, "Trail", "FxDot", Color.FromBytes(255, 240, 180), size: 24f, speed: 20f, life: 0.4f, rate: 40f, loop: true).Owner.SetActive(false);
        // Both copies are made without a picture. Order -1 keeps them behind the other parts of
        // the "Tile" layer, such as a tile's ring and overlay, while they still cover the
        // underlay.
        foreach (string fake in (string[])["FakeOut", "FakeIn"])
        {
            var copy = new SceneObject(fake, cell);
            SpriteRenderer renderer = copy.Add<SpriteRenderer>();
            renderer.SortingLayerName = "Tile";
            renderer.SortingOrder = -1;
        }

        cell.Add<TileUnderlayView>();
        return cell;
    }

    /// <summary>A wrapper cell (fence or layered wrap) above the tiles.</summary>
    public static SceneObject Wrapper(SceneObject parent)
    {
        var cell = new SceneObject("Wrapper", parent);
        cell.SetActive(false);
        // The "Foreground" layer is what lifts a wrapper over the tile it encloses; the overlay
        // follows on the same layer, one order higher.
        cell.Add<SpriteRenderer>().SortingLayerName = "Foreground";
        var overlay = new SceneObject("Overlay", cell);
        SpriteRenderer overlayRenderer = overlay.Add<SpriteRenderer>();
        overlayRenderer.SortingLayerName = "Foreground";
        overlayRenderer.SortingOrder = 1;
        overlay.SetActive(false);
        Emitter(cell, "Trail", "FxDot", Color.FromBytes(255, 240, 180), size: 24f, speed: 20f, life: 0.4f, rate: 40f, loop: true).Owner.SetActive(false);
        // Unlike an underlay cell, which starts with a bare animator, a wrapper has its controller
        // from the beginning.
        cell.Add<Animator>().Controller = TileAnimators.Underlay("Wrapper");
        cell.Add<TileWrapperView>();
        return cell;
    }

    /// <summary>A hidden picture revealed under the cells it spans.</summary>
    public static SceneObject UnderlayObject(SceneObject parent)
    {
        var view = new SceneObject("UnderlayObject", parent);
        view.SetActive(false);
        // Picture and animator sit on a child, so the view's own transform is free to be centred
        // over the cells it spans.
        var picture = new SceneObject("Picture", view);
        SpriteRenderer renderer = picture.Add<SpriteRenderer>();
        renderer.SortingLayerName = "Underlay";
        // Below the overlay of an underlay cell, which has order 1 on the same layer, so that the
        // cells cover the picture until they are cleared.
        renderer.SortingOrder = -1;
        picture.Add<Animator>().Controller = TileAnimators.Underlay("UnderlayObject");
        view.Add<UnderlayObjectView>();
        return view;
    }

    /// <summary>A multi-cell obstacle: its picture and eight pieces round it that count its hits.</summary>
    public static SceneObject MultiTileObject(SceneObject parent)
    {
        var view = new SceneObject("MultiTileObject", parent);
        var backboard = new SceneObject("Backboard", view);
        SpriteRenderer board = backboard.Add<SpriteRenderer>();
        board.SortingLayerName = "Tile";
        // Orders 4 and 5 put the obstacle and its pieces above the parts of ordinary tiles, whose
        // highest order on this layer is 3.
        board.SortingOrder = 4;
        for (int k = 1; k <= 8; k++)
        {
            // Numbered from 1 to 8, not from 0.
            var piece = new SceneObject($"Piece{k}", view);
            // Starts at the top and goes clockwise in steps of 45 degrees: k = 1 gives 90 degrees
            // and the point (0, 64), k = 3 gives 0 degrees and (64, 0), k = 5 gives (0, -64).
            float a = MathF.PI / 2f - ((k - 1) * MathF.Tau / 8f);
            piece.LocalPosition = new Vector3(MathF.Cos(a) * 64f, MathF.Sin(a) * 64f, 0f);
            piece.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            SpriteRenderer renderer = piece.Add<SpriteRenderer>();
            renderer.Sprite = Picture(view, "FxStar");
            renderer.Color = Palette.Accent;
            renderer.SortingLayerName = "Tile";
            renderer.SortingOrder = 5;
        }

        view.Add<Animator>().Controller = TileAnimators.Floating("MultiTileObject");
        view.Add<MultiTileView>();
        return view;
    }

    /// <summary>
    /// The mark of a portal: a violet mouth below an entrance, a teal one above an exit. The marker stands a little off
    /// its cell's centre; its mouth is drawn further out, on the cell's edge, so that it does not cover the tile.
    /// </summary>
    public static SceneObject PortalMarker(SceneObject parent, bool entrance)
    {
        const float mouthFromMarker = 28f;
        var marker = new SceneObject(entrance ? "PortalIn" : "PortalOut", parent);
        // The offset's sign follows the direction of the fall: the mouth is at y = -28 for an
        // entrance, which a tile leaves downward, and at +28 for an exit, which it comes out of
        // from above.
        var mouth = new SceneObject("Mouth", marker) { LocalPosition = new Vector3(0f, entrance ? -mouthFromMarker : mouthFromMarker, 0f) };
        SpriteRenderer renderer = mouth.Add<SpriteRenderer>();
        renderer.Sprite = Picture(parent, "FxRing");
        renderer.Color = entrance ? Color.FromBytes(150, 90, 230) : Color.FromBytes(40, 190, 170);
        renderer.SortingLayerName = "Foreground";
        // Flattens the round ring into a wide ellipse. The glow is a child of the mouth, so it is
        // flattened too and its pulse multiplies this scale.
        mouth.LocalScale = new Vector3(0.95f, 0.28f, 1f);
        var glow = new SceneObject("Glow", mouth);
        SpriteRenderer glowRenderer = glow.Add<SpriteRenderer>();
        glowRenderer.Sprite = Picture(parent, "FxDot");
        glowRenderer.Color = renderer.Color.WithAlpha(0.55f);
        // The glow lies behind the tiles although its parent is drawn in front of them; the layer
        // belongs to the renderer and does not follow the hierarchy.
        glowRenderer.SortingLayerName = "Underlay";
        Pulse(glow, 0.8f, 1.1f, 1.4f);
        return marker;
    }

    /// <summary>One piece of the board's background with an optional flower.</summary>
    public static SceneObject BackgroundPiece(SceneObject parent)
    {
        var piece = new SceneObject("Piece", parent);
        piece.SetActive(false);
        SpriteRenderer renderer = piece.Add<SpriteRenderer>();
        renderer.SortingLayerName = "Default";
        var flower = new SceneObject("Flower", piece);
        SpriteRenderer flowerRenderer = flower.Add<SpriteRenderer>();
        flowerRenderer.SortingLayerName = "Default";
        flowerRenderer.SortingOrder = 2;
        // Off by default, so a piece shows no flower unless its user switches one on.
        flower.SetActive(false);
        return piece;
    }

    /// <summary>A picture of the tile art by name.</summary>
    public static Sprite Picture(SceneObject anyObject, string name) => TileSprites.For(anyObject.Host)[name];

    /// <summary>
    /// Makes a child with a particle emitter for either a steady stream (rate and loop) or a single
    /// puff (burst). With the defaults for rate and burst nothing would be emitted, so a caller
    /// gives one of them.
    /// </summary>
    internal static ParticleEmitter Emitter(SceneObject parent, string name, string picture, Color color, float size, float speed, float life,
        float rate = 0f, int burst = 0, bool loop = false)
    {
        var owner = new SceneObject(name, parent);
        ParticleEmitter emitter = owner.Add<ParticleEmitter>();
        emitter.Sprite = Picture(parent, picture);
        emitter.StartColor = color;
        // Same colour at zero alpha, so particles fade out over their life instead of vanishing at
        // full strength.
        emitter.EndColor = color.WithAlpha(0f);
        emitter.StartSize = size;
        emitter.StartSpeed = speed;
        emitter.StartLifetime = life;
        emitter.EmissionRate = rate;
        emitter.Burst = burst;
        emitter.Loop = loop;
        // A loop repeats a one-second cycle, while a burst needs just a short window of 0.1
        // seconds.
        emitter.Duration = loop ? 1f : 0.1f;
        emitter.SortingLayerName = "FlyingTile";
        // Loops start active and bursts inactive. A caller that wants a loop to wait must switch
        // the returned emitter's owner off.
        owner.SetActive(loop);
        return emitter;
    }

    /// <summary>
    /// Gives the target an animator of its own that scales it low, high, low. The first and last
    /// keys are equal, so the loop has no jump: for the tile's ring it is 0.9 at 0 s, 1.15 at 0.6 s
    /// and 0.9 again at 1.2 s.
    /// </summary>
    private static void Pulse(SceneObject target, float low, float high, float seconds)
    {
        var controller = new AnimatorController(target.Name + "Pulse");
        AnimatorState state = controller.AddState("Idle", new AnimationClip("Idle").Scale("",
            (0f, new Vector3(low, low, 1f)), (seconds / 2f, new Vector3(high, high, 1f)), (seconds, new Vector3(low, low, 1f))));
        state.Loop = true;
        target.Add<Animator>().Controller = controller;
    }

    /// <summary>
    /// The state machine of a maker: FirstState passes to Idle, which loops; Action squashes the
    /// picture for 0.3 seconds and returns to Idle. Views start states and set parameters by these
    /// names, for example "FirstState", "Clear" and "Count" in CountbaseAnimateTileView.
    /// </summary>
    private static AnimatorController MakerAnimator(string name)
    {
        var controller = new AnimatorController(name).AddBool("Clear").AddBool("Pressed").AddInt("Count");
        AnimatorState first = controller.AddState("FirstState", new AnimationClip("FirstState").Scale("", (0f, One)));
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("Idle")
            .Scale("", (0f, One), (0.8f, new Vector3(1.04f, 0.97f, 1f)), (1.6f, One)));
        idle.Loop = true;
        first.AddTransition(idle, exitTime: 1f);
        AnimatorState action = controller.AddState("Action", new AnimationClip("Action")
            .Scale("", (0f, One), (0.1f, new Vector3(1.15f, 0.85f, 1f)), (0.3f, One)));
        action.AddTransition(idle, exitTime: 1f);
        // Has no transition out, so a destroyed maker does not spring back to Idle at full size;
        // another state has to be played to bring it back.
        controller.AddState("Destroy", new AnimationClip("Destroy")
            .Scale("", (0f, One), (0.25f, new Vector3(0.01f, 0.01f, 1f))));
        return controller;
    }
}
