using System.Reflection;

namespace Quvo.Game.Data;

/// <summary>Fills a record's public properties from the keys of the same name.</summary>
public static class DataUtility<T> where T : new()
{
    private static readonly Dictionary<string, PropertyInfo> s_properties =
        typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.SetMethod is { IsPublic: true })
            .ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>Every key must name a property with a public setter whose type equals the value's type.</summary>
    public static T LoadFromPlist(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        var result = new T();
        foreach (var (key, value) in plist)
        {
            if (!s_properties.TryGetValue(key, out var property))
            {
                throw new LogicDataException(null, key, $"{typeof(T).Name} has no property of that name");
            }
            if (property.PropertyType != value.GetType())
            {
                throw new LogicDataException(null, key, $"expected {property.PropertyType.Name}, found {PList.KindName(value)}");
            }
            property.SetValue(result, value);
        }
        return result;
    }
}
