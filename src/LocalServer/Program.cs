/*
 * Turns the command line into a GameServerOptions, starts a GameServer with it and holds the
 * process open until a stop signal arrives. Parsing comes first and ends the run at the first bad
 * argument, so nothing has been started when it fails. The exit code tells the cases apart: 2 for
 * a bad option or key file, 1 for a server that could not start, 0 after a requested stop.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Quvo.LocalServer;

/// <summary>Runs the local game server alone: <c>--port N --data FILE</c>, until Ctrl+C or SIGTERM.</summary>
internal static class Program
{
    private const string kUsage = "usage: Quvo.LocalServer [--port N] [--data FILE] [--content FOLDER] [--coupons FILE] [--keys FILE]";

    private static async Task<int> Main(string[] args)
    {
        var options = new GameServerOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument; every guard below then fails and the
            // option falls to the default case.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // NumberStyles.None admits digits only, so "-1" and "+80" do not parse; "70000"
                // parses but fails the range check. Both end in the default case with exit code 2.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535:
                    options = options with { Port = port };
                    // Steps over the value, which would otherwise be read as the next option and
                    // refused.
                    i++;
                    break;
                case "--data" when !string.IsNullOrWhiteSpace(value):
                    options = options with { DataFile = value };
                    i++;
                    break;
                case "--content" when !string.IsNullOrWhiteSpace(value):
                    options = options with { ContentRoot = value };
                    i++;
                    break;
                case "--coupons" when !string.IsNullOrWhiteSpace(value):
                    options = options with { CouponFile = value };
                    i++;
                    break;
                case "--keys" when !string.IsNullOrWhiteSpace(value):
                    // Read from a file, so that the keys never show in the process list.
                    try
                    {
                        (byte[] token, byte[] receipt) = ServerKeys.Read(value);
                        options = options with { TokenKey = token, ReceiptKey = receipt };
                    }
                    catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                    {
                        await Console.Error.WriteLineAsync($"Quvo.LocalServer: {e.Message}").ConfigureAwait(false);
                        return 2;
                    }

                    i++;
                    break;
                default:
                    await Console.Error.WriteLineAsync($"Quvo.LocalServer: unknown or incomplete option '{args[i]}'\n{kUsage}").ConfigureAwait(false);
                    return 2;
            }
        }

        GameServer server;
        try
        {
            // Only the failures listed below become a one-line message and exit code 1; any other
            // exception leaves Main unhandled.
            server = await GameServer.StartAsync(options).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or DirectoryNotFoundException or UnauthorizedAccessException
            or Quvo.Content.ContentBuildException or Quvo.Game.Data.LogicDataException or Microsoft.Data.Sqlite.SqliteException)
        {
            await Console.Error.WriteLineAsync($"Quvo.LocalServer: could not start: {e.Message}").ConfigureAwait(false);
            return 1;
        }

        await using (server.ConfigureAwait(false))
        {
            using var stop = new CancellationTokenSource();
            Console.CancelKeyPress += (_, e) =>
            {
                // Without this the runtime would end the process at once, and the server's
                // disposal at the end of the block would not run.
                e.Cancel = true;
                stop.Cancel();
            };
            // A service manager's stop ends it the same way: answers in flight are finished, the database closed.
            using PosixSignalRegistration term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                stop.Cancel();
            });
            Console.WriteLine($"Quvo.LocalServer: listening on {server.Address} (status file {server.Address}{GameServer.kStatusPath})");
            try
            {
                // This wait has no end of its own: cancelling the token is what finishes it, by an
                // exception that counts here as the normal way out.
                await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                Console.WriteLine("Quvo.LocalServer: stopping");
            }
        }

        return 0;
    }
}
