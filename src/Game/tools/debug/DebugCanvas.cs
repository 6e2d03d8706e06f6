using System.Globalization;
using System.Numerics;
using System.Text;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Physics;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Play;

namespace Quvo.Game.Tools.Debug;

/// <summary>
/// The hidden board inspector: thirty taps on a hidden target, each within 2 s of the last, open it;
/// it then describes one board cell and the memory figures. It never changes the game.
/// </summary>
public sealed class DebugCanvas : Component
{
    public const int kOpenTapCount = 30;
    public const float kTapWindowSeconds = 2f;
    public const string kNoTileText = "해당 타일 정보 없음";
    public const string kTileTextHead = "해당 타일 정보";
    public const string kNoViewLine = "연결된 뷰 없음";

    /// <summary>The animation states named on the board, in the order a state is matched against them.</summary>
    public static readonly IReadOnlyList<string> kStateNames =
        ["Tiyong", "Clear", "Idle", "Heart", "PortalTiyong", "CantSelect", "Hint", "OutFromPortal", "Destroy", "Flying", "IntoPortal", "IdleVariation1"];

    private int m_clickCount;
    private bool developerTouched;
    private float remainTime;

    /// <summary>The board panel, hidden until opened.</summary>
    public SceneObject? targetDebugBoard { get; set; }

    public InputField? rowField { get; set; }

    public InputField? columnField { get; set; }

    public Text? debugTextField { get; set; }

    public Image? m_targetImage { get; set; }

    /// <summary>The board inspected: the game manager's, unless a test gives one.</summary>
    public Func<TileBoard?> Board { get; set; } = static () => GameManager.Instance?.TileBoard;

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
            targetDebugBoard?.SetActive(true);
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
        targetDebugBoard?.SetActive(false);
    }

    /// <summary>Describes the cell typed into the two fields, with its tile's picture.</summary>
    public void RefreshDebugInfo()
    {
        TileBoard? board = Board();
        string text = DescribeCell(board, rowField?.Value ?? string.Empty, columnField?.Value ?? string.Empty, MemoryFigures.OfProcess());
        if (debugTextField is not null)
        {
            debugTextField.Value = text;
        }

        if (m_targetImage is not null && text != kNoTileText)
        {
            Sprite? sprite = TileAt(board, rowField?.Value, columnField?.Value)?.m_linkedViewObject is Component view ? BasePicture(view.Owner) : null;
            m_targetImage.Sprite = sprite;
            m_targetImage.Enabled = sprite is not null;
        }
    }

    protected override void OnUpdate() => Step(Time.DeltaTime);

    /// <summary>The board's text for the cell typed in; text that is not a whole number names no cell.</summary>
    public static string DescribeCell(TileBoard? board, string rowField, string columnField, MemoryFigures memory)
    {
        if (TileAt(board, rowField, columnField) is not { } tile)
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
            SceneObject? owner = (view as Component)?.Owner;
            Animator? animator = owner?.Get<Animator>() ?? owner?.GetInChildren<Animator>(includeInactive: true);
            text.Append(string.Format(CultureInfo.InvariantCulture,
                "해당 타일 정보\nKind: {0}\nColorInfo: {1}\nCount: {2}\nRuntimeAnimator: {3}\nCurrentState: {4}\nObjectPos:{5}\n",
                tile.m_kind, tile.m_colorInfo, tile.m_count, animator?.Controller?.Name ?? "None", StateName(animator), view.Position));
            if (owner?.Get<Collider>() is { } collider)
            {
                (Vector2 center, Vector2 extent) = Bounds(collider);
                text.Append(string.Format(CultureInfo.InvariantCulture, "Collider Enabled : {0}, Center:{1}, Extent : {2}\n", collider.Enabled, center, extent));
            }
        }

        AppendMemory(text, "TotalReserved : {0} , {1}\n", memory.TotalReserved);
        AppendMemory(text, "UnusedReserved: {0} , {1}\n", memory.UnusedReserved);
        AppendMemory(text, "Allocated : {0} , {1}\n", memory.Allocated);
        return text.ToString();
    }

    private static Tile? TileAt(TileBoard? board, string? rowField, string? columnField)
    {
        bool parsed = int.TryParse(rowField?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int row)
            & int.TryParse(columnField?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int column);
        return parsed ? board?.GetTileAt(row, column) : null;
    }

    /// <summary>The first of the named states the current one is, else its hash as a number.</summary>
    private static string StateName(Animator? animator)
    {
        if (animator?.GetCurrentState() is not { } state)
        {
            return "None";
        }

        foreach (string name in kStateNames)
        {
            if (AnimatorHash.StringToHash(name) == state.Hash)
            {
                return name;
            }
        }

        return state.Hash.ToString(CultureInfo.InvariantCulture);
    }

    private static (Vector2 Center, Vector2 Extent) Bounds(Collider collider)
    {
        Vector3 position = collider.Owner.Position;
        Vector2 center = new Vector2(position.X, position.Y) + collider.Offset;
        Vector2 extent = collider switch
        {
            BoxCollider box => box.Size / 2f,
            CircleCollider circle => new Vector2(circle.Radius),
            _ => Vector2.Zero,
        };
        return (center, extent);
    }

    // The view's base picture: its "Sprites/Base" child where it has one, else its own renderer.
    private static Sprite? BasePicture(SceneObject view) =>
        (view.FindChild("Sprites/Base")?.Get<SpriteRenderer>() ?? view.Get<SpriteRenderer>())?.Sprite;

    private static void AppendMemory(StringBuilder text, string format, long bytes) =>
        text.Append(string.Format(CultureInfo.InvariantCulture, format, bytes, bytes >> 20));
}

/// <summary>The process's memory figures in bytes: what it holds (its working set) and what of that the managed heap uses.</summary>
public readonly record struct MemoryFigures(long TotalReserved, long UnusedReserved, long Allocated)
{
    public static MemoryFigures OfProcess()
    {
        long allocated = GC.GetTotalMemory(false);
        long reserved = Math.Max(Math.Max(Environment.WorkingSet, GC.GetGCMemoryInfo().TotalCommittedBytes), allocated);
        return new MemoryFigures(reserved, reserved - allocated, allocated);
    }
}
