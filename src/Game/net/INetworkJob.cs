using System.Collections;

namespace Quvo.Game.Net;

/// <summary>One exchange with the game server: the routine that performs it, then the delivery of its outcome.</summary>
public interface INetworkJob
{
    IEnumerator DoJob();

    void Process();
}
