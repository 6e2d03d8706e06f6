using Quvo.LocalServer.Rules;

namespace Quvo.LocalServer.Tests;

/// <summary>The server's own settings files: a malformed one stops the start with the file and what is wrong.</summary>
public sealed class ServerSettingsTests
{
    private static readonly string s_key = Convert.ToBase64String(new byte[32]);

    [Theory]
    [InlineData("not json", "not a key file")]
    [InlineData("{\"tokenKey\": \"KEY\"}", "\"receiptKey\" must be")]
    [InlineData("{\"tokenKey\": \"KEY\", \"receiptKey\": \"c2hvcnQ=\"}", "\"receiptKey\" must be")]
    [InlineData("{\"tokenKey\": \"%%%\", \"receiptKey\": \"KEY\"}", "\"tokenKey\" must be")]
    [InlineData("{\"tokenKey\": \"KEY\", \"receiptKey\": \"KEY\"}", null)]
    public void Key_files(string text, string? error)
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, text.Replace("KEY", s_key, StringComparison.Ordinal));
            if (error is null)
            {
                Assert.Equal(32, ServerKeys.Read(file).ReceiptKey.Length);
                return;
            }

            InvalidDataException e = Assert.Throws<InvalidDataException>(() => ServerKeys.Read(file));
            Assert.Contains(error, e.Message, StringComparison.Ordinal);
            Assert.StartsWith(file, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("{}", "not a list of coupons")]
    [InlineData("[{\"code\": \"A\", \"expires\": \"2030-01-01T00:00:00Z\"}]", "coupon 0 needs")]
    [InlineData("[{\"code\": \"A\", \"expires\": \"2030-01-01T00:00:00Z\", \"reward\": {}}, {\"code\": \"a\", \"expires\": \"2030-01-01T00:00:00Z\", \"reward\": {}}]", "coupon 1 occurs twice")]
    public void Coupon_files(string text, string error)
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, text);
            Assert.Contains(error, Assert.Throws<InvalidDataException>(() => Coupons.Load(file)).Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
