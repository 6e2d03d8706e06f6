/*
 * Reads stage text in one pass and hands each line to a single StageSourceBuilder. Parse cuts
 * comments, splits words and tracks the open grid, then sends the line on as a grid heading, a
 * grid row or a setting, and finishes with Build. Number, Kind and Color turn single words into
 * values for the builder too, and throw a StageSourceException naming the line.
 */
using System.Globalization;
using ProtoBufClientData;
using Quvo.Game.Board;
using StageSpec = ProtoBufClientData.StageSpec;

namespace Quvo.Content.Stages;

/// <summary>
/// Reads the readable stage source into a stage record. A source is a list of lines ("keyword values", "#" starts a
/// comment) and up to three grid blocks ("tiles", "wrappers", "underlays") whose rows follow indented.
/// </summary>
public static class StageSourceParser
{
    /// <exception cref="StageSourceException">The source is malformed; names the file and line.</exception>
    public static StageSpec Parse(string text, string fileName)
    {
        var builder = new StageSourceBuilder(fileName);
        string[] lines = text.ReplaceLineEndings("\n").Split('\n');
        StageLayer? block = null;
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i];
            int hash = raw.IndexOf('#', StringComparison.Ordinal);
            string line = hash >= 0 ? raw[..hash] : raw;
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Blank and comment-only lines do not close a grid, so they may stand between its
            // rows.
            if (words.Length == 0)
            {
                continue;
            }

            int lineNumber = i + 1;
            // Having words means the line is not empty, so line[0] exists.
            if (char.IsWhiteSpace(line[0]) && block is { } layer)
            {
                builder.AddGridRow(layer, words, lineNumber);
                continue;
            }

            // Each unindented line ends the previous grid, since other keywords give null;
            // indented lines after it are then read as settings.
            block = BlockOf(words[0]);
            if (block is { } started)
            {
                builder.StartGrid(started, words, lineNumber);
            }
            else
            {
                builder.AddLine(words, lineNumber);
            }
        }

        return builder.Build();
    }

    private static StageLayer? BlockOf(string keyword) => keyword switch
    {
        "tiles" => StageLayer.Tiles,
        "wrappers" => StageLayer.Wrappers,
        "underlays" => StageLayer.Underlays,
        _ => null,
    };

    /// <summary>
    /// Accepts digits with an optional leading sign, whatever the machine's culture; "1,000", "2.5"
    /// and values beyond int fail. With the default minimum the range test can never fail.
    /// </summary>
    internal static int Number(string word, string fileName, int line, int min = int.MinValue)
    {
        if (!int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min)
        {
            throw new StageSourceException(fileName, line, min == int.MinValue ? $"\"{word}\" is not a number" : $"\"{word}\" is not a number of {min} or more");
        }

        return value;
    }

    internal static TileKind Kind(string word, string fileName, int line) =>
        StageVocabulary.TryKind(word, out TileKind kind) ? kind : throw new StageSourceException(fileName, line, $"unknown kind \"{word}\"");

    internal static TileColorInfo Color(string word, string fileName, int line) =>
        StageVocabulary.TryColor(word, out TileColorInfo color) ? color : throw new StageSourceException(fileName, line, $"unknown colour \"{word}\"");
}
