/*
 * Lets a key or value hold tabs and line breaks without upsetting a reader that splits lines at
 * newlines and fields at tabs; such a reader must split first and unescape each field afterwards.
 */
using System.Text;

namespace Quvo.Engine.Platform;

/// <summary>Escapes text for one field of a tab-separated line: backslash, tab, newline and return.</summary>
internal static class LineEscaping
{
    public static void Append(StringBuilder builder, string text)
    {
        foreach (char c in text)
        {
            switch (c)
            {
                // The backslash is doubled too, so a typed backslash and t is written as \\t and
                // can't be read back as a tab.
                case '\\': builder.Append(@"\\"); break;
                case '\t': builder.Append(@"\t"); break;
                case '\n': builder.Append(@"\n"); break;
                case '\r': builder.Append(@"\r"); break;
                default: builder.Append(c); break;
            }
        }
    }

    /// <summary>Reverses <see cref="Append"/>; false for a stray or unknown escape.</summary>
    public static bool TryUnescape(ReadOnlySpan<char> field, out string text)
    {
        var builder = new StringBuilder(field.Length);
        for (int i = 0; i < field.Length; i++)
        {
            char c = field[i];
            if (c != '\\')
            {
                builder.Append(c);
                continue;
            }

            // Steps onto the character after the backslash, so \\n gives a backslash and an n, not
            // a newline; a backslash ending the field fails.
            if (++i >= field.Length)
            {
                text = "";
                return false;
            }

            char escaped = field[i] switch
            {
                '\\' => '\\',
                't' => '\t',
                'n' => '\n',
                'r' => '\r',
                _ => '\0',
            };
            // NUL can mark an unknown escape because no escape yields it; a NUL in the text itself
            // is copied above.
            if (escaped == '\0')
            {
                text = "";
                return false;
            }

            builder.Append(escaped);
        }

        text = builder.ToString();
        return true;
    }
}
