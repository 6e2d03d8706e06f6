using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>Small extensions on scene objects, lists, flags and times.</summary>
public static class ExtensionMethods
{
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
