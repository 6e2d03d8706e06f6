using Quvo.Engine.World;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>
/// Plays completion notices one after another on the notice screen: 0.5 s in, 1 s shown, 0.5 s out. Each type
/// and id is noticed once per run. A scene change stops the playing; the queue waits for the next scene.
/// </summary>
public sealed class NoticeManager : TMonoSingleton<NoticeManager>
{
    public const float appearTime = 0.5f;
    public const float idleTime = 1.0f;
    public const float disappearTime = 0.5f;

    private readonly Queue<Notice> m_noticeQueue = new();
    private readonly Dictionary<int, bool> m_alreadyShowingNotice = [];
    private State m_state;
    private float m_remainTime;

    private NoticeManager()
    {
    }

    public enum State
    {
        None = 0,
        Appear = 1,
        Idle = 2,
        Disappear = 3,
    }

    /// <summary>The queue is being played.</summary>
    public bool Showing { get; private set; }

    public State CurrentState => m_state;

    /// <summary>Notices waiting to be shown.</summary>
    public int QueuedCount => m_noticeQueue.Count;

    /// <summary>Where the notices show; the scene's notice screen when not set.</summary>
    public Func<UINotice?>? ScreenSource { get; set; }

    public static int GetKey(NoticeType type, int id) => id + ((int)type * 10000);

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>Queues a notice unless its type and id were already noticed in this run.</summary>
    public void CreateNotice(NoticeType type, int id, Sprite? sprite, string? message, string? description)
    {
        if (!m_alreadyShowingNotice.TryAdd(GetKey(type, id), true))
        {
            return;
        }

        m_noticeQueue.Enqueue(new Notice { noticeSprite = sprite, messageString = message, messageDescription = description });
        if (m_state == State.None)
        {
            StartShow();
        }
    }

    public void StartShow()
    {
        m_state = State.None;
        Showing = m_noticeQueue.Count > 0;
    }

    public void StopShow() => Showing = false;

    /// <summary>
    /// While held, a notice not yet on screen waits in the queue (one on screen plays out): a mission the daily wheel
    /// completes is told once the wheel has stopped, not before it shows what it gave.
    /// </summary>
    public bool IsHeld { get; set; }

    protected override void OnUpdate() => Advance(Time.UnscaledDeltaTime);

    private void Advance(float deltaTime)
    {
        if (!Showing)
        {
            m_state = State.None;
            return;
        }

        m_remainTime -= deltaTime;
        if (m_remainTime >= 0f)
        {
            return;
        }

        // Held, the next notice waits at the point where it would appear.
        if (IsHeld && m_state is State.None or State.Disappear)
        {
            m_remainTime = 0f;
            return;
        }

        m_state = m_state switch
        {
            State.Appear => State.Idle,
            State.Idle => State.Disappear,
            _ => State.Appear,
        };

        // The time past the end of a state counts towards the next, so a notice lasts 2 s at any frame rate.
        m_remainTime = MathF.Max(m_remainTime, -deltaTime);
        UINotice? screen = Screen();
        switch (m_state)
        {
            case State.Appear when screen is null || m_noticeQueue.Count == 0:
                m_state = State.None;
                m_remainTime = 0f;
                Showing = false;
                break;
            case State.Appear:
                m_remainTime += appearTime;
                Notice notice = m_noticeQueue.Dequeue();
                screen.Display(0);
                screen.SetNotice(notice.noticeSprite, notice.messageString, notice.messageDescription);
                screen.Open();
                break;
            case State.Idle:
                m_remainTime += idleTime;
                break;
            case State.Disappear when screen is not null:
                m_remainTime += disappearTime;
                screen.Close();
                if (m_noticeQueue.Count == 0)
                {
                    m_state = State.None;
                    Showing = false;
                }

                break;
        }
    }

    private UINotice? Screen() => ScreenSource is { } source ? source() : UIManager.Instance?.GetUI(UIType.kNotice) as UINotice;
}
