/*
 * Checks how ContentJson writes and reads plain records with public fields. It pins the compact
 * layout that callers cut by character count, the round trip of enums, vectors and infinity, and
 * the wording of parse errors.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Content;

public class ContentJsonTests
{
    private enum Kind { Civilian, Cop }

    private sealed class Wrapper
    {
        public int[] data = [];
    }

    private sealed class Record
    {
        public string name = "";
        public Kind kind;
        public Vector3 position;
        public float speed;
    }

    [Fact]
    public void A_record_is_written_compactly_so_a_wrapper_starts_with_its_member()
    {
        // The game strips the first eight characters, {"data":, to turn a wrapped array into a bare one.
        Assert.Equal("{\"data\":[1,2,3]}", ContentJson.Serialize(new Wrapper { data = [1, 2, 3] }));
        // An empty array is written as [], so the stripped text is still an array.
        Assert.Equal("{\"data\":[]}", ContentJson.Serialize(new Wrapper()));
    }

    [Fact]
    public void A_record_round_trips_with_its_fields_enums_and_vectors()
    {
        // Infinity has no form as a JSON number, so the serializer must write it in a way it can
        // read back.
        var record = new Record { name = "Cop 2", kind = Kind.Cop, position = new Vector3(1.5f, -2f, 0.1f), speed = float.PositiveInfinity };

        var text = ContentJson.Serialize(record);
        var back = ContentJson.Deserialize<Record>(text, out var error);

        Assert.Null(error);
        Assert.NotNull(back);
        // Enums are stored by name, so reordering the members doesn't change the meaning of saved
        // text.
        Assert.Contains("\"Cop\"", text);
        Assert.Equal(record.name, back.name);
        Assert.Equal(record.kind, back.kind);
        Assert.Equal(record.position, back.position);
        Assert.Equal(record.speed, back.speed);
    }

    [Fact]
    public void A_parse_error_says_where_counting_lines_and_bytes_from_one()
    {
        // The broken literal "tru" stands on the third line, counting from one.
        var result = ContentJson.Deserialize<Record>("{\n  \"name\": \"a\",\n  \"speed\": tru\n}", out var error);

        Assert.Null(result);
        Assert.NotNull(error);
        Assert.StartsWith("line 3, byte ", error);
        // LineNumber is the wording of System.Text.Json's own messages, which count from zero; it
        // mustn't show beside the converted position.
        Assert.DoesNotContain("LineNumber", error);
    }
}
