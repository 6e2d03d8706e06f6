namespace Quvo.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> m_toggles = [];

    /// <summary>When true, the toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => m_toggles;

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? FirstOn()
    {
        foreach (Toggle toggle in m_toggles)
        {
            if (toggle.IsOn)
            {
                return toggle;
            }
        }

        return null;
    }

    /// <summary>Switches every toggle off (when allowed) without raising their events.</summary>
    public void SetAllOff()
    {
        foreach (Toggle toggle in m_toggles)
        {
            toggle.SetIsOnWithoutNotify(false);
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!m_toggles.Contains(toggle))
        {
            m_toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => m_toggles.Remove(toggle);

    /// <summary>A toggle came on: the others go off.</summary>
    internal void TurnedOn(Toggle toggle)
    {
        for (int i = 0; i < m_toggles.Count; i++)
        {
            if (!ReferenceEquals(m_toggles[i], toggle) && m_toggles[i].IsOn)
            {
                m_toggles[i].IsOn = false;
            }
        }
    }
}
