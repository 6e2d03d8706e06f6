/*
 * Refits camera and canvas on each late update from one shared aspect test, so both follow a
 * resize together.
 */
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Desktop.Demo;

/// <summary>Keeps the whole 750×1334 reference in view at any window shape, world and canvas alike.</summary>
internal sealed class FitToWindow : Component
{
    public Camera? Camera { get; init; }

    public Canvas? Canvas { get; init; }

    protected override void OnLateUpdate()
    {
        IWindow window = Host.Backend.Window;
        // Cross-multiplying compares aspects without dividing: 1000×1000 gives 1334000 > 750000,
        // so height limits the fit.
        bool wide = window.Width * DemoLayout.ReferenceHeight > window.Height * DemoLayout.ReferenceWidth;
        if (Camera is not null)
        {
            // Half the visible height; a 750×2000 window gives 375 * 2000 / 750 = 1000.
            Camera.OrthographicSize = wide
                ? DemoLayout.ReferenceHeight / 2f
                : DemoLayout.ReferenceWidth / 2f * window.Height / window.Width;
        }

        if (Canvas is not null)
        {
            Canvas.MatchWidthOrHeight = wide ? 1f : 0f;
        }
    }
}
