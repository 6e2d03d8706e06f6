using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>Clones a template and places the clone under a parent with a reset local transform and the parent's layer.</summary>
public sealed class InstantiationHelper
{
    /// <summary>Clones the template and holds the clone.</summary>
    public InstantiationHelper(SceneObject template)
    {
        Object = Instantiate(template);
    }

    /// <summary>Clones the template under the parent (the children keep their layers) and holds the clone.</summary>
    public InstantiationHelper(SceneObject template, SceneObject parent)
    {
        Object = Instantiate(template, parent, false);
    }

    /// <summary>The clone made at construction.</summary>
    public SceneObject Object { get; }

    /// <summary>A clone named exactly as the template.</summary>
    public static SceneObject Instantiate(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Host.Instantiate(template);
    }

    /// <summary>An object built from a template, in the current host.</summary>
    public static SceneObject Instantiate(Template template) => CurrentHost().Instantiate(template);

    public static SceneObject Instantiate(SceneObject template, SceneObject? parent, bool applyChildrenLayer)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Host.Instantiate(template, parent, applyChildrenLayer);
    }

    public static SceneObject Instantiate(Template template, SceneObject? parent, bool applyChildrenLayer) =>
        (parent?.Host ?? CurrentHost()).Instantiate(template, parent, applyChildrenLayer);

    /// <summary>The clone's component of type T, or null when it has none.</summary>
    public static T? Instantiate<T>(SceneObject template, SceneObject? parent, bool applyChildrenLayer)
        where T : class => Instantiate(template, parent, applyChildrenLayer).Get<T>();

    public static T? Instantiate<T>(Template template, SceneObject? parent, bool applyChildrenLayer)
        where T : class => Instantiate(template, parent, applyChildrenLayer).Get<T>();

    /// <summary>Attaches under the parent with a reset local transform and the parent's layer (the descendants' too when asked).</summary>
    public static SceneObject SetParent(SceneObject obj, SceneObject parent, bool applyChildrenLayer)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(parent);
        obj.SetParent(parent, keepWorldTransform: false);
        obj.ResetLocalTransform();
        if (applyChildrenLayer)
        {
            SetLayerRecursively(obj, parent.Layer);
        }
        else
        {
            obj.Layer = parent.Layer;
        }

        return obj;
    }

    /// <summary>The layer of the object and, depth first, all its descendants; nothing for none.</summary>
    public static void SetLayerRecursively(SceneObject? obj, int newLayer)
    {
        if (EngineObject.IsAlive(obj))
        {
            obj.SetLayerRecursively(newLayer);
        }
    }

    private static EngineHost CurrentHost() =>
        EngineHost.Current ?? throw new InvalidOperationException("Cannot instantiate a template: no engine host is current on this thread.");
}
