using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Game.Foundation;

/// <summary>Small extensions on views, scene objects, lists, flags and times.</summary>
public static class ExtensionMethods
{
    /// <summary>Sets the UI element's anchored position (x, y) and its depth (z).</summary>
    public static void ChangePosition(this RectTransform rect, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchoredPosition = new Vector2(pos.X, pos.Y);
        rect.Owner.LocalPositionSetZ(pos.Z);
    }

    /// <summary>Makes the image fully transparent and removes its sprite.</summary>
    public static void DisableSprite(this Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Color = Color.Clear;
        image.Sprite = null;
    }

    /// <summary>Shows the sprite untinted (optionally at its native size); no sprite hides the image.</summary>
    public static void EnableSprite(this Image image, Sprite? sprite, bool useNativeSize)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (sprite is null)
        {
            image.DisableSprite();
            return;
        }

        image.Color = Color.White;
        image.Sprite = sprite;
        if (useNativeSize)
        {
            image.SetNativeSize();
        }
    }

    public static void LocalPositionSetX(this SceneObject tr, float x) => tr.LocalPosition = tr.LocalPosition with { X = x };

    public static void LocalPositionSetY(this SceneObject tr, float y) => tr.LocalPosition = tr.LocalPosition with { Y = y };

    public static void LocalPositionSetZ(this SceneObject tr, float z) => tr.LocalPosition = tr.LocalPosition with { Z = z };

    public static void LocalScaleSetX(this SceneObject tr, float x) => tr.LocalScale = tr.LocalScale with { X = x };

    public static void LocalScaleSetY(this SceneObject tr, float y) => tr.LocalScale = tr.LocalScale with { Y = y };

    /// <summary>Count − 1, or 0 for an empty list.</summary>
    public static int GetLastIndex<T>(this IReadOnlyCollection<T> list) => Math.Max(list.Count - 1, 0);

    public static bool ReverseValue(this bool b) => !b;

    /// <summary>A UTC time moved into the device's present time zone.</summary>
    public static DateTime TimeDifferenceApplied(this DateTime utcNowTime) =>
        utcNowTime + TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
}
