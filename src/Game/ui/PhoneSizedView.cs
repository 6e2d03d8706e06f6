using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.UI;

/// <summary>
/// Keeps a shared popup at the size it has on the phone design fitted to the window, where its canvas is turned
/// to a landscape design (the stage's, 750 units high), which would draw it nearly twice as large as over the
/// map. The view's root is scaled down about its centre and enlarged by as much, so its cover still fills the canvas.
/// </summary>
public sealed class PhoneSizedView : Component
{
    private Vector2 m_fittedTo;

    /// <summary>The view's scale in a canvas of the size, in units: as far as the phone design fitted to it is smaller.</summary>
    public static float ScaleIn(Vector2 canvas)
    {
        float scale = MathF.Min(canvas.X / UIManager.kWidthScreen, canvas.Y / UIManager.kHeightScreen);
        return scale is > 0f and < 0.99f ? scale : 1f;
    }

    protected override void OnLateUpdate()
    {
        if (Owner.Get<RectTransform>() is not { } root || Owner.GetInParents<Canvas>() is not { } canvas || canvas.Size == m_fittedTo)
        {
            return;
        }

        m_fittedTo = canvas.Size;
        float scale = ScaleIn(canvas.Size);
        root.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, canvas.Size * ((1f / scale) - 1f));
        Owner.LocalScale = new Vector3(scale, scale, 1f);
    }
}
