/*
 * Runs the two coroutines that bring the content bundles in, one step per frame. CheckNewVersion
 * has to succeed first, because it stores the manifest that Download reads names and hashes from.
 * Both build addresses from m_url, and a successful check leaves it alone, so Download begins at
 * the address that served the manifest. Each bundle comes from the version cache or the web and
 * ends up in m_bundleStorage, where the rest of the class looks assets up.
 */
using System.Collections;
using System.Globalization;
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

public sealed partial class AssetBundleDownLoader
{
    /// <summary>
    /// Fetches the manifest, trying the two addresses in turn, and calls <paramref name="result"/>
    /// with whether some bundle is missing from the cache. After <see cref="kMaxManifestAttempts"/>
    /// failed attempts <paramref name="failed"/> gets the reason instead.
    /// </summary>
    public IEnumerator CheckNewVersion(Action<bool> result, Action<string>? failed = null)
    {
        ArgumentNullException.ThrowIfNull(result);
        var error = "no attempt";
        for (var attempt = 0; attempt < kMaxManifestAttempts; attempt++)
        {
            // The random query makes repeated requests differ, so an HTTP cache keyed by address
            // does not answer with an old manifest.
            var address = m_url + GetPlatformName() + "?p=" + Random.Shared.Next(1, 100_000_000).ToString(CultureInfo.InvariantCulture);
            using var request = Web.Get(address);
            var remaining = TimeOutAssetBundle.TotalSeconds;
            for (var look = 0; ; look++)
            {
                // The first look costs no time, since no frame has passed since the request was
                // made. The budget is checked before IsDone, so a reply seen in the frame that
                // overruns it still counts as a time-out. With 5 s and frames of 0.5 s, ten frames
                // leave exactly 0 and the eleventh ends the attempt.
                if (look > 0 && (remaining -= m_unscaledDeltaTime!()) < 0)
                {
                    error = "time-out";
                    break;
                }
                if (request.IsDone)
                {
                    error = request.Error ?? OpenManifest(request.Data);
                    break;
                }
                yield return null;
            }
            // OpenManifest signals success with an empty string, not null, so the length is what
            // decides here.
            if (error.Length == 0)
            {
                m_useAssetBundle = true;
                result(m_assetBundleManifest!.GetAllAssetBundles().Any(name => !IsCached(name)));
                yield break;
            }
            SwitchAddress();
        }
        failed?.Invoke($"the bundle manifest could not be fetched: {error}");
    }

    /// <summary>
    /// Loads every manifest bundle (from the cache when its hash is unchanged), reporting progress.
    /// An error unloads the bundles and starts over on the other address, up to
    /// <see cref="kMaxDownloadAttempts"/> times in all; then <paramref name="failed"/> gets the reason.
    /// </summary>
    public IEnumerator Download(Action<AssetBundleDownLoadProgressInfo> progress, Action<string>? failed = null)
    {
        ArgumentNullException.ThrowIfNull(progress);
        if (m_assetBundleManifest is null)
        {
            failed?.Invoke("no bundle manifest has been fetched");
            yield break;
        }
        for (var attempt = 1; ; attempt++)
        {
            // Counted afresh on each attempt: if 5 bundles were missing and 2 were cached before a
            // failure, the next attempt reports a total of 3.
            var names = m_assetBundleManifest.GetAllAssetBundles();
            var info = new AssetBundleDownLoadProgressInfo { total = names.Count(name => !IsCached(name)) };
            var finished = 0;
            string? error = null;
            foreach (var name in names)
            {
                if (m_bundleStorage.ContainsKey(name))
                {
                    continue;
                }
                var address = m_url + name;
                var hash = m_assetBundleManifest.GetAssetBundleHash(name)!;
                info.isNewVersion = !Cache.IsCached(name, hash);
                info.current = finished;
                info.currentProgress = 0f;
                using (var head = Web.Head(address))
                {
                    while (!head.IsDone)
                    {
                        yield return null;
                    }
                    // A failed size request only makes the size -1; the bundle is still fetched.
                    info.currentSize = SizeInKilobytes(head);
                }
                progress(info);
                // A damaged cache file reads as null and is downloaded below, yet isNewVersion
                // stays false. The bundle was not in total either, so current cannot pass total.
                var bytes = info.isNewVersion ? null : Cache.TryRead(name, hash);
                if (bytes is null)
                {
                    using var request = Web.Get(address);
                    while (!request.IsDone)
                    {
                        yield return null;
                        info.currentProgress = request.Progress;
                        progress(info);
                    }
                    error = request.Error ?? CheckDownload(name, request.Data);
                    if (error is not null)
                    {
                        // Leaves only the loop over names; the non-null error then leads to the
                        // retry below.
                        break;
                    }
                    bytes = request.Data!;
                    // Stored only after the hash check, because storing also deletes older
                    // versions of the bundle.
                    Cache.Store(name, hash, bytes);
                }
                m_bundleStorage[name] = AssetBundle.Open(name, bytes);
                if (info.isNewVersion)
                {
                    finished++;
                }
                info.current = finished;
                info.currentProgress = 1f;
                progress(info);
            }
            if (error is null)
            {
                yield break;
            }
            // Only memory is emptied. Bundles already written to the cache are read from disk on
            // the next attempt.
            UnloadAllBundles();
            if (attempt >= kMaxDownloadAttempts)
            {
                failed?.Invoke($"the bundles could not be downloaded: {error}");
                yield break;
            }
            yield return null;
            SwitchAddress();
        }
    }

    /// <summary>Null when the reply holds a manifest (kept), else the reason.</summary>
    private string OpenManifest(byte[]? data)
    {
        if (data is null || data.Length == 0)
        {
            return "the reply holds no bundle";
        }
        try
        {
            var bundle = AssetBundle.Open(GetPlatformName(), data);
            // Assigned only once parsing has succeeded, so a bad reply leaves an earlier manifest
            // in place.
            m_assetBundleManifest = AssetBundleManifest.FromBundle(bundle);
            m_serverBundle = bundle;
            return string.Empty;
        }
        catch (Exception e) when (e is InvalidDataException or LogicDataException)
        {
            return e.Message;
        }
    }

    /// <summary>Null when the download is the bundle the manifest lists and opens, else the reason.</summary>
    private string? CheckDownload(string name, byte[]? data)
    {
        if (data is null || data.Length == 0)
        {
            return $"the reply for \"{name}\" holds no bundle";
        }
        if (!m_assetBundleManifest!.Matches(name, data))
        {
            return $"\"{name}\" does not match its manifest hash";
        }
        return null;
    }

    /// <summary>
    /// Whole kilobytes by integer division: 1536 bytes give 1, and fewer than 1024 give 0. A length
    /// above int.MaxValue does not parse and gives -1.
    /// </summary>
    private static float SizeInKilobytes(IAssetBundleRequest head) =>
        head.Error is null && int.TryParse(head.GetResponseHeader("Content-Length"), NumberStyles.None, CultureInfo.InvariantCulture, out var length)
            ? length / 1024
            : -1f;
}
