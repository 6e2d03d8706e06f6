using System.Globalization;
using System.Text;
using Quvo.Game.Board;

namespace Quvo.Game.Tools.Debug;

/// <summary>
/// The hidden board inspector: thirty taps on a hidden target, each within 2 s of the last, open it;
/// it then describes one board cell and the memory figures. It never changes the game.
/// </summary>
public sealed class DebugCanvas
{
    public const int kOpenTapCount = 30;
    public const float kTapWindowSeconds = 2f;
    public const string kNoTileText = "해당 타일 정보 없음";
    public const string kTileTextHead = "해당 타일 정보";
    public const string kNoViewLine = "연결된 뷰 없음";

    private int m_clickCount;
    private bool developerTouched;
    private float remainTime;

    public bool IsBoardOpen { get; private set; }

    public int ClickCount => m_clickCount;

    public void IncreaseDebugClick()
    {
        remainTime = kTapWindowSeconds;
        developerTouched = true;
        m_clickCount++;
        if (m_clickCount >= kOpenTapCount)
        {
            IsBoardOpen = true;
        }
    }

    /// <summary>One frame of scaled time; a series ends when the next tap is late.</summary>
    public void Step(float deltaTime)
    {
        if (!developerTouched)
        {
            return;
        }

        remainTime -= deltaTime;
        if (remainTime <= 0f)
        {
            m_clickCount = 0;
            developerTouched = false;
        }
    }

    public void CloseDebugBoard()
    {
        m_clickCount = 0;
        developerTouched = false;
        IsBoardOpen = false;
    }

    /// <summary>The board's text for the cell typed in; text that is not a whole number names no cell.</summary>
    public static string DescribeCell(TileBoard? board, string rowField, string columnField, MemoryFigures memory)
    {
        bool parsed = int.TryParse(rowField?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int row)
            & int.TryParse(columnField?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int column);
        if (!parsed || board?.GetTileAt(row, column) is not { } tile)
        {
            return kNoTileText;
        }

        var text = new StringBuilder();
        if (tile.m_linkedViewObject is not { } view)
        {
            text.Append(kTileTextHead).Append('\n')
                .Append("Kind: ").Append(tile.m_kind).Append('\n')
                .Append("ColorInfo: ").Append(tile.m_colorInfo).Append('\n')
                .Append("Count: ").Append(tile.m_count.ToString(CultureInfo.InvariantCulture)).Append('\n')
                .Append(kNoViewLine).Append('\n');
        }
        else
        {
            text.Append(string.Format(CultureInfo.InvariantCulture,
                "해당 타일 정보\nKind: {0}\nColorInfo: {1}\nCount: {2}\nRuntimeAnimator: {3}\nCurrentState: {4}\nObjectPos:{5}\n",
                tile.m_kind, tile.m_colorInfo, tile.m_count, view.GetType().Name, view.IsVisible ? "Idle" : "Hidden", view.Position));
        }

        AppendMemory(text, "TotalReserved : {0} , {1}\n", memory.TotalReserved);
        AppendMemory(text, "UnusedReserved: {0} , {1}\n", memory.UnusedReserved);
        AppendMemory(text, "Allocated : {0} , {1}\n", memory.Allocated);
        return text.ToString();
    }

    private static void AppendMemory(StringBuilder text, string format, long bytes) =>
        text.Append(string.Format(CultureInfo.InvariantCulture, format, bytes, bytes >> 20));
}

/// <summary>The process's memory figures in bytes.</summary>
public readonly record struct MemoryFigures(long TotalReserved, long UnusedReserved, long Allocated)
{
    public static MemoryFigures OfProcess()
    {
        GCMemoryInfo info = GC.GetGCMemoryInfo();
        long allocated = GC.GetTotalMemory(false);
        long reserved = Math.Max(info.HeapSizeBytes, allocated);
        return new MemoryFigures(reserved, reserved - allocated, allocated);
    }
}
