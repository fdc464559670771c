/*
 * Checks how the static RunReport turns named getters into one JSON object. Set stores a getter
 * under a name, and ToJson runs them and prints the results in order of first setting. The fields
 * outlive a test, so the constructor and Dispose both clear them.
 */
using System.Text.Json;

namespace Vellmor.Engine.Tests.Diagnostics;

public class RunReportTests : IDisposable
{
    public RunReportTests() => RunReport.Clear();

    public void Dispose() => RunReport.Clear();

    [Fact]
    public void Fields_print_in_the_order_first_set_and_a_replaced_one_keeps_its_place()
    {
        RunReport.Set("frames", () => 600);
        RunReport.Set("state", () => "Playing");
        RunReport.Set("frames", () => 601);

        Assert.Equal("""{"frames":601,"state":"Playing"}""", RunReport.ToJson());
    }

    /// <summary>
    /// A third is rounded to four decimals, 0.3333. NaN and infinity have no JSON form and become
    /// null, an enum prints its name, a Version its text, and a dictionary a nested object.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { 3, "3" }, { 12345678901L, "12345678901" }, { 2.5f, "2.5" }, { 1.0 / 3.0, "0.3333" }, { true, "true" },
        { null, "null" }, { float.NaN, "null" }, { double.PositiveInfinity, "null" }, { "a \"b\"", "\"a \\u0022b\\u0022\"" },
        { LogLevel.Warning, "\"Warning\"" }, { new Version(1, 2), "\"1.2\"" },
        { new Dictionary<string, int> { ["GunShot"] = 4, ["UiTap"] = 1 }, "{\"GunShot\":4,\"UiTap\":1}" },
    };

    [Theory, MemberData(nameof(Values))]
    public void Values_print_as_json_and_numbers_json_cannot_hold_print_null(object? value, string json)
    {
        RunReport.Set("v", () => value);
        Assert.Equal($$"""{"v":{{json}}}""", RunReport.ToJson());
    }

    [Fact]
    public void A_failing_field_is_logged_and_printed_as_null_while_the_others_still_print()
    {
        RunReport.Set("level", () => throw new InvalidOperationException("no level loaded"));
        RunReport.Set("horde", () => 12);
        // Opened after both Set calls, yet it catches the error: the getter throws during ToJson,
        // not when it is set.
        using var log = Log.Capture();

        using var doc = JsonDocument.Parse(RunReport.ToJson());

        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("level").ValueKind);
        Assert.Equal(12, doc.RootElement.GetProperty("horde").GetInt32());
        Assert.Contains(log.Of(LogLevel.Error), m => m.Contains("level") && m.Contains("no level loaded"));
    }
}
