/*
 * Registers the functions that build the map's objects under the resource paths where they are
 * requested. Segment lays out one piece of the map with empty holders for decorations, bonus
 * stages and stages, plus the cloud cover for an unreached piece. Trees and Bushes fill a holder
 * through Scatter, which calls Ring once for the near edge and once for the far land, while
 * SkyClouds places its four clouds by formula. Random positions come from fixed seeds, so a
 * template looks the same each time it is built.
 */
using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Hub.Art;

namespace Quvo.Game.Hub;

/// <summary>The map's templates: the segment, its icons and decorations, and the friends' marker.</summary>
public static class MapTemplates
{
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.AddTemplate(StageMap.kTemplatePath, Segment);
        host.Resources.AddTemplate(StageMap.kStageIconPath, StageIcon.Build);
        host.Resources.AddTemplate(StageMap.kBonusFolder + "BonusStageIcon", BonusStageIcon.Build);
        host.Resources.AddTemplate(StageMap.kObjectFolder + "MapTree", Trees);
        host.Resources.AddTemplate(StageMap.kObjectFolder + "MapHill", Bushes);
        host.Resources.AddTemplate(StageMap.kObjectFolder + "MapCloud", SkyClouds);
        host.Resources.AddTemplate(MapUserCharIcon.kTemplatePath, MapUserCharIcon.Build);
    }

    private static void Segment(SceneObject segment)
    {
        MapSprites art = MapSprites.For(segment.Host);
        segment.Add<StageMap>();
        // Only the layer and a far-back order are set here; the background leaves this builder
        // without a picture.
        SpriteRenderer background = new SceneObject("Background", segment).Add<SpriteRenderer>();
        background.SortingLayerName = "Default";
        background.SortingOrder = -100;
        new SceneObject("Objects", segment);
        new SceneObject("Bonus", segment);
        new SceneObject("Stages", segment);
        var cloud = new SceneObject("Cloud", segment);

        // An unreached segment lies under a haze with rows of puffs over it, staggered so no gap runs across.
        SpriteRenderer haze = new SceneObject(StageMap.kCloudHaze, cloud).Add<SpriteRenderer>();
        haze.Sprite = art["haze"];
        haze.Color = Color.FromBytes(236, 244, 252).WithAlpha(0.82f);
        haze.SortingLayerName = "OverCharacterUI";
        // One below the first puff row, which has order 0, so the haze stays behind the puffs.
        haze.SortingOrder = -1;
        // Dividing by 32 turns the wanted size into a scale for a sprite 32 units on a side. The
        // height is then 2004 units, which the offset of 22 below spreads from −980 to 1024.
        haze.Owner.LocalScale = new Vector3(MapBackgroundArt.Width / MapBackgroundArt.PixelsPerUnit / 32f, (2048f - 44f) / 32f, 1f);
        haze.Owner.LocalPosition = new Vector3(0f, 22f, 0f);
        // One number is drawn per puff, so changing the row or column count also shifts the jitter
        // of later puffs.
        var random = new Random(11);
        const int rows = 11, columns = 5;
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                SpriteRenderer puff = new SceneObject("Puff" + ((row * columns) + column).ToString(CultureInfo.InvariantCulture), cloud).Add<SpriteRenderer>();
                puff.Sprite = art["cloud"];
                puff.SortingLayerName = "OverCharacterUI";
                puff.SortingOrder = row;
                // Columns stand 290 apart around the centre, from −580 to 580. Even rows shift
                // left by 60 and odd rows right by 60, plus up to 30 of jitter either way: row 0,
                // column 0 lands near −640.
                float x = ((column - (columns / 2)) * 290f) + (row % 2 == 0 ? -60f : 60f) + (float)((random.NextDouble() - 0.5) * 60.0);
                // Eleven rows span −1010 to 1020 in steps of 203. Dividing by rows − 1 puts the
                // last row on the end of the span.
                puff.Owner.LocalPosition = new Vector3(x, -1010f + (row * 2030f / (rows - 1)), 0f);
                puff.Owner.LocalScale = new Vector3(2.2f, 2.4f, 1f);
            }
        }

        // The cover starts hidden and has to be switched on for a segment that is not reached.
        cloud.SetActive(false);
    }

    private static void Trees(SceneObject holder) => Scatter(holder, "tree", 14, 0.9f, 21);

    private static void Bushes(SceneObject holder)
    {
        // Bushes and flowers use different seeds, as equal ones would repeat the same random
        // sequence for both.
        Scatter(holder, "bush", 10, 0.7f, 5);
        Scatter(holder, "flower", 12, 0.35f, 9);
    }

    private static void SkyClouds(SceneObject holder)
    {
        MapSprites art = MapSprites.For(holder.Host);
        for (int i = 0; i < 4; i++)
        {
            SpriteRenderer puff = new SceneObject("SkyCloud" + i.ToString(CultureInfo.InvariantCulture), holder).Add<SpriteRenderer>();
            puff.Sprite = art["cloud"];
            puff.Color = Color.White.WithAlpha(0.85f);
            puff.SortingLayerName = "Underlay";
            float x = i % 2 == 0 ? -250f : 240f;
            // Heights are −700, −220, 260 and 740, alternating left and right, and the clouds
            // widen from 0.9 to 1.2.
            puff.Owner.LocalPosition = new Vector3(x, -700f + (i * 480f), 0f);
            puff.Owner.LocalScale = new Vector3(0.9f + (0.1f * i), 0.9f, 1f);
        }
    }

    // Decorations keep to the map's edges, clear of the road through the middle; a sparser ring out in the
    // side land shows only in a wide window.
    private static void Scatter(SceneObject holder, string picture, int count, float scale, int seed)
    {
        // The near ring stands 300 to 380 from the centre and starts on the left; the far one
        // stands 480 to 740 out, starts on the right and has half the items. "Far" keeps the names
        // in one holder distinct.
        Ring(holder, picture, string.Empty, count, scale, new Random(seed), 300f, 80f, -1f, 60f);
        Ring(holder, picture, "Far", count / 2, scale, new Random(seed + 1), 480f, 260f, 1f, 120f);
    }

    /// <summary>
    /// Three numbers are drawn per item, in the order x, y, size. Adding or reordering a draw moves
    /// the decorations that follow.
    /// </summary>
    private static void Ring(SceneObject holder, string picture, string tag, int count, float scale, Random random, float inner, float spread, float firstSide, float jitter)
    {
        MapSprites art = MapSprites.For(holder.Host);
        for (int i = 0; i < count; i++)
        {
            SpriteRenderer item = new SceneObject(picture + tag + i.ToString(CultureInfo.InvariantCulture), holder).Add<SpriteRenderer>();
            item.Sprite = art[picture];
            item.SortingLayerName = "Underlay";
            float side = i % 2 == 0 ? firstSide : -firstSide;
            float x = side * (inner + (float)(random.NextDouble() * spread));
            // Items climb in even steps from −980, with jitter upwards. With 14 trees the step is
            // 140, so the last starts at 840 and ends below 900.
            float y = -980f + (i * 1960f / count) + (float)(random.NextDouble() * jitter);
            // Lower items get higher orders, so a tree nearer the bottom overlaps the one behind
            // it.
            item.SortingOrder = (int)(-y);
            item.Owner.LocalPosition = new Vector3(x, y, 0f);
            // Varies the size from 0.8 to 1.2 times the given scale; trees at 0.9 come out between
            // 0.72 and 1.08.
            float s = scale * (0.8f + (float)(random.NextDouble() * 0.4));
            item.Owner.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
