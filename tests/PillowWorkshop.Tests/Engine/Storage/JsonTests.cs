/*
 * Pins the text format and the error behaviour of the Json helper, using two small record types
 * declared at the end. Good text must survive a round trip and may leave members out; bad text
 * must make FromJson throw JsonException and TryFromJson return false with a null record.
 */
using System.Text.Json;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Tests.Engine.Storage;

public sealed class JsonTests
{
    [Fact]
    public void ToJson_WritesPublicFieldsCompactly_UnderTheirOwnNames()
    {
        var record = new KeyList { keys = [1, 2, 3] };

        Assert.Equal("""{"keys":[1,2,3]}""", Json.ToJson(record));
    }

    [Fact]
    public void FromJson_ReadsWhatToJsonWrote()
    {
        // The name carries a quote, a newline and a non-ASCII letter to exercise escaping, and
        // 0.25 is exact in binary, so plain equality works.
        var record = new MixedRecord { Name = "say \"hi\"\nü", count = -4, share = 0.25f, keys = new KeyList { keys = [7] } };

        var back = Json.FromJson<MixedRecord>(Json.ToJson(record));

        Assert.Equal(record.Name, back.Name);
        Assert.Equal(-4, back.count);
        Assert.Equal(0.25f, back.share);
        Assert.Equal([7], back.keys.keys);
    }

    [Fact]
    public void FromJson_KeepsConstructorDefaults_ForMembersMissingFromTheText()
    {
        var back = Json.FromJson<MixedRecord>("""{"count":2}""");

        Assert.Equal(2, back.count);
        Assert.Equal("unnamed", back.Name);
        Assert.Empty(back.keys.keys);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"keys":[1,2""")]
    [InlineData("""{"keys":"one"}""")]
    [InlineData("""{"keys":[1.5]}""")]
    [InlineData("null")]
    public void FromJsonAndTryFromJson_RejectBadText(string text)
    {
        // Both entry points get the same text so they cannot disagree, even on "null", which is
        // valid JSON but yields no record.
        Assert.Throws<JsonException>(() => Json.FromJson<KeyList>(text));
        Assert.False(Json.TryFromJson<KeyList>(text, out var record));
        Assert.Null(record);
    }

    [Fact]
    public void TryFromJson_GivesTheRecord_ForGoodText()
    {
        Assert.True(Json.TryFromJson<KeyList>("""{"keys":[3,1]}""", out var record));
        Assert.Equal([3, 1], record.keys);
    }

    public sealed class KeyList
    {
        /// <summary>
        /// System.Text.Json skips public fields unless told to include them, so this being a field
        /// is part of the test.
        /// </summary>
        public List<int> keys = [];
    }

    public sealed class MixedRecord
    {
        public int count;
        public float share;
        public KeyList keys = new();

        public string Name { get; set; } = "unnamed";
    }
}
