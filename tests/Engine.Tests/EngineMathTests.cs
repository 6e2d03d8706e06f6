/*
 * Pins a tolerance that grows with the values: a gap of 1e-5 fails beside 0, while about 1e-4
 * passes beside 1000.
 */
using Quvo.Engine;

namespace Quvo.Engine.Tests;

public sealed class EngineMathTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-7f, true)]
    [InlineData(0f, 1e-5f, false)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1000f, 1000.01f, false)]
    [InlineData(-1f, 1f, false)]
    public void Approximately_allows_a_millionth(float a, float b, bool expected) =>
        Assert.Equal(expected, EngineMath.Approximately(a, b));

}
