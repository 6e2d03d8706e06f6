using System.Collections;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Game.Foundation;

public static partial class QuvoUtillity
{
    /// <summary>
    /// After this frame, waits until the animator's layer 0 is in the named state, then for that
    /// state's length (at its speed) in wall-clock time, then calls the action.
    /// </summary>
    public static IEnumerator ActionEndAnimation(Animator animator, string playKey, Action? endEvent)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(playKey);
        GameTime time = CurrentTime();
        yield return Wait.EndOfFrame;
        while (!animator.IsInState(playKey))
        {
            yield return null;
        }

        foreach (object? step in WaitWallClock(time, StateLength(animator), inclusive: true))
        {
            yield return step;
        }

        endEvent?.Invoke();
    }

    /// <summary>Every sprite renderer on the object and its descendants, inactive ones included, gets the sorting layer; nothing for none.</summary>
    /// <param name="layerNumber">The sorting layer's identifier, not its place in the layer list.</param>
    public static void SetSortingLayer(SceneObject? go, int layerNumber)
    {
        if (!EngineObject.IsAlive(go))
        {
            return;
        }

        var renderers = new List<SpriteRenderer>();
        go.GetAllInChildren(renderers, includeInactive: true);
        foreach (SpriteRenderer renderer in renderers)
        {
            renderer.SortingLayerId = layerNumber;
        }
    }

    /// <summary>Sizes the image to its sprite: times the rate, or with a rate of 0 kept within its present width.</summary>
    public static void SetImageNativeSize(Image image, float rate)
    {
        ArgumentNullException.ThrowIfNull(image);
        FitNativeSize(image, rate, image.RectTransform.Size.X);
    }

    /// <summary>Sizes the image to its sprite: times the rate, or with a rate of 0 kept within <paramref name="ItemMaxSize"/>.</summary>
    public static void SetImageNativeFixedSize(Image image, float ItemMaxSize, float rate)
    {
        ArgumentNullException.ThrowIfNull(image);
        FitNativeSize(image, rate, ItemMaxSize);
    }

    /// <summary>Whether the pointer is over a UI element of the current host's event system.</summary>
    public static bool IsPointerOverUIObject()
    {
        EngineHost? host = EngineHost.Current;
        return host is not null && EventSystem.For(host)?.IsPointerOverUI() == true;
    }

    private static void FitNativeSize(Image image, float rate, float limit)
    {
        // Without a sprite there is no native size to take.
        if (image.Sprite is not null)
        {
            image.RectTransform.SetSize(NativeFitSize(image.NativeSize, rate, limit));
        }
    }

    private static double StateLength(Animator animator)
    {
        AnimatorState? state = animator.GetCurrentState();
        if (state is null)
        {
            return 0;
        }

        float speed = Math.Abs(state.Speed * animator.Speed);
        return speed > 0f ? state.Length / speed : state.Length;
    }
}
