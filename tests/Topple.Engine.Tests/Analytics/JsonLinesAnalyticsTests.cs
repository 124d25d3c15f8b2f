/*
 * Checks the analytics log that appends events as JSON lines, using a real temporary folder, a
 * clock set by hand and a list that catches log messages. Open ties these together for each test.
 * One test reads the written file back, and the others cover a folder that cannot exist and the
 * dependency check.
 */
using System.Text.Json;
using Topple.Engine.Analytics;
using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Testing.Fakes;

namespace Topple.Engine.Tests.Analytics;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// Only the name is made here; a test that needs the folder beforehand creates it, and Dispose
    /// allows for its absence because deleting a missing folder throws.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "topple-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly ManualLocalClock clock = new() { Now = new DateTime(2024, 3, 5, 7, 8, 9, 250, DateTimeKind.Unspecified) };
    private readonly List<(LogLevel Level, string Message)> log = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private JsonLinesAnalytics Open(string where) => new(where, clock, (level, message) => log.Add((level, message)));

    [Fact]
    public void Each_event_is_one_json_line_with_its_time_and_parameters_in_order()
    {
        var analytics = Open(folder);
        // The quotes and line break need escaping, and the amount is beyond the 32-bit limit of
        // 2,147,483,647.
        analytics.LogEvent("ingame_end", AnalyticsParameter.Of("map_name", "Park \"A\"\n"), AnalyticsParameter.Of("money", 5_000_000_000L));
        clock.Now = clock.Now.AddSeconds(1);
        analytics.LogEvent("user_rank_up", AnalyticsParameter.Of("user_rank", "銅"));

        var lines = File.ReadAllLines(analytics.FilePath);
        // A raw line break in the map name would split the first event and raise this count.
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2024-03-05T07:08:09.250", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("ingame_end", first.RootElement.GetProperty("event").GetString());
        var parameters = first.RootElement.GetProperty("params").EnumerateObject().ToList();
        // EnumerateObject follows document order, so this also checks the order of the parameters.
        Assert.Equal(["map_name", "money"], parameters.Select(p => p.Name));
        Assert.Equal("Park \"A\"\n", parameters[0].Value.GetString());
        Assert.Equal(5_000_000_000L, parameters[1].Value.GetInt64());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("銅", second.RootElement.GetProperty("params").GetProperty("user_rank").GetString());
        Assert.Empty(log);
    }

    [Fact]
    public async Task An_unwritable_folder_drops_events_with_one_warning_and_fails_the_dependency_check()
    {
        Directory.CreateDirectory(folder);
        var blocked = Path.Combine(folder, "a-file");
        File.WriteAllText(blocked, "");
        // A path beneath an ordinary file cannot become a folder, so writing fails whatever the
        // user's permissions.
        var analytics = Open(Path.Combine(blocked, "data"));

        analytics.LogEvent("ingame_start");
        analytics.LogEvent("ingame_start");

        // Two events were dropped, yet Single demands exactly one message: the second failure
        // stays silent, and neither throws.
        Assert.Equal(LogLevel.Warning, Assert.Single(log).Level);
        Assert.Equal(AnalyticsDependencyStatus.UnavailableOther, await analytics.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public async Task The_dependency_check_passes_where_the_file_can_be_written()
    {
        // Nothing has created the folder at this point, so its absence alone must not fail the
        // check.
        Assert.Equal(AnalyticsDependencyStatus.Available, await Open(folder).CheckAndFixDependenciesAsync());
    }
}
