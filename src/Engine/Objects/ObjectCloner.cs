using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quvo.Engine;

/// <summary>
/// Finishes a cloned component's fields: object and component references point into the cloned
/// tree, handlers bound to a component of the tree call its clone, and arrays and lists are copied
/// so that clone and original never share one.
/// </summary>
internal static class ObjectCloner
{
    // Facts about types, identical for every host, so one shared cache is safe.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static void RemapFields(Component clone, CloneMap map)
    {
        FieldInfo[] fields = s_fields.GetOrAdd(clone.GetType(), FindFields);
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo field = fields[i];
            switch (field.GetValue(clone))
            {
                case EngineObject value:
                    field.SetValue(clone, map.Resolve(value));
                    break;
                case Delegate handler:
                    field.SetValue(clone, Retarget(handler, map));
                    break;
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    RemapElements(arrayCopy, map);
                    field.SetValue(clone, arrayCopy);
                    break;
                case IList list:
                    var listCopy = (IList)Activator.CreateInstance(field.FieldType, list)!;
                    RemapElements(listCopy, map);
                    field.SetValue(clone, listCopy);
                    break;
            }
        }
    }

    /// <summary>
    /// A copied row's button calls the copied row, not the template: each handler whose target is a
    /// cloned object is bound again to that object's clone. Lambdas and outside targets stay as they are.
    /// </summary>
    private static Delegate? Retarget(Delegate handler, CloneMap map)
    {
        Delegate[] parts = handler.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is EngineObject target && map.Resolve(target) is { } resolved && !ReferenceEquals(resolved, target))
            {
                parts[i] = Delegate.CreateDelegate(parts[i].GetType(), resolved, parts[i].Method);
                changed = true;
            }
        }

        return changed ? Delegate.Combine(parts) : handler;
    }

    private static void RemapElements(IList items, CloneMap map)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is EngineObject value)
            {
                items[i] = map.Resolve(value);
            }
        }
    }

    private static FieldInfo[] FindFields(Type type)
    {
        var found = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                Type fieldType = field.FieldType;
                bool isList = fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>);
                if (typeof(EngineObject).IsAssignableFrom(fieldType) || typeof(Delegate).IsAssignableFrom(fieldType) || fieldType.IsArray || isList)
                {
                    found.Add(field);
                }
            }
        }

        return [.. found];
    }
}
