/*
 * Filters log lines by severity and passes the rest to the current world's log. Each method tests
 * whether mLogLevel lies above the level just below its own, so Error lets E through but stops W
 * and I. Sink is looked up per call and is null without a world, in which case the line is
 * dropped.
 */
using System.Globalization;
using Brontel.Platform;

namespace MFramework;

/// <summary>The framework's log facade: lines pass only while the level is high enough.</summary>
public static class HLog
{
    private static LogLevel mLogLevel = LogLevel.Normal;

    public static LogLevel Level
    {
        get => mLogLevel;
        set => mLogLevel = value;
    }

    public static void I(string msg)
    {
        if (mLogLevel > LogLevel.Warning)
        {
            Sink()?.Info(msg);
        }
    }

    /// <summary>
    /// Formatting comes before the level test, with the invariant culture so that numbers look
    /// alike on all machines.
    /// </summary>
    public static void I(string msg, params object?[] args) => I(string.Format(CultureInfo.InvariantCulture, msg, args));

    public static void W(string msg)
    {
        if (mLogLevel > LogLevel.Error)
        {
            Sink()?.Warning(msg);
        }
    }

    public static void W(string msg, params object?[] args) => W(string.Format(CultureInfo.InvariantCulture, msg, args));

    public static void E(string msg)
    {
        if (mLogLevel > LogLevel.Exception)
        {
            Sink()?.Error(msg);
        }
    }

    public static void E(string msg, params object?[] args) => E(string.Format(CultureInfo.InvariantCulture, msg, args));

    public static void E(Exception e)
    {
        if (mLogLevel > LogLevel.None)
        {
            Sink()?.Exception(e);
        }
    }

    /// <summary>Switches the engine's logger off for good, except in the editor, where the developer reads it.</summary>
    public static void DisableLogs()
    {
        if (World.Current is { } world && !world.PlatformInfo.IsEditor)
        {
            world.Log.Enabled = false;
        }
    }

    /// <summary>
    /// Restores the level only; a logger switched off by DisableLogs stays off.
    /// </summary>
    internal static void Reset() => mLogLevel = LogLevel.Normal;

    private static Log? Sink() => World.Current?.Log;
}
