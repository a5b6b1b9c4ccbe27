/*
 * Checks three helpers of the desktop host without opening a window: the frame clock, the error
 * report and the numbering of screenshots. The clock test feeds frame times by hand and reads the
 * meter after each report, so its asserts depend on the frames added before them. The report tests
 * compare the text built from an exception, and the screenshot test works in a temporary folder of
 * its own.
 */
using Kage.Desktop;
using Kage.Platform;

namespace Kage.Tests.Desktop;

public class FrameClockTests
{
    /// <summary>
    /// Non-finite times give 0, not the cap: positive infinity must be caught before a plain upper
    /// limit would turn it into MaxFrameSeconds.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 1f / 60)]
    [InlineData(0.0, 0f)]
    [InlineData(-0.5, 0f)]
    [InlineData(3.0, FrameClock.MaxFrameSeconds)]  // a window drag
    [InlineData(double.NaN, 0f)]
    [InlineData(double.PositiveInfinity, 0f)]
    public void Frame_times_for_the_runtime_stay_sane(double seconds, float expected) =>
        Assert.Equal(expected, FrameClock.Clamp(seconds), 6);

    [Fact]
    public void The_meter_reports_each_half_second()
    {
        // Frame times in powers of two add up exactly, so the half second ends on a known frame.
        var clock = new FrameClock();
        // 31 frames of 1/64 s make 0.484 s, just short of a report; the 32nd reaches 0.5 s and
        // raises Version. The rate is then 32 / 0.5 = 64.
        for (int i = 0; i < 31; i++) clock.Add(1.0 / 64);
        Assert.Equal(0, clock.Version);
        clock.Add(1.0 / 64);
        Assert.Equal(1, clock.Version);
        Assert.Equal(64f, clock.Fps, 3);
        Assert.Equal(15.625f, clock.FrameMs, 3);

        // One long frame shows as the worst and drags the rate down.
        for (int i = 0; i < 10; i++) clock.Add(1.0 / 128);
        // Ten frames of 1/128 s and one of 27/64 s make exactly 0.5 s again, so 11 / 0.5 = 22
        // frames per second.
        clock.Add(27.0 / 64);
        Assert.Equal(2, clock.Version);
        Assert.Equal(421.875f, clock.WorstMs, 3);
        Assert.Equal(22f, clock.Fps, 3);
        // The totals run across reports: 32 + 11 frames over 1.0 s.
        Assert.Equal(43, clock.TotalFrames);
        Assert.Equal(43.0, clock.AverageFps, 6);
    }
}

public class ErrorReportTests
{
    [Fact]
    public void Bad_data_names_the_file_line_place_and_what_was_wrong()
    {
        var e = new SceneLoadException("content/scenes/Level1.json", "$.objects[3].components[0].Speed", "a number", "\"fast\"", line: 42);
        var report = ErrorReport.ForLoad("Level1", e);
        // Order matters here as well as content, and the line number is joined to the path.
        Assert.Equal(
            [("Scene", "Level1"), ("File", "content/scenes/Level1.json:42"), ("At", "$.objects[3].components[0].Speed"), ("Expected", "a number"), ("Found", "\"fast\"")],
            report.Details);
        Assert.Contains("  Found: \"fast\"", report.ToConsoleText());
        Assert.StartsWith("The scene could not be loaded", report.ToConsoleText());
    }

    [Fact]
    public void A_fault_in_code_is_told_apart_from_bad_data()
    {
        var report = ErrorReport.ForLoad("Sandbox", new NotImplementedException("no loader yet"));
        Assert.Equal(("Error", "NotImplementedException: no loader yet"), report.Details[^1]);
        Assert.Contains("fault in the game", report.Hint);
        Assert.Equal("The game stopped on an error", ErrorReport.ForCrash(new InvalidOperationException("x")).Title);
    }
}

public class ScreenshotFilesTests
{
    [Fact]
    public void Screenshots_are_numbered_after_the_highest_one_there()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kage-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(Path.Combine(dir, "screenshot-1.png"), ScreenshotFiles.NextPath(dir));
            Directory.CreateDirectory(dir);
            // Only screenshot-3.png should set the next number: the gap at 2 is not filled, and
            // neither the x nor the .jpg counts.
            foreach (var name in new[] { "screenshot-1.png", "screenshot-3.png", "screenshot-x.png", "screenshot-9.jpg", "prefs.json" })
                File.WriteAllText(Path.Combine(dir, name), "");
            Assert.Equal(Path.Combine(dir, "screenshot-4.png"), ScreenshotFiles.NextPath(dir));
        }
        finally
        {
            // The folder may not exist yet if the first assert fails, and deleting a missing one
            // would throw and mask that failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
