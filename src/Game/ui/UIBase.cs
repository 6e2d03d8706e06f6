using Quvo.Engine;

namespace Quvo.Game.UI;

/// <summary>
/// Base of every screen and panel: a component of the view's root object. The optional slots have
/// the defaults every view shares; the four abstract ones each view defines.
/// </summary>
public abstract class UIBase : Component, IUI
{
    protected bool m_isInitialized;

    /// <summary>
    /// Raised by <see cref="SendClosedEvent"/>; the UI manager listens. Kept per engine host, so two
    /// hosts never hear each other's views.
    /// </summary>
    public static event Action? ClosedEvent
    {
        add => ClosedListeners.ForCurrent()?.Add(value);
        remove => ClosedListeners.ForCurrent()?.Remove(value);
    }

    public abstract void Initialize();

    public abstract void Dispose();

    public abstract void Open();

    public abstract void Close();

    public abstract UIType GetUIType();

    /// <summary>Moves the view above its siblings and shows it; the argument is not used.</summary>
    public virtual void Display(int type)
    {
        Owner.SetAsLastSibling();
        if (!Owner.ActiveSelf)
        {
            Owner.SetActive(true);
        }
    }

    public virtual bool IsActive() => Owner.ActiveSelf;

    /// <summary>An active view closes and takes the key; an inactive one lets it pass.</summary>
    public virtual bool OnBackPressed()
    {
        if (!IsActive())
        {
            return false;
        }

        Close();
        return true;
    }

    protected void checkInitialize()
    {
        if (!m_isInitialized)
        {
            Initialize();
        }
    }

    protected void SendClosedEvent() => ClosedListeners.For(Host).Raise();

    /// <summary>The listeners of <see cref="ClosedEvent"/> in one host.</summary>
    internal sealed class ClosedListeners
    {
        private Action? m_handlers;

        public static ClosedListeners For(EngineHost host) => host.Slots.GetOrAdd(() => new ClosedListeners());

        public static ClosedListeners? ForCurrent() => EngineHost.Current is { } host ? For(host) : null;

        public void Add(Action? handler) => m_handlers += handler;

        public void Remove(Action? handler) => m_handlers -= handler;

        public void Raise() => m_handlers?.Invoke();
    }
}
