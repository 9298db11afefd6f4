using Engine.Diagnostics;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return AppRunner.Run(args);
        }
        catch (ArgumentException e)
        {
            new ConsoleLogSink().Write(LogLevel.Error, $"Cannot start: {e.Message}");
            return 2;
        }
        catch (Exception e)
        {
            new ConsoleLogSink().Write(LogLevel.Error, $"Unhandled error: {e}");
            return 1;
        }
    }
}
