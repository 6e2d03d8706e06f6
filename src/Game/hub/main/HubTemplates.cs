/*
 * Builds UI object trees in code and registers two of them with the host's resources, under the
 * paths that the world map item and user icon components name. Register hands over Row and
 * UserIcon as callbacks; each receives a scene object, puts its components on it and then hangs
 * named children below. Those children come mostly from Sprite and Label, and the tab badges of
 * UIMainState use Sprite too. Pictures are looked up per host, so the class keeps no state of its
 * own.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Hub.Art;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Hub;

/// <summary>The overview's row and profile icon templates, and small builders the hub's template shares.</summary>
public static class HubTemplates
{
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.AddTemplate(UIWorldMapItem.kTemplatePath, Row);
        host.Resources.AddTemplate(UIWorldMapUserIcon.kTemplatePath, UserIcon);
    }

    public static Image Sprite(SceneObject parent, string name, Sprite? sprite, Color tint, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        Image image = new SceneObject(name, parent).Add<Image>();
        image.Sprite = sprite;
        image.Color = tint;
        // Pictures take no pointer hits, so a tap on a row's icon or pill still reaches the button
        // graphic behind it.
        image.RaycastTarget = false;
        // One point serves as both anchors, so the size stays fixed and the position is the
        // centre's offset from that point of the parent. The tab badge passes (1, 1) with (-10,
        // -10), which puts its centre 10 units in from the top right corner.
        Vector2 a = anchor ?? new Vector2(0.5f);
        image.RectTransform.Set(a, a, new Vector2(0.5f), position, size);
        return image;
    }

    public static Text Label(SceneObject parent, string name, float size, Color colour, Vector2 position, Vector2 box, Alignment alignment = Alignment.MiddleCenter)
    {
        Text text = UIKit.Label(parent, name, size, colour, alignment);
        text.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, box);
        return text;
    }

    private static void Row(SceneObject row)
    {
        MapSprites art = MapSprites.For(row.Host);
        RectTransform rect = row.Get<RectTransform>() ?? row.Add<RectTransform>();
        rect.SizeDelta = new Vector2(560f, UIWorldMapItem.kWroldMapItemHeight - 14f);
        Image back = row.Add<Image>();
        back.Sprite = UISprites.For(row.Host)["Panel"];
        back.Type = ImageType.Sliced;
        back.Color = Color.White;
        Button button = row.Add<Button>();
        button.TargetGraphic = back;
        UIWorldMapItem item = row.Add<UIWorldMapItem>();
        button.Clicked += item.OnClickMapIcon;
        // The indexer throws for a name the atlas lacks, where MapSprites.Find would give null, so
        // a missing picture fails while the row is being built.
        Sprite(row, "Icon", art[MapArt.SegmentIconName(0)], Color.White, new Vector2(-150f, 20f), new Vector2(120f, 120f));
        Text name = UIKit.Label(row, "Name", 34f, Palette.Navy, Alignment.MiddleLeft);
        name.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(90f, 70f), new Vector2(300f, 50f));
        name.BestFit = true;
        name.MinFontSize = 24f;
        name.MaxFontSize = 34f;
        Image last = Sprite(row, "LastStage", UISprites.For(row.Host)["Pill"], Color.White, new Vector2(30f, 10f), new Vector2(140f, 52f));
        last.Type = ImageType.Sliced;
        Label(last.Owner, "Text", 28f, Color.White, Vector2.Zero, new Vector2(130f, 48f));
        var stars = new SceneObject("Stars", row);
        stars.Add<RectTransform>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(170f, 10f), new Vector2(150f, 52f));
        Sprite(stars, "Star", art["star"], Color.White, new Vector2(-56f, 0f), new Vector2(42f, 42f));
        // The boxes meet near the group's middle: this one spans -38 to 22 and is right-aligned,
        // the next spans 24 to 84 and is left-aligned, so both numbers stay beside each other
        // whatever their digit count.
        Label(stars, "Have", 30f, Palette.Navy, new Vector2(-8f, 0f), new Vector2(60f, 44f), Alignment.MiddleRight);
        Label(stars, "Need", 30f, Palette.Navy, new Vector2(54f, 0f), new Vector2(60f, 44f), Alignment.MiddleLeft);
        Image road = Sprite(row, "Road", UISprites.For(row.Host)["Pill"], Color.FromBytes(214, 196, 160), new Vector2(60f, -70f), new Vector2(400f, 26f));
        road.Type = ImageType.Sliced;
        Image fill = Sprite(road.Owner, "Fill", UISprites.For(row.Host)["Dot"], Palette.Themes[1], Vector2.Zero, new Vector2(400f, 26f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.Stretch();
    }

    private static void UserIcon(SceneObject icon)
    {
        MapSprites art = MapSprites.For(icon.Host);
        (icon.Get<RectTransform>() ?? icon.Add<RectTransform>()).SizeDelta = new Vector2(84f, 96f);
        icon.Add<UIWorldMapUserIcon>();
        // Both pins are built in the same place with the same child names, so a path below one
        // also fits the other.
        foreach ((string name, string frame) in new[] { ("Me", "marker_me"), ("Friend", "marker_friend") })
        {
            Image pin = Sprite(icon, name, art[frame], Color.White, Vector2.Zero, new Vector2(84f, 96f));
            pin.RectTransform.Stretch();
            Image picture = Sprite(pin.Owner, "Picture", art["marker_face"], Color.White, new Vector2(0f, 9f), new Vector2(56f, 56f));
            _ = picture;
        }
    }
}
