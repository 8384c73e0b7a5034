/*
 * Checks that the local analytics SDK buffers events, appends them to a file as one JSON object
 * per line, and keeps a short list of recent ones in memory. Events reach the file through an
 * explicit send, after the flush interval, or when the platform is reset. The constructor sets a 2
 * s interval and a memory of three events, and the tests read the file back to see what was
 * written.
 */
using System.Text.Json;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public class AnalyticsTests : PlatformFixture
{
    private readonly LocalAnalyticsSdk _sdk;

    public AnalyticsTests()
    {
        Settings.Analytics.FlushIntervalSeconds = 2.0;
        Settings.Analytics.MemoryEvents = 3;
        _sdk = (LocalAnalyticsSdk)Engine.Platform.Platform.Analytics;
        // A fixed clock makes the written time predictable: it must appear as
        // 2024-05-01T10:20:30.000Z.
        _sdk.UtcNow = () => new DateTime(2024, 5, 1, 10, 20, 30, DateTimeKind.Utc);
    }

    /// <summary>
    /// A file that does not exist yet counts as no lines, so the tests can ask before the first
    /// flush.
    /// </summary>
    private string[] FileLines() => File.Exists(_sdk.FilePath) ? File.ReadAllLines(_sdk.FilePath) : [];

    [Fact]
    public void FileHoldsTheSentEventsInOrderWithTheirParameters()
    {
        var map = new Dictionary<string, object> { ["level_number"] = 3, ["result"] = "win", ["connection"] = true, ["time"] = 12.5 };
        _sdk.ReportEvent("level_start");
        _sdk.ReportEvent("level_finish", map);
        map["result"] = "changed later"; // the sent event keeps what it was sent with
        _sdk.ReportEvent("rate_us", new Dictionary<string, object> { ["rate_result"] = "5" });
        Assert.Empty(FileLines()); // buffered until the flush
        _sdk.SendEventsBuffer();

        string[] lines = FileLines();
        Assert.Equal(3, lines.Length);
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        JsonElement root = second.RootElement;
        Assert.Equal("level_finish", root.GetProperty("name").GetString());
        JsonElement p = root.GetProperty("parameters");
        Assert.Equal(3, p.GetProperty("level_number").GetInt32());
        Assert.Equal("win", p.GetProperty("result").GetString());
        Assert.True(p.GetProperty("connection").GetBoolean());
        Assert.Equal(12.5, p.GetProperty("time").GetDouble());
        Assert.Equal("2024-05-01T10:20:30.000Z", root.GetProperty("time").GetString());
        string[] names = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();
        Assert.Equal(new[] { "level_start", "level_finish", "rate_us" }, names);

        // A later run appends; nothing is rewritten.
        _sdk.ReportEvent("skin_unlock");
        _sdk.SendEventsBuffer();
        Assert.Equal(4, FileLines().Length);
        // Compares the earlier lines as text, so reordering or reformatting them would fail too.
        Assert.Equal(lines, FileLines().Take(3));
    }

    /// <summary>
    /// At 60 frames one second has passed and nothing is written; at 130 frames, about 2.17 s, the
    /// interval is over. The second event gets no frames at all, so only the reset can have written
    /// it.
    /// </summary>
    [Fact]
    public void BufferIsWrittenAfterTheIntervalAndWhenTheRunEnds()
    {
        _sdk.ReportEvent("a");
        Frames(60); // one second
        Assert.Empty(FileLines());
        Frames(70);
        Assert.Single(FileLines());

        _sdk.ReportEvent("b");
        Engine.Platform.Platform.Reset(); // a new run starts: the buffer is not lost
        Assert.Equal(2, FileLines().Length);
    }

    /// <summary>
    /// Four events go into room for three, so the oldest, e1, drops out and the rest keep their
    /// order.
    /// </summary>
    [Fact]
    public void MemoryKeepsTheLastEventsOnly()
    {
        foreach (string name in new[] { "e1", "e2", "e3", "e4" })
        {
            _sdk.ReportEvent(name);
        }
        Assert.Equal(new[] { "e2", "e3", "e4" }, _sdk.RecentEvents.Select(e => e.Name));
    }
}
