/*
 * Measures reading the line widths and runs of a wrapped paragraph, with and without a change of
 * text just before. Setup starts an engine host on a headless backend and makes two labels that
 * differ only in best fit. Cached reads the first label untouched, while the other two benchmarks
 * assign the next variant to their label and then read it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quvo.Engine;
using Quvo.Engine.Fonts;
using Quvo.Engine.Headless;
using Quvo.Engine.UI;

namespace Quvo.Bench;

/// <summary>
/// A 400-character paragraph wrapped in a popup-sized box, measured with the system's font files
/// as the window measures: read again once laid out, laid out anew on a change of text, and the
/// same with best fit choosing its size.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmark
{
    private const string Paragraph =
        "Tap a group of two or more matching tiles to clear them. Big groups leave missiles, bombs and colour cubes behind, " +
        "and your friends help with their skills. Clear every goal before the moves run out to win the stage and earn up to " +
        "three stars. Boosters bought in the shop or won in events can turn a hard board around, and each day brings new " +
        "missions with gold and hearts as rewards for those who play.";

    private EngineHost m_host = null!;
    private Text m_text = null!;
    private Text m_fitted = null!;
    private string[] m_variants = [];
    /// <summary>
    /// Picks the variant by its remainder: 0, 1, 2, 3 give variants 0, 1, 2, 0, so consecutive
    /// assignments carry different texts.
    /// </summary>
    private int m_next;

    [GlobalSetup]
    public void Setup()
    {
        // If no font files were found the backend gets null in place of these metrics, and the
        // timings then say nothing about system fonts.
        var fonts = new SystemFontMetrics();
        m_host = new EngineHost(new EngineOptions
        {
            Backend = new HeadlessBackend(750, 1334, fonts.HasFonts ? fonts : null),
            Clock = new ManualClock(),
            Folders = Quvo.Engine.Platform.AppFolders.Under(Path.Combine(Path.GetTempPath(), "quvo-bench-text")),
        });

        // Same length, different words, so every change lays out afresh.
        m_variants = [Paragraph, Paragraph.Replace("tiles", "cells", StringComparison.Ordinal), Paragraph.Replace("stars", "medal", StringComparison.Ordinal)];
        // The canvas and labels are made while the host is entered; the benchmarks later set and
        // read them outside this scope.
        using (m_host.Enter())
        {
            var canvas = new SceneObject("Canvas").Add<Canvas>();
            m_text = Label(canvas, bestFit: false);
            m_fitted = Label(canvas, bestFit: true);
        }

        // Reads both labels once so that their first layout falls into setup and Cached measures
        // only repeated reads.
        _ = m_text.LineWidths.Count + m_fitted.LineWidths.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(Baseline = true)]
    public int Cached() => m_text.LineWidths.Count + m_text.Runs.Count;

    [Benchmark]
    public int ChangeOfText()
    {
        m_text.Value = m_variants[m_next++ % m_variants.Length];
        return m_text.LineWidths.Count + m_text.Runs.Count;
    }

    [Benchmark]
    public int ChangeOfTextBestFit()
    {
        m_fitted.Value = m_variants[m_next++ % m_variants.Length];
        return m_fitted.LineWidths.Count + m_fitted.Runs.Count;
    }

    /// <summary>
    /// Both labels get the same limits, 24 to 40 around the fixed size of 30, so that BestFit stays
    /// their only difference.
    /// </summary>
    private static Text Label(Canvas canvas, bool bestFit)
    {
        Text text = new SceneObject("Description", canvas.Owner).Add<Text>();
        text.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(560f, 420f));
        text.FontSize = 30f;
        text.Wrap = true;
        text.BestFit = bestFit;
        text.MinFontSize = 24f;
        text.MaxFontSize = 40f;
        text.Value = Paragraph;
        return text;
    }
}
