using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window library's own log lines while the window opens, held back: when no window can be
/// opened they give the reason for the App's one line about it; when it opens they are printed as
/// the library prints them. The library calls back into a static method, so the lines and the
/// handler wait in static fields, for the one window a process opens.
/// </summary>
internal static unsafe class WindowLibraryLog
{
    // What the library says, before it goes on regardless (and crashes in its first GL call), when
    // it found no display or could not make the window or its GL context.
    private const string Failed = "GLFW: Failed to initialize";

    private static readonly ConcurrentQueue<(TraceLogLevel Level, string Text)> Lines = new();
    private static Action<string>? _noWindow;

    /// <summary>Holds the library's lines; <paramref name="noWindow"/> gets the reason when it fails, from within its call, and must end the process.</summary>
    public static void Hold(Action<string> noWindow)
    {
        Lines.Clear();
        _noWindow = noWindow;
        Raylib.SetTraceLogCallback(&Keep);
    }

    /// <summary>Lets the library print for itself again and hands back what it said meanwhile.</summary>
    public static List<(TraceLogLevel Level, string Text)> Release()
    {
        Raylib.SetTraceLogCallback(null);
        _noWindow = null;
        var lines = new List<(TraceLogLevel, string)>();
        while (Lines.TryDequeue(out var line)) lines.Add(line);
        return lines;
    }

    /// <summary>Prints held lines the way the library would have.</summary>
    public static void Print(IEnumerable<(TraceLogLevel Level, string Text)> lines)
    {
        foreach (var (level, text) in lines) Console.Out.WriteLine($"{Prefix(level)}: {text}");
    }

    /// <summary>Why the window did not open, from the held lines: the window system's own description where it gave one.</summary>
    private static string Reason(IReadOnlyList<(TraceLogLevel Level, string Text)> lines)
    {
        const string Description = "Description: ";
        var described = lines.Select(l => l.Text).LastOrDefault(t => t.Contains(Description, StringComparison.Ordinal));
        if (described is not null) return described[(described.IndexOf(Description, StringComparison.Ordinal) + Description.Length)..].Trim();
        return lines.Count > 0 ? lines[^1].Text.Trim() : "the window library gave no reason";
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => "ERROR",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Info => "INFO",
        _ => "DEBUG",
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Keep(int level, sbyte* text, sbyte* args)
    {
        var line = Logging.GetLogMessage((nint)text, (nint)args);
        Lines.Enqueue(((TraceLogLevel)level, line));
        if (line.StartsWith(Failed, StringComparison.Ordinal)) _noWindow?.Invoke(Reason([.. Lines]));
    }
}
