using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quvo.Engine;

/// <summary>
/// Finishes a cloned component's fields: object and component references point into the cloned
/// tree, and arrays and lists are copied so that clone and original never share one.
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
                if (typeof(EngineObject).IsAssignableFrom(fieldType) || fieldType.IsArray || isList)
                {
                    found.Add(field);
                }
            }
        }

        return [.. found];
    }
}
