/*
 * Builds the event map screen's object tree in code and stores its parts in the fields of the
 * UIEventStage component it adds to the view. Build gets the sprite set, creates the scenery,
 * path, marker, ribbon, back buttons and time box, and leaves the view inactive. Piece makes a
 * picture that ignores touches and Place centres it at an offset, so many parts are a Place around
 * a Piece. Stage buttons are not created during Build; the screen receives a factory that calls
 * StageButton with a parent and a zero-based index. The check mark's animation is kept in the
 * host's slots, so buttons of one host share it.
 */
using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social.Event;

/// <summary>
/// The event map screen: sky, scenery, the stage path with its buttons and the walking marker, the reward
/// character on its podium, the opening ribbon, back buttons and the time-left box.
/// </summary>
public sealed class UIEventStageTemplate : IUIViewTemplate
{
    /// <summary>
    /// Serves as both the state name and the clip name in BuildCheck, so code that plays the check
    /// mark has to use this constant.
    /// </summary>
    public const string CheckOpenState = "Open";

    public string ViewName => nameof(UIEventStage);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        EventMapTemplates.Register(view.Host);
        EventMapSprites art = EventMapSprites.For(view.Host);
        view.Get<RectTransform>()!.Stretch();
        UIEventStage screen = view.Add<UIEventStage>();

        Image sky = Piece(UIKit.Stretched(view, "Sky").Owner, art, "sky_normal");
        sky.RectTransform.Stretch();
        screen.m_sky = sky;
        screen.m_prefabsTrasform = Centred(view, "Prefabs");
        screen.m_basePrefabTransform = Centred(view, "Base");
        SceneObject baseIn = Centred(view, "BaseIn");
        Place(Piece(baseIn, art, "ground_meadow"), 0f, -560f, 980f, 490f);
        Place(Piece(baseIn, art, "glow"), 0f, 330f, 300f, 300f);
        Place(Piece(baseIn, art, "podium"), 0f, 248f, 240f, 120f);
        screen.m_baseInObject = baseIn;

        SceneObject path = Centred(view, "Path");
        // Piece needs a picture name, so this image starts as a glow and is then renamed and
        // emptied. Its position and its 170 by 170 size are what remain for the reward's sprite.
        screen.m_characterSpriteRenderer = Place(Piece(path, art, "glow"), 0f, 330f, 170f, 170f);
        screen.m_characterSpriteRenderer.Owner.Name = "RewardCharacter";
        screen.m_characterSpriteRenderer.Sprite = null;

        SceneObject marker = UIKit.Rect(path, "MyIcon").Owner;
        // The marker's own position is the point on the path. Its picture sits 100 above that
        // point and the holder 112 above, so moving the marker carries both along.
        marker.Get<RectTransform>()!.Set(StoreKitCentre, StoreKitCentre, StoreKitCentre, Vector2.Zero, new Vector2(150f, 150f));
        Place(Piece(marker, art, "marker"), 0f, 100f, 150f, 150f);
        SceneObject holder = UIKit.Rect(marker, "Holder").Owner;
        holder.Get<RectTransform>()!.Set(StoreKitCentre, StoreKitCentre, StoreKitCentre, new Vector2(0f, 112f), new Vector2(84f, 84f));
        (screen.m_myIconTransform, screen.m_myIconHolder) = (marker, holder);
        // The closure keeps the sprite set, so the screen supplies just a parent and an index for
        // each button.
        screen.m_makeStageButton = (parent, index) => StageButton(parent, art, index);

        SceneObject opening = Centred(view, "Opening");
        SceneObject openingIn = Centred(opening, "OpeningIn");
        Image ribbon = Place(Piece(openingIn, art, "ribbon"), 0f, 500f, 540f, 130f);
        Text title = UIKit.Label(ribbon.Owner, "Title", 40f, Color.White);
        title.OutlineWidth = 3f;
        title.OutlineColor = Color.FromBytes(120, 24, 40);
        title.RectTransform.Stretch(60f, 20f, 60f, 30f);
        title.Value = CharacterViews.Text("eventstage.title");
        ribbon.Owner.Add<EventMapDrop>();
        (screen.m_openingPrefabTrasform, screen.m_opeingInObject) = (opening, openingIn);

        screen.m_BackButton = BackButton(view, art, "BackButton", Palette.Themes[2], screen.Close);
        screen.m_xmasBackButton = BackButton(view, art, "XmasBackButton", Color.FromBytes(214, 52, 70), screen.Close);
        // Both back buttons fill the same rectangle, so one has to be hidden while the other
        // shows; the plain one is the starting choice.
        screen.m_xmasBackButton.SetActive(false);

        Image box = UIKit.Picture(view, "RemainTime", "Panel", Palette.Panel.WithAlpha(0.94f));
        box.RaycastTarget = false;
        box.RectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-210f, 90f), new Vector2(340f, 80f));
        Text remain = UIKit.Label(box.Owner, "Text", 34f, Palette.Navy);
        // The left inset of 70 clears the clock picture, which is 46 wide about x = 44 and so ends
        // at 67.
        remain.RectTransform.Stretch(70f, 6f, 16f, 6f);
        Image clock = Piece(box.Owner, art, "glow");
        // Piece can only take a picture from the event set, so the hub's calendar replaces it
        // afterwards.
        clock.Sprite = Hub.Art.MapSprites.For(view.Host).Find("hub_calendar");
        clock.Color = Palette.Accent;
        clock.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(44f, 0f), new Vector2(46f, 46f));
        (screen.m_remainTimeRect, screen.m_textRemainTime) = (box.Owner, remain);
        view.SetActive(false);
    }

    private static readonly Vector2 StoreKitCentre = new(0.5f);

    private static SceneObject Centred(SceneObject parent, string name)
    {
        RectTransform rect = UIKit.Rect(parent, name);
        // Offsets inside this 750 by 1334 frame count from its middle, so x runs from -375 to 375
        // and y from -667 to 667.
        rect.Set(StoreKitCentre, StoreKitCentre, StoreKitCentre, Vector2.Zero, new Vector2(750f, 1334f));
        return rect.Owner;
    }

    private static Image Piece(SceneObject parent, EventMapSprites art, string picture)
    {
        Image image = new SceneObject(picture, parent).Add<Image>();
        image.Sprite = art[picture];
        // Scenery must not swallow touches meant for buttons; StageButton switches this back on
        // for its badge.
        image.RaycastTarget = false;
        return image;
    }

    private static Image Place(Image image, float x, float y, float w, float h)
    {
        image.RectTransform.Set(StoreKitCentre, StoreKitCentre, StoreKitCentre, new Vector2(x, y), new Vector2(w, h));
        return image;
    }

    private static SceneObject BackButton(SceneObject view, EventMapSprites art, string name, Color colour, Action close)
    {
        Image back = UIKit.Picture(view, name, "Button", colour);
        back.RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(90f, 90f), new Vector2(120f, 96f));
        Button button = back.Owner.Add<Button>();
        button.TargetGraphic = back;
        // Handlers run in the order they are added, so the click sound is requested before the
        // screen closes. Without a sound manager the sound is skipped and closing still works.
        button.Clicked += () => SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        button.Clicked += close;
        Image arrow = Piece(back.Owner, art, "back_arrow");
        arrow.RectTransform.Set(StoreKitCentre, StoreKitCentre, StoreKitCentre, new Vector2(0f, 3f), new Vector2(56f, 56f));
        return back.Owner;
    }

    /// <summary>One stage button: the round badge, its number, and the check mark that pops in.</summary>
    private static Button StageButton(SceneObject path, EventMapSprites art, int index)
    {
        Image badge = Piece(path, art, "stage_button");
        badge.Owner.Name = "Stage" + index.ToString(CultureInfo.InvariantCulture);
        badge.RaycastTarget = true;
        // The badge is left at its parent's centre; the caller has to move it to its stop on the
        // path.
        badge.RectTransform.Set(StoreKitCentre, StoreKitCentre, StoreKitCentre, Vector2.Zero, new Vector2(132f, 132f));
        Button button = badge.Owner.Add<Button>();
        button.TargetGraphic = badge;
        Text number = UIKit.Label(badge.Owner, "Number", 50f, Color.White);
        number.OutlineWidth = 3f;
        number.OutlineColor = Palette.Navy;
        number.RectTransform.Stretch(0f, 0f, 0f, 6f);
        // The object's name keeps the zero-based index while the label counts from one: index 0 is
        // "Stage0" and reads "1".
        number.Value = (index + 1).ToString(CultureInfo.InvariantCulture);
        Image check = Piece(badge.Owner, art, "check");
        check.Owner.Name = "Check";
        Place(check, 46f, 44f, 62f, 62f);
        Animator animator = check.Owner.Add<Animator>();
        animator.Controller = CheckController(path.Host);
        // The check stays hidden until its stage is marked as done by activating this child, found
        // under the name "Check".
        check.Owner.SetActive(false);
        return button;
    }

    private static AnimatorController CheckController(EngineHost host) =>
        host.Slots.GetOrAdd(() => new CheckAnimation(BuildCheck())).Controller;

    private static AnimatorController BuildCheck()
    {
        // Open grows the mark from 0.2 to 1.35 at 0.12 seconds and settles at full size at 0.22;
        // Idle holds it at full size.
        var controller = new AnimatorController("EventCheck");
        controller.AddState("Idle", new AnimationClip("Idle").Scale("", (0f, Vector3.One)));
        controller.AddState(CheckOpenState, new AnimationClip(CheckOpenState)
            .Scale("", (0f, new Vector3(0.2f, 0.2f, 1f)), (0.12f, new Vector3(1.35f, 1.35f, 1f)), (0.22f, Vector3.One)));
        return controller;
    }

    /// <summary>
    /// The slot call passes no key, so this private type is what sets the controller apart from
    /// other things kept in the host's slots.
    /// </summary>
    private sealed record CheckAnimation(AnimatorController Controller);
}
