namespace ProtoBufClientData;

/// <summary>The goals of a stage: key kind × 100 + colour to the count to remove, in stage order.</summary>
public sealed class ClearCondition
{
    public OrderedDictionary<int, int> m_clearConditionDictionary { get; } = new();

    public static int GetKey(int kind, int colorInfo) => colorInfo + (kind * 100);

    /// <summary>Kind of a key, truncated toward zero.</summary>
    public static int GetKind(int key) => key / 100;

    /// <summary>Colour of a key; the remainder takes the sign of the key.</summary>
    public static int GetColorInfo(int key) => key % 100;

    public void Clear() => m_clearConditionDictionary.Clear();
}
