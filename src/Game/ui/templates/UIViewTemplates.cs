using System.Collections.Frozen;
using System.Reflection;
using Quvo.Engine;

namespace Quvo.Game.UI.Templates;

/// <summary>
/// The view templates by class name, found once in the game's assembly, and the fallback for a
/// view that has none yet: its bare component when the class exists, else an empty placeholder.
/// </summary>
public static class UIViewTemplates
{
    private static readonly Lazy<FrozenDictionary<string, IUIViewTemplate>> s_templates = new(FindTemplates);
    private static readonly Lazy<FrozenDictionary<string, Type>> s_viewTypes = new(FindViewTypes);

    /// <summary>Finds the templates and view classes on the thread pool (a scan of the assembly), ahead of the first scene's screens.</summary>
    public static Task PrepareAhead() => Task.Run(() => (s_templates.Value, s_viewTypes.Value));

    /// <summary>The template of a view class, or null.</summary>
    public static IUIViewTemplate? Find(string viewName) => s_templates.Value.GetValueOrDefault(viewName);

    /// <summary>Every view class name that has a template.</summary>
    public static IEnumerable<string> Names => s_templates.Value.Keys;

    /// <summary>
    /// Fills a view object: with its template; without one, with the bare view component (a popup
    /// starting hidden); with nothing when no view class has that name.
    /// </summary>
    public static void Build(SceneObject view, string viewName)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (Find(viewName) is { } template)
        {
            template.Build(view);
            return;
        }

        if (s_viewTypes.Value.GetValueOrDefault(viewName) is { } type)
        {
            view.Add((Component)Activator.CreateInstance(type, nonPublic: true)!);
            if (typeof(UIPopupBase).IsAssignableFrom(type))
            {
                view.SetActive(false);
            }
        }
    }

    private static FrozenDictionary<string, IUIViewTemplate> FindTemplates()
    {
        var found = new Dictionary<string, IUIViewTemplate>(StringComparer.Ordinal);
        foreach (Type type in typeof(UIViewTemplates).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(IUIViewTemplate).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
            {
                continue;
            }

            var template = (IUIViewTemplate)Activator.CreateInstance(type)!;
            if (!found.TryAdd(template.ViewName, template))
            {
                throw new InvalidOperationException($"Two templates build the view {template.ViewName}: {found[template.ViewName].GetType().Name} and {type.Name}.");
            }
        }

        return found.ToFrozenDictionary(StringComparer.Ordinal);
    }

    private static FrozenDictionary<string, Type> FindViewTypes() =>
        typeof(UIViewTemplates).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IUI).IsAssignableFrom(t) && typeof(Component).IsAssignableFrom(t)
                && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            .ToFrozenDictionary(t => t.Name, StringComparer.Ordinal);
}
