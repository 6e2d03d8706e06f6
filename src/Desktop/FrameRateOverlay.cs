/*
 * Strips the frame-rate flag from the arguments, then separately builds a canvas with a text label
 * and a meter component on it. The two steps share no state, so the caller must carry the result
 * of the first to decide on the second.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Tools.Debug;

namespace Quvo.Desktop;

/// <summary><c>--fps</c>: the frame-rate meter in the top-left corner of every scene.</summary>
internal static class FrameRateOverlay
{
    public const string Flag = "--fps";

    /// <summary>Takes the flag out of the arguments; whether it was there.</summary>
    public static bool TakeFlag(ref string[] args)
    {
        if (Array.IndexOf(args, Flag) < 0)
        {
            return false;
        }

        // Drops each occurrence, so a repeated flag leaves nothing behind for later argument
        // parsing.
        args = [.. args.Where(a => a != Flag)];
        return true;
    }

    public static void Attach(EngineHost host)
    {
        using (host.Enter())
        {
            SceneObject root = host.CreateObject("FrameRateMeter");
            // The canvas must outlive scene changes, as it is built just once per call.
            root.SurviveSceneLoads();
            Canvas canvas = root.Add<Canvas>();
            canvas.SortingOrder = short.MaxValue;
            var label = new SceneObject("Text", root);
            Text text = label.Add<Text>();
            text.FontSize = 22f;
            text.Color = Color.White;
            text.OutlineWidth = 2f;
            text.OutlineColor = Color.FromBytes(30, 42, 78);
            text.Alignment = Alignment.UpperLeft;
            // Keeps the label from taking pointer input meant for the UI beneath it.
            text.RaycastTarget = false;
            text.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(12f, -8f), new Vector2(160f, 32f));
            label.Add<FPSMeter>();
        }
    }
}
