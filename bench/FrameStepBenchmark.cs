/*
 * Measures the engine's own cost per frame on a flat tree: one root with all the tiles as its
 * children. Each FrameStep advances the manual clock and steps the host, which drives both
 * Spinner's update and the Pulse routine of each tile.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quvo.Engine;

namespace Quvo.Bench;

/// <summary>One frame of a scene of 2,000 active objects, each with an updating component running one routine.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    private const int ObjectCount = 2_000;

    private ManualClock m_clock = null!;
    private EngineHost m_host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_clock = new ManualClock();
        m_host = new EngineHost(new EngineOptions { Clock = m_clock, Folders = Quvo.Engine.Platform.AppFolders.Under(Path.GetTempPath()) });
        SceneObject root = m_host.CreateObject("Board");
        for (int i = 0; i < ObjectCount; i++)
        {
            SceneObject tile = m_host.CreateObject("Tile", root);
            tile.Add<Spinner>().StartRoutine(Pulse(tile));
        }

        // Past the first frames, so starts and list growth are behind us.
        for (int i = 0; i < 10; i++)
        {
            FrameStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void FrameStep()
    {
        // The clock moves only here, so it has to advance before the step for the frame to have a
        // length.
        m_clock.Advance(1.0 / 60.0);
        m_host.Step();
    }

    /// <summary>
    /// Never ends. Each resumption flips the scale between 1 and 1.01, so the value changes every
    /// time.
    /// </summary>
    private static IEnumerator Pulse(SceneObject tile)
    {
        while (true)
        {
            tile.LocalScale = tile.LocalScale == Vector3.One ? new Vector3(1.01f) : Vector3.One;
            yield return null;
        }
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// At 60 frames a second this adds 1.5 per frame.
        /// </summary>
        protected override void OnUpdate() => Owner.LocalRotation += 90f * Time.DeltaTime;
    }
}
