/*
 * Supplies a level template that the loader accepts, with decor set and cop count left open. Tests
 * search the text literally, so its spacing and field order matter.
 */
namespace Vellmor.Tests.Core;

/// Level template texts for tests.
internal static class MapJson
{
    public static string Valid(string decorsName = "Suburb", int copAmount = 2) => $$"""
        {
          "decorsName": "{{decorsName}}",
          "aIAmount": 2, "stationaryAmount": 1, "copAmount": {{copAmount}}, "sleepingCopsAmount": 1,
          "stationaryRange": 1,
          "playerPos": [0, 0, -5],
          "aIStationary": [[1, 0, 1]],
          "aISpots": [[[0, 0, 0], [0, 0, 4]]],
          "copSpots": [[0, 0, 8]]
        }
        """;
}
