/*
 * Captures the screen of the transition's host once and shares that one texture between the
 * transition's main picture, the given copies and, for a blur transition, its taps.
 */
using Quvo.Engine.Backend;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Game.Foundation;

/// <summary>Hands one capture of the screen to a transition's picture and its copies.</summary>
internal static class ScreenShot
{
    public static void Give(SceneTransitionCaptured transition, params RawImage?[] copies)
    {
        RawImage? main = transition.m_rawImageScreenShot;
        if (main is null)
        {
            return;
        }

        // One dispose through the main picture frees the last capture for the other pictures that
        // shared it.
        main.Texture?.Dispose();
        main.Texture = null;
        ITexture capture = ScreenCapture.Capture(transition.Host);
        main.Texture = capture;
        foreach (RawImage? copy in copies)
        {
            copy?.Texture = capture;
        }

        if (transition is SceneTransitionBlur blur)
        {
            foreach (RawImage tap in blur.BlurTaps)
            {
                tap.Texture = capture;
            }
        }
    }
}
