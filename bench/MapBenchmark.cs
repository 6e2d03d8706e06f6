using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Game.Hub;

namespace Quvo.Bench;

/// <summary>
/// The main scene's map on a generated 30-segment map, headless: a frame while the map flings across segments
/// (the pool refilled on the way), and one segment brought in from the pool and freed again.
/// </summary>
[MemoryDiagnoser]
public class MapBenchmark
{
    private EngineHost m_host = null!;
    private Quvo.Engine.Backend.IBackend m_backend = null!;
    private ManualClock m_clock = null!;
    private StageMapManager m_map = null!;
    private float m_velocity = -120f;
    private int m_segment;

    [GlobalSetup]
    public void Setup()
    {
        m_clock = new ManualClock();
        m_backend = CreateBackend();
        m_host = new EngineHost(new EngineOptions { Backend = m_backend, Clock = m_clock, Folders = Quvo.Engine.Platform.AppFolders.Under(Path.Combine(Path.GetTempPath(), "quvo-bench-map")) });
        using (m_host.Enter())
        {
            MainScene.Build(m_host);
            m_map = StageMapManager.Create();
            m_map.SetLayout(StageMapLayouts.Generated(30), 450);
            m_map.Initialize();
            m_map.SetOrientationMapPos(false, true);
            m_host.Routines.Start(m_map.LoadStageMap(), "placement");
        }

        for (int i = 0; i < 120; i++)
        {
            Step();
        }

        // Every background drawn once, as a session that has seen the whole map has.
        using (m_host.Enter())
        {
            foreach (Game.Data.StageMapData record in m_map.Layout.Take(3))
            {
                string name = record.BgResourceStr.ToLowerInvariant();
                Game.Hub.Art.MapSprites art = Game.Hub.Art.MapSprites.For(m_host);
                if (!art.HasBackground(name))
                {
                    art.KeepBackground(name, art.BackgroundPixelsAsync(name, [.. record.StagePositionXList.Select((x, i) => new Vector2(x, record.StagePositionYList[i]))]).GetAwaiter().GetResult());
                }
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        (m_backend as IDisposable)?.Dispose();
    }

    /// <summary>Where the frames are drawn: nowhere here.</summary>
    protected virtual Quvo.Engine.Backend.IBackend CreateBackend() => new HeadlessBackend(750, 1334);

    private void Step()
    {
        m_clock.Advance(1.0 / 60.0);
        m_host.Step();
    }

    /// <summary>One frame of the map standing still, for what the drawing alone costs.</summary>
    [Benchmark]
    public void StillFrame() => Step();

    /// <summary>One frame of a fling at the highest release speed, turning at the map's ends.</summary>
    [Benchmark]
    public void FlingFrame()
    {
        using (m_host.Enter())
        {
            SceneObject pivot = m_map.MapPivot!;
            float y = pivot.LocalPosition.Y + m_velocity;
            if (y < -m_map.Input!.MaxHeight || y > m_map.Input.MinHeight)
            {
                m_velocity = -m_velocity;
                y = Math.Clamp(y, -m_map.Input.MaxHeight, m_map.Input.MinHeight);
            }

            pivot.LocalPosition = new Vector3(0f, y, 0f);
            m_map.SetTranslateStageMap(-y);
        }

        Step();
    }

    /// <summary>A free pooled segment filled with a segment (icons, decorations, bonus icon, background) and freed, with the frame that ends it.</summary>
    [Benchmark]
    public void SegmentFromPool()
    {
        using (m_host.Enter())
        {
            StageMap map = m_map.PooledMaps.FirstOrDefault(m => !m.Owner.ActiveSelf) ?? m_map.PooledMaps[^1];
            m_segment = (m_segment + 1) % 30;
            Run(map.SetStageMap(m_segment, false));
            map.DisableMap();
        }

        // The frame that carries out the freed decorations' destroys.
        Step();
    }

    private static void Run(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
            if (routine.Current is IEnumerator nested)
            {
                Run(nested);
            }
        }
    }
}
