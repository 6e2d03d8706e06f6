/*
 * Adapts the engine's HTTP operations to the request interface that the bundle loader polls once
 * per frame.
 */
using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.Net;

namespace Quvo.Game.Foundation;

/// <summary>The bundle loader's requests over the engine's HTTP; a non-2xx reply counts as an error.</summary>
public sealed class EngineBundleWeb(HttpService http) : IAssetBundleWeb
{
    public IAssetBundleRequest Get(string url) => new Request(http.Get(url));

    public IAssetBundleRequest Head(string url) => new Request(http.Head(url));

    private sealed class Request(HttpOperation operation) : IAssetBundleRequest
    {
        public bool IsDone => operation.IsDone;

        public float Progress => operation.Progress;

        /// <summary>
        /// Null means either still running or succeeded, so check IsDone first. A transport failure
        /// is reported before the status code is looked at; a completed 404 gives "HTTP 404".
        /// </summary>
        public string? Error => !operation.IsDone ? null
            : operation.Failure != HttpFailure.None ? operation.FailureMessage ?? operation.Failure.ToString()
            : operation.IsSuccess ? null
            : "HTTP " + operation.StatusCode.ToString(CultureInfo.InvariantCulture);

        public byte[]? Data => operation.IsDone && operation.IsSuccess ? operation.Body : null;

        /// <summary>
        /// Answers only for Content-Length, in any letter case, and gives null for other names or
        /// an unknown length.
        /// </summary>
        public string? GetResponseHeader(string name) =>
            string.Equals(name, "Content-Length", StringComparison.OrdinalIgnoreCase) && operation.ContentLength is { } length
                ? length.ToString(CultureInfo.InvariantCulture)
                : null;

        // An abandoned request (a manifest attempt that timed out) stops at once.
        public void Dispose()
        {
            // A finished operation is left alone, so disposing after a normal reply aborts
            // nothing.
            if (!operation.IsDone)
            {
                operation.Abort();
            }
        }
    }
}
