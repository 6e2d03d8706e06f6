/*
 * Checks the wrapping around encoded messages: the base64url text in which requests and replies
 * travel, and the standard base64 text that holds the item cache. HttpBinaryEncodingUtility turns
 * bytes into URL-ready text and back, and ProtobufUtility reads the result as messages.
 * ItemCacheText joins both steps for the cache but keeps the standard alphabet, so the two kinds
 * of text cannot be swapped.
 */
using ProtoBufClientData;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Tests.Protocol;

public class EnvelopeTests
{
    /// <summary>
    /// One byte leaves two padding signs to drop and two bytes leave one. FB FF BF is +/+/ in
    /// standard base64, so it exercises both replaced characters.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("01", "AQ")]
    [InlineData("01 02", "AQI")]
    [InlineData("FB FF BF", "-_-_")]
    public void Base64url_drops_padding_and_reads_it_back(string hex, string text)
    {
        var bytes = Hex.Parse(hex);
        Assert.Equal(text, HttpBinaryEncodingUtility.ToBase64UrlString(bytes));
        Assert.Equal(bytes, HttpBinaryEncodingUtility.FromBase64UrlString(text));
    }

    /// <summary>
    /// One or five characters leave a last group of six bits, too few for a byte. The others hold
    /// characters outside the alphabet, or padding in the middle.
    /// </summary>
    [Theory]
    [InlineData("A")]
    [InlineData("AQ!!")]
    [InlineData("AQ=A")]
    [InlineData("AAAAA")]
    public void Bad_base64_raises_the_one_error(string text)
    {
        Assert.Throws<WireFormatException>(() => HttpBinaryEncodingUtility.FromBase64UrlString(text));
    }

    [Fact]
    public void Url_form_rules()
    {
        Assert.Null(HttpBinaryEncodingUtility.ToBase64UrlString(null));
        Assert.Null(HttpBinaryEncodingUtility.FromBase64UrlString(null));
        // Line breaks and padding go, and + and / become - and _.
        Assert.Equal("ab-_", HttpBinaryEncodingUtility.Base64ToUrlEncoding("ab+/\r\n=="));
        // The conversion back only swaps characters and pads to a multiple of four. It does not
        // validate: "A===" is no decodable text, and the error comes later, on decoding.
        Assert.Equal("A===", HttpBinaryEncodingUtility.Base64FromUrlEncoding("A"));
        Assert.Equal("ab+/", HttpBinaryEncodingUtility.Base64FromUrlEncoding("ab-_"));
        Assert.Equal("r", new RequestPacket().DataFileds);
    }

    [Fact]
    public void A_hand_made_reply_decodes_with_its_code_names()
    {
        // IsSuccess, kSessionExpired, a result message typed 102 holding one field, an empty update record.
        var bytes = HttpBinaryEncodingUtility.FromBase64UrlString("CAEQkwMaBwhmEgMKAUEiAA");
        // The bytes are 08 01 10 93 03 1A 07 08 66 12 03 0A 01 41 22 00; 93 03 is result code 403
        // and 66 is message type 102.
        var reply = ProtobufUtility.Deserialize<ResultPacket>(bytes)!;
        Assert.True(reply.IsSuccess);
        Assert.Equal("kSessionExpired", reply.ErrorType.ToString());
        Assert.Equal("kUserJoinResult", reply.ResultMessage!.MessageType.ToString());
        Assert.Equal(Hex.Parse("0A 01 41"), reply.ResultMessage.Payload);
        Assert.Null(reply.UpdateInfo!.MissionList);
    }

    [Fact]
    public void A_framed_request_survives_the_form_field()
    {
        var session = new AuthenticationSessionInfo { UID = "u1", SessionKey = "key", RequestNum = 7 };
        var request = new RequestPacket
        {
            RequestMessage = new MessagePacket(MessageType.kUserDeleteRequest, []),
            AuthInfo = new AuthenticationInfo { AuthType = AuthenticaionType.kSession, Payload = session.Encode() },
            Platform = DevicePlatformType.kGoogle,
            DeviceID = "device",
            Region = "KR",
            Version = "1.0.0",
        };
        string text = HttpBinaryEncodingUtility.ToBase64UrlString(request.Encode())!;
        Assert.Matches("^[A-Za-z0-9_-]*$", text);
        var back = ProtobufUtility.Deserialize<RequestPacket>(HttpBinaryEncodingUtility.FromBase64UrlString(text))!;
        // Because the session is nested as bytes, it takes a second decode after the request
        // itself.
        var backSession = ProtobufUtility.Deserialize<AuthenticationSessionInfo>(back.AuthInfo!.Payload)!;
        Assert.Equal((MessageType.kUserDeleteRequest, "KR", 7, "key"), (back.RequestMessage!.MessageType, back.Region, backSession.RequestNum, backSession.SessionKey));
    }

    [Fact]
    public void Item_cache_is_kept_as_standard_base64()
    {
        // An empty cache becomes an empty string, and empty or null text becomes a cache with an
        // empty list, so callers need no null check on it.
        Assert.Equal("", ItemCacheText.ToText(new ItemCacheInfo()));
        Assert.Empty(ItemCacheText.FromText("").ItemInfos!);
        Assert.Empty(ItemCacheText.FromText(null).ItemInfos!);
        var cache = new ItemCacheInfo { ItemInfos = [new ItemInfo { ItemID = 62, Count = 63 }] };
        string text = ItemCacheText.ToText(cache);
        // The bytes are 0A 04 08 3E 10 3F. The values are picked so that the text ends in a slash,
        // which makes the URL form below differ and be refused.
        Assert.Equal("CgQIPhA/", text);
        Assert.Equal(63, ItemCacheText.FromText(text).ItemInfos![0].Count);
        Assert.Throws<WireFormatException>(() => ItemCacheText.FromText("CgQIPhA_"));
    }
}
