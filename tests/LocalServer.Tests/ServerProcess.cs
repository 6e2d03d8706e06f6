using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Quvo.LocalServer.Tests;

/// <summary>The standalone server program as a child process on a data file, on one port across restarts.</summary>
internal sealed partial class ServerProcess : IDisposable
{
    private static readonly TimeSpan s_deadline = TimeSpan.FromSeconds(90);
    private readonly Process m_process;
    private readonly TaskCompletionSource<string> m_listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> m_errors = [];
    private readonly List<string> m_output = [];

    private ServerProcess(string dataFile, int port, string? coupons, int? descriptors = null)
    {
        // A lower descriptor limit is set by the shell the program then replaces.
        var start = new ProcessStartInfo(descriptors is null ? "dotnet" : "/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (descriptors is int limit)
        {
            foreach (string argument in new[] { "-c", $"ulimit -n {limit} && exec dotnet \"$@\"", "sh" })
            {
                start.ArgumentList.Add(argument);
            }
        }

        foreach (string argument in new[] { Path.Combine(AppContext.BaseDirectory, "Quvo.LocalServer.dll"), "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", dataFile })
        {
            start.ArgumentList.Add(argument);
        }

        if (coupons is not null)
        {
            start.ArgumentList.Add("--coupons");
            start.ArgumentList.Add(coupons);
        }

        m_process = new Process { StartInfo = start };
        m_process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                m_listening.TrySetException(new InvalidOperationException("the server ended before it listened: " + string.Join("\n", Errors)));
                return;
            }

            lock (m_output)
            {
                m_output.Add(e.Data);
            }

            if (Listening().Match(e.Data) is { Success: true } match)
            {
                m_listening.TrySetResult(match.Groups[1].Value);
            }
        };
        m_process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (m_errors)
                {
                    m_errors.Add(e.Data);
                }
            }
        };
        m_process.Start();
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    /// <summary>The server's address, from its listening line.</summary>
    public string Address { get; private set; } = string.Empty;

    public string RequestUrl => Address + GameServer.kRequestPath;

    public int Id => m_process.Id;

    public bool HasExited => m_process.HasExited;

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (m_errors)
            {
                return [.. m_errors];
            }
        }
    }

    public IReadOnlyList<string> Output
    {
        get
        {
            lock (m_output)
            {
                return [.. m_output];
            }
        }
    }

    /// <summary>Starts the program and returns once it printed its listening line.</summary>
    /// <param name="descriptors">How many descriptors the program may open; the test's own limit when null.</param>
    public static ServerProcess Start(string dataFile, int port = 0, string? coupons = null, int? descriptors = null)
    {
        var server = new ServerProcess(dataFile, port, coupons, descriptors);
        if (!server.m_listening.Task.Wait(s_deadline))
        {
            server.Dispose();
            throw new TimeoutException("the server never printed its listening line");
        }

        server.Address = server.m_listening.Task.Result;
        return server;
    }

    /// <summary>Starts the program on a data file it must refuse; its exit code and error lines once it ended.</summary>
    public static (int Code, IReadOnlyList<string> Errors) RunRefused(string dataFile)
    {
        using var server = new ServerProcess(dataFile, 0, null);
        server.WaitForExit();
        return (server.m_process.ExitCode, server.Errors);
    }

    /// <summary>A loopback port free right now, for a server that restarts on the same one.</summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>Resident memory of the process in bytes, from the kernel's status file.</summary>
    public long ResidentBytes()
    {
        string line = File.ReadLines($"/proc/{Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
    }

    /// <summary>Stops it hard, as a crash or a power button would, and waits until it is gone.</summary>
    public void Kill()
    {
        m_process.Kill();
        WaitForExit();
    }

    /// <summary>Sends SIGTERM and waits for the exit; the exit code.</summary>
    public int Terminate()
    {
        using (Process kill = Process.Start("kill", ["-TERM", Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
            Assert.Equal(0, kill.ExitCode);
        }

        WaitForExit();
        return m_process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill();
            m_process.WaitForExit();
        }

        m_process.Dispose();
    }

    private void WaitForExit()
    {
        if (!m_process.WaitForExit(s_deadline))
        {
            throw new TimeoutException("the server did not end");
        }

        // Drains the redirected streams.
        m_process.WaitForExit();
    }

    [GeneratedRegex(@"listening on (http://\S+/) ")]
    private static partial Regex Listening();
}
