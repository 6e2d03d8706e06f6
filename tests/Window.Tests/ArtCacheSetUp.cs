/*
 * Points the art settings at the shared atlas folder when this assembly's module initializer runs,
 * ahead of its tests.
 */
using System.Runtime.CompilerServices;

namespace Quvo.Window.Tests;

internal static class ArtCacheSetUp
{
    [ModuleInitializer]
    internal static void Initialize() => TestHost.SharedArtCache.Use();
}
