namespace Quvo.Engine;

public sealed partial class EngineHost
{
    private readonly List<IPolledOperation> m_polled = [];

    internal void AddPolled(IPolledOperation operation) => m_polled.Add(operation);

    private void PollOperations()
    {
        if (m_polled.Count == 0)
        {
            return;
        }

        int count = m_polled.Count;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            IPolledOperation operation = m_polled[read];
            if (!operation.Poll(this))
            {
                m_polled[write++] = operation;
            }
        }

        // Operations added while polling were appended after the walked range.
        for (int read = count; read < m_polled.Count; read++)
        {
            m_polled[write++] = m_polled[read];
        }

        m_polled.RemoveRange(write, m_polled.Count - write);
    }

    private void RunTweens()
    {
    }

    private void RunPendingSceneLoad()
    {
    }

    private void DisposeServices() => Backend.Dispose();
}
