/*
 * Checks that log lines keep their exact text on the way to a sink and that writing short ones to
 * a file allocates nothing. LogLine.Format serves as the reference for LogLine.WriteTo, and
 * ordinary string interpolation as the reference for Logger's interpolated messages. LastLine
 * shows which Write overload a message came through. The allocation tests write 100 lines before
 * measuring, so one-time costs are not counted.
 */
using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public class LogLineTests
{
    [Theory]
    [InlineData(LogLevel.Info, "geri newAngle=20.375")]
    [InlineData(LogLevel.Error, "failed:\r\n   at A\n   at B")]
    [InlineData(LogLevel.Info, "")]
    public void A_line_written_reads_as_its_format(LogLevel level, string message)
    {
        // Each message also runs with 2,000 characters added, so long lines must match the format
        // as well as short ones.
        foreach (var text in new[] { message, message + new string('x', 2000) })
        {
            var writer = new StringWriter();
            LogLine.WriteTo(writer, level, text);
            Assert.Equal(LogLine.Format(level, text) + writer.NewLine, writer.ToString());
        }
    }

    [Fact]
    public void A_short_line_in_the_file_sink_allocates_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("log-line-").FullName;
        try
        {
            using var sink = FileLogSink.StartIn(folder, 5, DateTime.Now);
            for (int i = 0; i < 100; i++) sink.Write(LogLevel.Info, "Pointer   OnDrag");
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) sink.Write(LogLevel.Info, "Pointer   OnDrag");
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class LastLine : ILogSink
    {
        public string? Text { get; private set; }
        /// <summary>
        /// The prefix marks the string overload, so a test can tell whether Logger passed a ready
        /// string or a span of characters.
        /// </summary>
        public void Write(LogLevel level, string message) => Text = "(a string) " + message;
        public void Write(LogLevel level, ReadOnlySpan<char> message) => Text = message.ToString();
    }

    [Fact]
    public void An_interpolated_message_reaches_the_sink_as_the_text_the_string_would_hold()
    {
        var sink = new LastLine();
        var log = new Logger(sink);
        float angle = -20.375f;
        int count = 3;
        var level = LogLevel.Error;
        string? none = null;
        // The culture belongs to the thread, so it is put back in the finally block; otherwise
        // later tests there would format numbers the German way.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Without a provider the values are written as string interpolation writes them: in the current culture.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            log.Info($"angle={angle} count=[{count,4}] [{count,-3}] {level} {angle:0.0} {"text"}{none}|");
            Assert.Equal($"angle={angle} count=[{count,4}] [{count,-3}] {level} {angle:0.0} {"text"}{none}|", sink.Text);
            Assert.Contains("-20,375", sink.Text);
            // An explicit provider wins over the current culture: the point stays a point although
            // the thread is set to de-DE.
            log.Error(CultureInfo.InvariantCulture, $"geri newAngle={angle}");
            Assert.Equal("geri newAngle=-20.375", sink.Text);
            log.Info("geri newAngle");
            Assert.Equal("(a string) geri newAngle", sink.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_line_formatted_every_frame_into_the_file_sink_allocates_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("log-line-").FullName;
        try
        {
            string path;
            // The sink is closed at the end of this block, before the file is read back and the
            // folder deleted.
            using (var sink = FileLogSink.StartIn(folder, 5, DateTime.Now))
            {
                path = sink.Path;
                var log = new Logger(new TeeLogSink(sink));
                float angle = 0.5f;
                for (int i = 0; i < 100; i++) log.Info(CultureInfo.InvariantCulture, $"geri newAngle={angle}");
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 100; i++, angle += 0.25f) log.Info(CultureInfo.InvariantCulture, $"geri newAngle={angle}");
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            var lines = File.ReadAllLines(path);
            Assert.Equal(200, lines.Length);
            Assert.Equal(["[info] geri newAngle=0.5", "[info] geri newAngle=0.75", "[info] geri newAngle=25.25"], [lines[100], lines[101], lines[^1]]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
