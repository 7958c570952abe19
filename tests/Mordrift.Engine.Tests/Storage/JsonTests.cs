/*
 * Pins down the Json helper: Serialize writes public fields and properties in declaration order,
 * Deserialize leaves missing members at their defaults, and TryDeserialize turns bad text into
 * false plus a message.
 */
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Storage;

public class JsonTests
{
    public class Record
    {
        public string? Type;
        /// <summary>
        /// The name is also the key in the JSON strings below, so renaming it breaks those tests.
        /// </summary>
        public int Quanlity;
        public bool Flag { get; set; }
        public float Ratio;
        /// <summary>
        /// Private, so it must stay out of the output; Peek shows that its initializer still ran.
        /// </summary>
        string hidden = "no";
        public string Peek() => hidden;
    }

    [Fact]
    public void Writes_public_members_by_name_compactly_with_readable_text()
    {
        var json = Json.Serialize(new Record { Type = "Zoë <\"x\">", Quanlity = 2, Ratio = 0.5f });
        Assert.Equal("{\"Type\":\"Zoë <\\\"x\\\">\",\"Quanlity\":2,\"Flag\":false,\"Ratio\":0.5}", json);
    }

    [Fact]
    public void Reads_back_and_keeps_defaults_for_missing_members()
    {
        var r = Json.Deserialize<Record>("{\"Quanlity\":3}")!;
        Assert.Equal(3, r.Quanlity);
        Assert.Null(r.Type);
        Assert.Equal("no", r.Peek());
        var list = Json.Deserialize<List<Record>>(Json.Serialize(new List<Record> { new() { Type = "a" }, new() { Type = "b" } }))!;
        Assert.Equal(new[] { "a", "b" }, list.ConvertAll(x => x.Type));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[{\"Type\":")]
    [InlineData("{\"Quanlity\":\"many\"}")]
    [InlineData("null")]
    public void TryDeserialize_reports_bad_text_without_throwing(string text)
    {
        // The text "null" is valid JSON but yields no object, so it counts as a failure too.
        Assert.False(Json.TryDeserialize<Record>(text, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
