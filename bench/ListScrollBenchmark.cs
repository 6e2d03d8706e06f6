/*
 * Measures a recycling list whose content is moved by writing its AnchoredPosition directly. Setup
 * builds a canvas, a masked frame, the content and an inactive row template, hands the list the
 * numbers 1 to 1000 and runs three frames. FlingFrame shifts the content and steps the whole host,
 * while JumpOfThirtyRows shifts it and calls ScrollMoved alone, with no clock advance and no
 * frame. Both carry on from the same m_offset.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.UI;
using Quvo.Game.UI.Lists;

namespace Quvo.Bench;

/// <summary>
/// A thousand-row recycling list on the headless backend: one frame of a fling (the content moves
/// 40 units, about a third of a row), and a jump of thirty rows caught up in one notification.
/// </summary>
[MemoryDiagnoser]
public class ListScrollBenchmark
{
    private const int Rows = 1000;
    private const float RowHeight = 120f;

    private EngineHost m_host = null!;
    private ManualClock m_clock = null!;
    private ScrollView m_view = null!;
    private BenchList m_list = null!;
    /// <summary>
    /// Content offset in units, wrapped to 0 near the list's end by each benchmark's own limit.
    /// </summary>
    private float m_offset;

    [GlobalSetup]
    public void Setup()
    {
        m_clock = new ManualClock();
        m_host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(750, 1334), Clock = m_clock, Folders = Quvo.Engine.Platform.AppFolders.Under(Path.Combine(Path.GetTempPath(), "quvo-bench-list")) });
        using (m_host.Enter())
        {
            Canvas canvas = new SceneObject("UI Root").Add<Canvas>();
            canvas.ReferenceResolution = new Vector2(750f, 1334f);
            Image frame = new SceneObject("List", canvas.Owner).Add<Image>();
            frame.RectTransform.SizeDelta = new Vector2(700f, 1200f);
            frame.Owner.Add<RectMask>();
            var content = new SceneObject("Content", frame.Owner).Add<RectTransform>();
            content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
            content.Owner.Add<VerticalLayoutGroup>();
            m_view = frame.Owner.Add<ScrollView>();
            m_view.Content = content;
            m_view.Horizontal = false;
            m_view.Inertia = false;
            m_view.Movement = ScrollMovement.Unrestricted;
            m_list = frame.Owner.Add<BenchList>();
            m_list.ElementSize = RowHeight;
            // The template hangs under the canvas, outside the content, so it is not a child of
            // the layout group that holds the rows.
            m_list.Template = Row(canvas.Owner);
            m_list.SetScrollListData([.. Enumerable.Range(1, Rows)]);
            m_list.UpdateCurrentMoved();
        }

        for (int i = 0; i < 3; i++)
        {
            FlingFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void FlingFrame()
    {
        // The limit is 980 * 120 = 117600 and is tested before the step, so the offset can reach
        // 117640 before the next call wraps it to 0.
        m_offset = m_offset > (Rows - 20) * RowHeight ? 0f : m_offset + 40f;
        m_view.Content!.AnchoredPosition = new Vector2(0f, m_offset);
        m_clock.Advance(1.0 / 60.0);
        m_host.Step();
    }

    [Benchmark]
    public void JumpOfThirtyRows()
    {
        // A jump adds 3600 and wraps once past 940 * 120 = 112800; starting from 0, the last stop
        // is 115200, which is 960 rows down.
        m_offset = m_offset > (Rows - 60) * RowHeight ? 0f : m_offset + (30f * RowHeight);
        m_view.Content!.AnchoredPosition = new Vector2(0f, m_offset);
        m_list.ScrollMoved(Vector2.Zero);
    }

    private static BenchRow Row(SceneObject parent)
    {
        var row = new SceneObject("Row", parent);
        row.Add<Image>().RectTransform.SizeDelta = new Vector2(700f, RowHeight);
        Text label = new SceneObject("Label", row).Add<Text>();
        label.RectTransform.Stretch();
        label.FontSize = 40f;
        BenchRow view = row.Add<BenchRow>();
        view.Label = label;
        row.SetActive(false);
        return view;
    }

    private sealed class BenchRow : PooledScrollRectElement<int>
    {
        public Text Label { get; set; } = null!;

        public override void Setup(int placement, List<int> allData)
        {
            // One unsigned comparison rejects both ends: -1 becomes 4294967295, which is not below
            // 1000. A rejected placement leaves the label's earlier text; placement 0 shows 1.
            if ((uint)placement < (uint)allData.Count)
            {
                Label.Value = allData[placement].ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private sealed class BenchList : PooledScrollRect<int, BenchRow>
    {
    }
}
