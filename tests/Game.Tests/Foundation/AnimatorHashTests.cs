using System.Reflection;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Foundation;

public sealed class AnimatorHashTests
{
    [Fact]
    public void Every_name_has_its_own_identifier()
    {
        int[] ids = [.. typeof(AnimatorHash).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (int)f.GetValue(null)!)];
        Assert.Equal(41, ids.Length);
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.NotEqual(AnimatorHash.Happy, AnimatorHash.HappyLoop);
    }
}
