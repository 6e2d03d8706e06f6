using System.Text.Json;
using System.Text.Json.Nodes;
using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

/// <summary>
/// Turns a plain record (public fields and properties, lists, maps and nested records) into bytes and back,
/// for records the game keeps on the device. The bytes are UTF-8 JSON tagged with the record's type, so
/// bytes written for another record type are refused rather than read as a half-empty record.
/// </summary>
public static class BinaryUtil
{
    private const string TypeKey = "type";
    private const string ValueKey = "value";

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    private static string TypeName<T>() => typeof(T).FullName ?? typeof(T).Name;

    /// <summary>The bytes of the whole record.</summary>
    /// <exception cref="NotSupportedException">The record holds something that cannot be stored (logged first).</exception>
    public static byte[] Serialize<T>(T obj)
        where T : class
    {
        try
        {
            var root = new JsonObject
            {
                [TypeKey] = TypeName<T>(),
                [ValueKey] = JsonSerializer.SerializeToNode(obj, s_options),
            };
            return JsonSerializer.SerializeToUtf8Bytes(root, s_options);
        }
        catch (Exception error) when (error is NotSupportedException or JsonException or InvalidOperationException or ArgumentException)
        {
            Logger.LogError("Failed to serialize. Reason: " + error.Message);
            throw;
        }
    }

    /// <summary>The record rebuilt from the bytes; null for absent, damaged, truncated or foreign bytes.</summary>
    public static T? Deserialize<T>(byte[]? bytes)
        where T : class
    {
        if (bytes is null || bytes.Length == 0)
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(TypeKey, out JsonElement type)
                || type.ValueKind != JsonValueKind.String
                || type.GetString() != TypeName<T>()
                || !root.TryGetProperty(ValueKey, out JsonElement value))
            {
                return null;
            }

            return value.Deserialize<T>(s_options);
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException)
        {
            return null;
        }
    }
}
