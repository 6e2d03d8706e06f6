using Quvo.Engine;

namespace Quvo.Game.UI.Lists;

/// <summary>Moves a view to sit right before or after another among the same parent's children.</summary>
internal static class SiblingOrder
{
    public static void PlaceBefore(SceneObject moved, SceneObject anchor)
    {
        int at = anchor.SiblingIndex;
        moved.SiblingIndex = moved.SiblingIndex < at ? at - 1 : at;
    }

    public static void PlaceAfter(SceneObject moved, SceneObject anchor)
    {
        int at = anchor.SiblingIndex;
        moved.SiblingIndex = moved.SiblingIndex < at ? at : at + 1;
    }
}
