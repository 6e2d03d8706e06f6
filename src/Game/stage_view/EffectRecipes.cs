/*
 * Builds the template object for each effect type, which EffectBox stores and EffectManager
 * clones. Build makes an inactive root with an EffectInstance, and Compose hangs the parts under
 * it and returns the seconds the effect shows. Burst, Smoke, Rainbow, Trail and Stream make
 * particle emitters, while Flash, Shock, Beam and LostHeart make sprites driven by a one-state
 * animator. That single state matters, because EffectInstance.Restart replays the default state of
 * each animator and restarts each emitter whenever a clone is taken from its pool.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Particles;
using Quvo.Engine.World;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Play;

namespace Quvo.Game.StageView;

/// <summary>
/// The effects, drawn and animated in code from a few parts: bursts of dots, stars and shards, flashes and
/// shock rings that grow and fade, beams along a row or column, smoke, and trails for flights.
/// </summary>
public static class EffectRecipes
{
    /// <summary>
    /// Particles and sprites of the effects all go into this one sorting layer, so the SortingOrder
    /// numbers used below rank the parts against each other.
    /// </summary>
    private const string Layer = "FlyingTile";

    private static readonly Color Gold = Color.FromBytes(255, 214, 90);
    private static readonly Color Cream = Color.FromBytes(255, 246, 220);
    private static readonly Color Fire = Color.FromBytes(255, 138, 60);
    private static readonly Color IceBlue = Color.FromBytes(190, 232, 255);
    private static readonly Color Rock = Color.FromBytes(150, 150, 160);
    private static readonly Color Violet = Color.FromBytes(170, 110, 240);
    private static readonly Color Wood = Color.FromBytes(176, 120, 70);

    /// <summary>Seconds a flight's trail may last before it hides itself.</summary>
    public const float FlightBackstop = 3f;

    /// <summary>Builds the template of an effect under <paramref name="parent"/>, inactive; null for <see cref="EffectType.None"/>.</summary>
    public static SceneObject? Build(EffectType type, SceneObject parent)
    {
        // EffectBox counts through the numeric range of the enum, so a gap in the numbering
        // arrives here as an undefined value. Returning null makes the box skip it; otherwise it
        // would get the default shards of Compose.
        if (type == EffectType.None || !Enum.IsDefined(type))
        {
            return null;
        }

        // The root is switched off before EffectInstance is added, so the template does not start
        // its own hide timer. EffectManager.Pop activates each clone instead.
        var root = new SceneObject(type.ToString(), parent);
        root.SetActive(false);
        EffectInstance instance = root.Add<EffectInstance>();
        // Compose both adds the child parts and yields the lifetime. The value has to be set
        // before a clone is enabled, because OnEnabled starts the wait that reads it.
        instance.Lifetime = Compose(type, root);
        if (type == EffectType.LightningSource)
        {
            // Must follow Compose, which creates the Stream emitter found here. The root is
            // inactive at this point, so the search has to include inactive objects or it would
            // find nothing for the shooter.
            root.Add<ParticleShooter>().m_particleSystem = root.GetInChildren<ParticleEmitter>(includeInactive: true);
        }

        if (type == EffectType.TouchEffect)
        {
            // EffectManager looks for this component on the root after a press and sets its
            // Target, which keeps the ring on the pressed object.
            root.Add<TargetFollower>();
        }

        return root;
    }

    /// <summary>Adds the parts of the effect; returns its lifetime in seconds.</summary>
    private static float Compose(EffectType type, SceneObject r)
    {
        // This is -1 for a type outside the two colour ranges, and only the default branch reads
        // it.
        int theme = ThemeOf(type);
        switch (type)
        {
            // The plain numbers of Burst are count, speed, size and life: here 12 dots at speed
            // 240, size 20, living 0.4 seconds. Those of Flash are start size, end size and
            // seconds. The returned 0.6 outlasts both parts, so neither is cut off when the effect
            // hides.
            case EffectType.DefaultExplosion:
                Burst(r, "FxDot", Cream, 12, 240f, 20f, 0.4f);
                Flash(r, Gold, 0.6f, 1.4f, 0.3f);
                return 0.6f;
            case EffectType.NormalExplosion:
                Burst(r, "FxDot", Cream, 8, 180f, 16f, 0.35f);
                return 0.5f;
            case EffectType.Missile or EffectType.IngameItemCupid:
                Beam(r, Gold, horizontal: true, width: 1f);
                Burst(r, "FxStar", Gold, 14, 420f, 18f, 0.4f);
                return 0.6f;
            // Two crossed beams, one along the row and one along the column, meet at the effect's
            // position.
            case EffectType.MissileMissileAnimation:
                Beam(r, Gold, horizontal: true, width: 1f);
                Beam(r, Gold, horizontal: false, width: 1f);
                Flash(r, Color.White, 0.5f, 2f, 0.35f);
                return 0.7f;
            case EffectType.BombExplosion or EffectType.IngameItemHammer:
                Shock(r, Fire, 3.2f, 0.45f);
                Flash(r, Gold, 0.8f, 2.6f, 0.35f);
                // Negative gravity pulls the shards down. One thrown straight up at 380 loses 900
                // per second, so it turns after about 0.42 seconds and is falling when its 0.55
                // seconds end.
                Burst(r, "FxShard", Fire, 18, 380f, 22f, 0.55f, gravity: -900f);
                Smoke(r, Rock, 6);
                return 0.9f;
            case EffectType.SuperBombExplosion:
                Shock(r, Fire, 5.5f, 0.6f);
                Flash(r, Gold, 1f, 4.5f, 0.45f);
                Burst(r, "FxShard", Fire, 32, 520f, 26f, 0.7f, gravity: -900f);
                Smoke(r, Rock, 10);
                return 1.1f;
            case EffectType.SuperBombAnimation or EffectType.BombMissileAnimation or EffectType.ToasterOverlayAnimation:
                Flash(r, Gold, 0.6f, 1.8f, 0.6f);
                Burst(r, "FxStar", Gold, 10, 160f, 16f, 0.6f);
                return 0.8f;
            case EffectType.BombMissile:
                Beam(r, Fire, horizontal: true, width: 3f);
                Beam(r, Fire, horizontal: false, width: 3f);
                Flash(r, Gold, 1f, 3f, 0.4f);
                return 0.8f;
            case EffectType.Light:
                Flash(r, Color.White, 1f, 6f, 0.5f);
                return 0.6f;
            case EffectType.LightningSource:
                // This has to stay the only emitter of the effect, or come first, since Build
                // hands the first one it finds to the ParticleShooter.
                Stream(r, Color.FromBytes(200, 230, 255));
                Flash(r, Color.FromBytes(200, 230, 255), 0.6f, 1.4f, 0.5f);
                return 1f;
            case EffectType.SuperNova or EffectType.IngameItemMirrorBall:
                Shock(r, Violet, 7f, 0.8f);
                Flash(r, Color.White, 1f, 7f, 0.6f);
                Rainbow(r, 36, 600f);
                return 1.2f;
            case EffectType.BubbleExplosion or EffectType.FlyingMissionObjectArrived:
                Burst(r, "FxRing", IceBlue, 10, 200f, 20f, 0.45f);
                Shock(r, IceBlue, 1.4f, 0.3f);
                return 0.6f;
            case EffectType.Icemoke1 or EffectType.Icemoke2:
                Smoke(r, IceBlue, type == EffectType.Icemoke1 ? 6 : 10);
                return 0.9f;
            case EffectType.SiloSmoke:
                Smoke(r, Rock, 8);
                return 1f;
            case EffectType.TimebombExplosion:
                Shock(r, Palette.Themes[0], 2.5f, 0.45f);
                Burst(r, "FxShard", Palette.Themes[0], 20, 380f, 22f, 0.55f, gravity: -900f);
                return 0.8f;
            case EffectType.ScoreEffect:
                // Positive gravity lifts the stars: over their 0.7 seconds it adds 140 to an
                // upward speed that starts at no more than 90.
                Burst(r, "FxStar", Gold, 6, 90f, 18f, 0.7f, gravity: 200f);
                return 0.8f;
            case EffectType.TeleportEffect:
                // With shrink the ring closes in from 1.2 cells to 0.1 instead of spreading.
                Shock(r, Violet, 1.2f, 0.35f, shrink: true);
                Burst(r, "FxDot", Violet, 10, 120f, 14f, 0.35f);
                return 0.5f;
            case EffectType.MagicBoxExplosion or EffectType.IngameItemMagicHat or EffectType.IngameItemRandomItem:
                Rainbow(r, 18, 300f);
                Flash(r, Cream, 0.6f, 1.8f, 0.35f);
                return 0.7f;
            case EffectType.AppleDecreaseEffect:
                LostHeart(r);
                // Slightly longer than the 1.9 second clip of the heart, so the fade ends before
                // EffectInstance hides the effect.
                return 2f;
            case EffectType.BigMultilayeredObjectDecrease or EffectType.GoalEffect:
                Burst(r, "FxStar", Gold, 8, 160f, 16f, 0.35f);
                Shock(r, Gold, 1f, 0.3f);
                return 0.5f;
            case EffectType.BigMultilayeredObjectFlying:
                // Trail adds a picture of its own as well, so this flight carries both the star
                // and a pale dot.
                Piece(r, "FxStar", Gold, 0.5f);
                Trail(r, Gold);
                return FlightBackstop;
            case EffectType.BigMultilayeredObjectExplosion:
                Shock(r, Gold, 3f, 0.5f);
                Burst(r, "FxShard", Wood, 28, 420f, 26f, 0.6f, gravity: -900f);
                Flash(r, Cream, 1f, 3f, 0.4f);
                return 0.9f;
            case EffectType.NormalLightObjectExplosion:
                // Index 5 means Palette.Themes needs at least six colours; a shorter table would
                // throw while EffectBox is still building its templates.
                Burst(r, "FxShard", Palette.Themes[5], 12, 300f, 18f, 0.4f, gravity: -600f);
                Shock(r, Palette.Themes[5], 1.2f, 0.25f);
                return 0.5f;
            case EffectType.IceExplosion or EffectType.DefaultWrapperExplosion:
                Burst(r, "FxShard", IceBlue, 16, 320f, 20f, 0.5f, gravity: -900f);
                return 0.6f;
            case EffectType.MultiLifeTileExplosion or EffectType.SinglelayeredHeavyObjectExplosion or EffectType.MultilayeredHeavyObjectExplosion:
                Burst(r, "FxShard", Rock, 16, 320f, 22f, 0.5f, gravity: -900f);
                Smoke(r, Rock, 4);
                return 0.7f;
            case EffectType.DurableLightObjectExplosion:
                Burst(r, "FxShard", Wood, 14, 300f, 20f, 0.5f, gravity: -900f);
                return 0.6f;
            case EffectType.MergeObjectExplosion or EffectType.UnderlayerExplosion:
                Burst(r, "FxDot", Cream, 12, 220f, 20f, 0.4f);
                Burst(r, "FxShard", Wood, 6, 200f, 14f, 0.4f, gravity: -700f);
                return 0.6f;
            case EffectType.MultilayeredLightObjectExplosion1 or EffectType.MultilayeredLightObjectExplosion2 or EffectType.MultilayeredLightObjectExplosion3:
                Burst(r, "FxShard", type == EffectType.MultilayeredLightObjectExplosion3 ? Palette.Themes[0] : Palette.Themes[1], 14, 300f, 20f, 0.5f, gravity: -900f);
                return 0.6f;
            case EffectType.NormalTileToItem or EffectType.Change:
                Flash(r, Cream, 0.5f, 1.6f, 0.3f);
                Burst(r, "FxStar", type == EffectType.Change ? Palette.Themes[5] : Gold, 10, 200f, 16f, 0.4f);
                return 0.5f;
            case EffectType.GoalEffectAfterBlackhole:
                Shock(r, Violet, 1f, 0.3f);
                return 0.5f;
            case EffectType.AwesomeEffect:
                Flash(r, Gold, 1f, 5f, 0.6f);
                Burst(r, "FxStar", Gold, 30, 500f, 24f, 0.8f, gravity: -300f);
                return 1f;
            case EffectType.SkillUseBackgroundEffect:
                // The flash starts at 0.6 alpha, holds it for 0.32 of its 0.8 seconds and then
                // fades to nothing, while growing from 6 cells to 9.
                Flash(r, Palette.Navy.WithAlpha(0.6f), 6f, 9f, 0.8f);
                return 1f;
            case EffectType.SkillTargetEffect:
                Shock(r, Gold, 1.6f, 0.4f);
                Burst(r, "FxStar", Gold, 10, 180f, 16f, 0.4f);
                return 0.6f;
            case EffectType.TouchEffect:
                Shock(r, Color.White, 1f, 0.3f);
                return 0.4f;
            // The flights share one recipe and differ only in colour. A type added to this case
            // without an arm in the inner switch turns out gold.
            case EffectType.TrailParticle or EffectType.FlyingToast or EffectType.FlyingBeachball or EffectType.FlyingBubble
                or EffectType.CupidTrailParticle or EffectType.TrailParticleAfterBlackhole or EffectType.FlyingMissionObject or EffectType.SkillTrailEffect:
                Trail(r, type switch
                {
                    EffectType.FlyingToast => Fire,
                    EffectType.FlyingBubble or EffectType.FlyingBeachball => IceBlue,
                    EffectType.CupidTrailParticle => Palette.Themes[5],
                    EffectType.TrailParticleAfterBlackhole => Violet,
                    _ => Gold,
                });
                // The trail loops and has no end of its own, so it runs until the sender hides the
                // effect or this time is up.
                return FlightBackstop;
            // Types without a case of their own land here. Where ThemeOf gives -1 the shards are
            // Rock, and the check also keeps -1 from being used as an index.
            default:
                // The colour variants of the heavy obstacles break into shards of their tile's colour.
                Burst(r, "FxShard", theme >= 0 ? Palette.Themes[theme] : Rock, 16, 320f, 22f, 0.5f, gravity: -900f);
                Smoke(r, Rock, 3);
                return 0.7f;
        }
    }

    /// <summary>
    /// The colour index is the distance from the first member of the range: the MySapphe variant
    /// gives 0 and the member numbered one higher gives 1. Each range must therefore stay unbroken
    /// in the enum and follow the order of Palette.Themes.
    /// </summary>
    private static int ThemeOf(EffectType type) => type switch
    {
        >= EffectType.SinglelayeredHeavyObjectExplosionMySapphe and <= EffectType.SinglelayeredHeavyObjectExplosionMirel => type - EffectType.SinglelayeredHeavyObjectExplosionMySapphe,
        >= EffectType.MultilayeredHeavyObjectExplosionMySapphe and <= EffectType.MultilayeredHeavyObjectExplosionMirel => type - EffectType.MultilayeredHeavyObjectExplosionMySapphe,
        _ => -1,
    };

    /// <summary>
    /// Emits all its particles at once. The emitter is returned so that Smoke can change the
    /// settings made here.
    /// </summary>
    private static ParticleEmitter Burst(SceneObject r, string picture, Color color, int count, float speed, float size, float life, float gravity = 0f)
    {
        ParticleEmitter e = BoardViewTemplates.Emitter(r, "Burst", picture, color, size, speed, life, burst: count);
        e.Gravity = new Vector2(0f, gravity);
        e.ShapeRadius = 12f;
        // Particles shrink to 0.4 of their starting size, so one of size 20 ends at 8.
        e.EndSizeFactor = 0.4f;
        e.SortingLayerName = Layer;
        // Switches on only the part's own object. The root above it is still inactive, so nothing
        // shows until a clone is activated.
        e.Owner.SetActive(true);
        return e;
    }

    private static void Rainbow(SceneObject r, int count, float speed)
    {
        foreach (Color color in Palette.Themes)
        {
            // Whole-number division drops the remainder: if there were seven colours, a count of
            // 36 would give five stars each, 35 in all. A count below the number of colours gives
            // empty bursts.
            Burst(r, "FxStar", color, count / Palette.Themes.Length, speed, 20f, 0.6f);
        }
    }

    private static void Smoke(SceneObject r, Color color, int count)
    {
        ParticleEmitter e = Burst(r, "FxPuff", color.WithAlpha(0.7f), count, 60f, 46f, 0.8f, gravity: 60f);
        // Set after Burst returns, because Burst has already written 0.4 and 12. Puffs swell
        // instead of shrinking, from size 46 to 92, and start from a wider area.
        e.EndSizeFactor = 2f;
        e.ShapeRadius = 24f;
    }

    private static void Trail(SceneObject r, Color color)
    {
        // At 70 dots a second, each living 0.35 seconds, about 24 are alive at a time once the
        // trail has built up.
        ParticleEmitter e = BoardViewTemplates.Emitter(r, "Trail", "FxDot", color, 30f, 15f, 0.35f, rate: 70f, loop: true);
        e.SortingLayerName = Layer;
        // The head of the trail is a dot halfway between the trail's colour and white, so it
        // stands out from the particles behind it.
        Piece(r, "FxDot", Color.Lerp(color, Color.White, 0.5f), 0.45f);
    }

    private static void Stream(SceneObject r, Color color)
    {
        ParticleEmitter e = BoardViewTemplates.Emitter(r, "Stream", "FxStreak", color, 26f, 400f, 0.5f, rate: 8f, loop: true);
        // With no arc to spread over, the streaks leave in a single direction. At speed 400 for
        // 0.5 seconds each covers 200 units.
        e.ArcDegrees = 0f;
        e.SortingLayerName = Layer;
    }

    /// <summary>A picture of its own that flies with the effect.</summary>
    private static void Piece(SceneObject r, string picture, Color color, float cells)
    {
        // A piece has no animator, so Restart leaves it alone and it keeps its look for as long as
        // the effect is active.
        var piece = new SceneObject("Piece", r);
        SpriteRenderer renderer = piece.Add<SpriteRenderer>();
        renderer.Sprite = BoardViewTemplates.Picture(r, picture);
        renderer.Color = color;
        renderer.SortingLayerName = Layer;
        // In front of the beam cores at 1 and behind the heart at 3.
        renderer.SortingOrder = 2;
        piece.LocalScale = new Vector3(cells, cells, 1f);
    }

    /// <summary>A soft disc that grows from <paramref name="from"/> to <paramref name="to"/> cells and fades out.</summary>
    private static void Flash(SceneObject r, Color color, float from, float to, float seconds) =>
        Grow(r, "Flash", "FxDot", color, from, to, seconds);

    /// <summary>A ring that spreads to <paramref name="cells"/> cells across (or closes in) and fades out.</summary>
    private static void Shock(SceneObject r, Color color, float cells, float seconds, bool shrink = false) =>
        Grow(r, "Shock", "FxRing", color, shrink ? cells : 0.3f, shrink ? 0.1f : cells, seconds);

    /// <summary>A heart pops up, holds for the player to see it, then floats off fading: the life the play cost.</summary>
    private static void LostHeart(SceneObject r)
    {
        Color red = Color.FromBytes(232, 64, 64);
        var heart = new SceneObject("Heart", r);
        SpriteRenderer renderer = heart.Add<SpriteRenderer>();
        renderer.Sprite = BoardViewTemplates.Picture(r, "FxHeart");
        renderer.Color = red;
        renderer.SortingLayerName = Layer;
        renderer.SortingOrder = 3;
        var controller = new AnimatorController("LostHeart");
        // The heart overshoots to 3.4 at 0.2 seconds and settles to 2.8 at 0.35. It stays in place
        // at full colour until 1.1, then rises 90 units and fades out by 1.9. The position and
        // colour keys share these times, so changing one means changing the other, and the
        // lifetime in Compose too.
        controller.AddState("Play", new AnimationClip("Play")
            .Scale("", (0f, new Vector3(0.2f, 0.2f, 1f)), (0.2f, new Vector3(3.4f, 3.4f, 1f)), (0.35f, new Vector3(2.8f, 2.8f, 1f)), (1.9f, new Vector3(2.3f, 2.3f, 1f)))
            .Position("", (0f, Vector3.Zero), (1.1f, Vector3.Zero), (1.9f, new Vector3(0f, 90f, 0f)))
            .Colour("", (0f, red), (1.1f, red), (1.9f, red.WithAlpha(0f))));
        heart.Add<Animator>().Controller = controller;
        // Matches the first scale key, so the heart is not seen at full size before the animator
        // first applies its clip.
        heart.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        Burst(r, "FxShard", red, 12, 260f, 18f, 0.5f, gravity: -700f);
    }

    private static void Beam(SceneObject r, Color color, bool horizontal, float width)
    {
        // The outer object holds only the direction and the inner one is animated. The clip can
        // then stretch along its own X axis for both rows and columns, and two beams under one
        // root can point different ways.
        var beam = new SceneObject("Beam", r);
        beam.LocalRotation = horizontal ? 0f : 90f;
        var inner = new SceneObject("Core", beam);
        SpriteRenderer renderer = inner.Add<SpriteRenderer>();
        renderer.Sprite = BoardViewTemplates.Picture(r, "FxStreak");
        renderer.SortingLayerName = Layer;
        renderer.SortingOrder = 1;
        var controller = new AnimatorController("Beam");
        // The streak shoots out to a length of 11 within 0.12 seconds, then thins while it fades.
        // Its thickness follows width: for 3 it goes from 1.8 to 3.6 and down to 0.6, for 1 from
        // 0.6 to 1.2 and down to 0.2.
        controller.AddState("Play", new AnimationClip("Play")
            .Scale("", (0f, new Vector3(0.5f, width * 0.6f, 1f)), (0.12f, new Vector3(11f, width * 1.2f, 1f)), (0.45f, new Vector3(12f, width * 0.2f, 1f)))
            .Colour("", (0f, color), (0.25f, Color.Lerp(color, Color.White, 0.5f)), (0.45f, color.WithAlpha(0f))));
        inner.Add<Animator>().Controller = controller;
    }

    /// <summary>
    /// Flash and Shock both come through here. A from larger than to makes the part shrink, and
    /// seconds must be above zero for the keys to lie apart in time.
    /// </summary>
    private static void Grow(SceneObject r, string name, string picture, Color color, float from, float to, float seconds)
    {
        var part = new SceneObject(name, r);
        SpriteRenderer renderer = part.Add<SpriteRenderer>();
        renderer.Sprite = BoardViewTemplates.Picture(r, picture);
        renderer.SortingLayerName = Layer;
        var controller = new AnimatorController(name);
        // Size changes over the whole time, but the colour holds for the first 40 percent: with
        // 0.5 seconds it stays full until 0.2 and reaches zero alpha at 0.5.
        controller.AddState("Play", new AnimationClip("Play")
            .Scale("", (0f, new Vector3(from, from, 1f)), (seconds, new Vector3(to, to, 1f)))
            .Colour("", (0f, color), (seconds * 0.4f, color), (seconds, color.WithAlpha(0f))));
        part.Add<Animator>().Controller = controller;
        // Starts at the clip's first size, so no frame shows the part at scale 1 before the
        // animation takes hold.
        part.LocalScale = new Vector3(from, from, 1f);
    }
}
