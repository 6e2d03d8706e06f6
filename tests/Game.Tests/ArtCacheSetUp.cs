/*
 * Calls SharedArtCache.Use at module load, before any test code runs.
 */
using System.Runtime.CompilerServices;

namespace Quvo.Game.Tests;

internal static class ArtCacheSetUp
{
    [ModuleInitializer]
    internal static void Initialize() => TestHost.SharedArtCache.Use();
}
