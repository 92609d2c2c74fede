/*
 * Checks the analytics sink that writes to a file, using a real temporary directory that each test
 * deletes in a finally block. One test sends an event through each of the three services and reads
 * the lines back; the other opens the sink on a path that cannot be a file.
 */
using System.Text.Json;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Tests.Services;

public class JsonLinesAnalyticsSinkTests
{
    [Fact]
    public void Each_event_is_one_json_line_with_its_service_name_level_and_parameters()
    {
        var dir = Directory.CreateTempSubdirectory("cd-analytics-");
        try
        {
            var path = Path.Combine(dir.FullName, JsonLinesAnalyticsSink.FileName);
            using (var sink = JsonLinesAnalyticsSink.Open(path, Log.Discard()))
            {
                var analytics = new AnalyticsServices(sink);
                analytics.Publisher.Event(AnalyticsEvents.RwClaimCar, 8, AnalyticsParameter.Int("Car_Name", 3));
                analytics.Social.LogAppEvent(AnalyticsEvents.InterWatched, "Inter_Count", 5);
                analytics.Mobile.LogEvent(AnalyticsEvents.AdImpression, AnalyticsParameter.Number("value", 0.25), AnalyticsParameter.Text("currency", "USD"));
            }

            // Read only after the using block has disposed the sink, when the file is closed and
            // its lines are on disk.
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            using var claim = JsonDocument.Parse(lines[0]);
            Assert.Equal("publisher", claim.RootElement.GetProperty("service").GetString());
            Assert.Equal("RW_Claim_Car", claim.RootElement.GetProperty("event").GetString());
            Assert.Equal(8, claim.RootElement.GetProperty("level").GetInt32());
            Assert.Equal(3, claim.RootElement.GetProperty("params").GetProperty("Car_Name").GetInt32());
            using var social = JsonDocument.Parse(lines[1]);
            // This call passes no level, so the property has to be left out; a null or zero level
            // would still be found here.
            Assert.False(social.RootElement.TryGetProperty("level", out _));
            // Comparing the whole text also fixes the property order and spacing, which the parsed
            // checks above do not see.
            Assert.Equal("""{"service":"mobile","event":"ad_impression","params":{"value":0.25,"currency":"USD"}}""", lines[2]);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_opened_costs_one_warning_and_nothing_else()
    {
        var dir = Directory.CreateTempSubdirectory("cd-analytics-");
        try
        {
            var sink = new MemoryLogSink();
            // A directory stands where the file should be.
            using var analytics = JsonLinesAnalyticsSink.Open(dir.FullName, new Log(sink));
            // Sending to a sink without a file must neither throw nor add a second warning.
            analytics.Send(new AnalyticsRecord("publisher", "level_started", 1, []));

            Assert.Single(sink.LinesAt(LogLevel.Warning));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
