/*
 * Checks by reflection that the public static fields of the game's AnimatorHash hold 41 distinct
 * integers, and that each equals the engine's hash of the state name it stands for.
 */
using System.Reflection;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Foundation;

public sealed class AnimatorHashTests
{
    [Fact]
    public void Every_name_has_its_own_identifier()
    {
        int[] ids = [.. typeof(AnimatorHash).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (int)f.GetValue(null)!)];
        // Reflection picks up a newly added field by itself, so the count of 41 must change with
        // it.
        Assert.Equal(41, ids.Length);
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.NotEqual(AnimatorHash.Happy, AnimatorHash.HappyLoop);
    }

    [Fact]
    public void Each_identifier_is_that_of_the_state_name_the_animators_use()
    {
        foreach (FieldInfo field in typeof(AnimatorHash).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // The looping happy state is the one name that differs from its field.
            string name = field.Name == nameof(AnimatorHash.HappyLoop) ? "Happy_Loop" : field.Name;
            Assert.True(Quvo.Engine.Animation.AnimatorHash.StringToHash(name) == (int)field.GetValue(null)!, $"{field.Name} is not the identifier of \"{name}\".");
        }
    }
}
