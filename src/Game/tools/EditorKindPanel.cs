using Quvo.Game.Board;

namespace Quvo.Game.Tools;

/// <summary>The palette of tile kinds: one entry per kind from 0 to 98, nine to a row.</summary>
public sealed class EditorKindPanel
{
    public const int kColumns = 9;

    public IReadOnlyList<TileKind> TypeToggleList { get; } = EditorTileRules.PaletteKinds;

    public int IndexOf(TileKind kind)
    {
        for (int i = 0; i < TypeToggleList.Count; i++)
        {
            if (TypeToggleList[i] == kind)
            {
                return i;
            }
        }

        return -1;
    }
}
