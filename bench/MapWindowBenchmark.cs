using Quvo.Engine.Backend;
using Quvo.Engine.Raylib;

namespace Quvo.Bench;

/// <summary>
/// The map's fling and pool frames drawn in a real window (540 × 960, no vertical sync), for the frame rate the
/// player sees. Needs a display: run under <c>xvfb-run -a</c>.
/// </summary>
public class MapWindowBenchmark : MapBenchmark
{
    protected override IBackend CreateBackend() =>
        new RaylibBackend(new RaylibWindowOptions { Width = 540, Height = 960, VSync = false, TargetFrameRate = 0, Audio = false });
}
