using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Topple.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Topple.Engine.Raylib;

/// <summary>
/// Sends what raylib and the system's ALSA sound library print of their own (start-up details, a missing sound card)
/// to a log instead of the terminal. raylib's warnings come in at information level: the backend reports what they
/// mean for the game in its own words. Both may call from their own threads, so the destination must allow that.
/// </summary>
public static unsafe class NativeMessages
{
    private static Action<LogLevel, string>? destination;

    public static bool IsRouted => destination is not null;

    /// <summary>Routes from now on; call before the window opens.</summary>
    public static void RouteTo(Action<LogLevel, string> log)
    {
        destination = log;
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        RL.SetTraceLogCallback(&OnTrace);
        RouteAlsa();
    }

    /// <summary>ALSA prints its own errors to the terminal unless given a handler; where it is not installed there is nothing to quiet.</summary>
    private static void RouteAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler's C type takes a printf argument list after the format; only the fixed arguments are read.
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&OnAlsa);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            var mapped = level >= (int)TraceLogLevel.Error ? LogLevel.Error : level == (int)TraceLogLevel.Warning ? LogLevel.Info : LogLevel.Debug;
            destination?.Invoke(mapped, $"raylib: {message}");
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost detail line is the lesser harm.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            destination?.Invoke(LogLevel.Debug, $"ALSA {Text(function)}: {Text(format)} ({Text(file)}:{line}, error {error})");
        }
        catch (Exception)
        {
            // As above: never unwind into ALSA.
        }
    }

    private static string Text(sbyte* text) => text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
}
