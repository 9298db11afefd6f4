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
}
