using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CenturyDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CenturyDrive.App.Platform;

/// <summary>
/// Sends what the native libraries print into the game's log instead of the console: Raylib's
/// trace lines at their own level, and the sound library's (ALSA's) complaints about a missing
/// sound card as a single summary line, since a machine without one is normal for us.
/// </summary>
public static unsafe class NativeLogRouting
{
    // The native callbacks cannot carry state, so the log they write to is held here while the window is open.
    private static Log? _log;
    private static int _alsaMessages;
    private static string? _firstAlsaMessage;

    public static void Install(Log log)
    {
        _log = log;
        _alsaMessages = 0;
        _firstAlsaMessage = null;
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        QuietAlsa();
    }

    /// <summary>One line for what the sound library said while the device was opened.</summary>
    public static void ReportSoundLibrary()
    {
        if (_log is { } log && _alsaMessages > 0)
            log.Info($"sound library: {_alsaMessages} messages while looking for a sound device (first: {_firstAlsaMessage})");
        _alsaMessages = 0;
    }

    /// <summary>Raylib's lines go nowhere once the log is closed; the native side keeps the handlers.</summary>
    public static void Detach() => _log = null;

    /// <summary>Maps a Raylib trace level to the game's; null drops the line (debug chatter).</summary>
    public static LogLevel? LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Info => LogLevel.Info,
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (_log is not { } log || LevelOf((TraceLogLevel)level) is not { } mapped) return;
            log.Write(mapped, "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch (Exception)
        {
            // Nothing may leave a native callback.
        }
    }

    // ALSA's handler is variadic; only the fixed arguments are read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaMessage(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        try
        {
            _alsaMessages++;
            if (_firstAlsaMessage is null)
                _firstAlsaMessage = $"{Marshal.PtrToStringUTF8((IntPtr)function)}: {Marshal.PtrToStringUTF8((IntPtr)format)?.Trim()}";
        }
        catch (Exception)
        {
        }
    }

    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&OnAlsaMessage);
    }
}
