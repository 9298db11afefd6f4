/*
 * Runs the App and turns its outcome into the exit code: AppRunner's own result, 2 for a bad
 * command line, 1 for any other exception.
 */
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
        catch (CommandLineException e)
        {
            new ConsoleLogSink().Write(LogLevel.Error, $"Bad command line: {e.Message}");
            return 2;
        }
        catch (Exception e)
        {
            new ConsoleLogSink().Write(LogLevel.Error, $"Unhandled error: {e}");
            return 1;
        }
    }
}
