namespace Quvo.Engine;

/// <summary>Removes items from a list in one pass, keeping the order of the rest and allocating nothing.</summary>
internal static class ListCompaction
{
    public static void Keep<T>(List<T> list, Func<T, bool> keep)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            T item = list[read];
            if (keep(item))
            {
                list[write++] = item;
            }
        }

        list.RemoveRange(write, list.Count - write);
    }
}
