/*
 * Checks how Raylib's log levels map to the game's: Fatal folds into Error, and levels below Info
 * are dropped.
 */
using CenturyDrive.App.Platform;
using CenturyDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CenturyDrive.App.Tests.Platform;

public class NativeLogRoutingTests
{
    [Theory]
    [InlineData(TraceLogLevel.Info, LogLevel.Info)]
    [InlineData(TraceLogLevel.Warning, LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, LogLevel.Error)]
    [InlineData(TraceLogLevel.Fatal, LogLevel.Error)]
    public void Raylib_lines_keep_their_level_in_the_game_log(TraceLogLevel raylib, LogLevel game) =>
        Assert.Equal(game, NativeLogRouting.LevelOf(raylib));

    /// <summary>
    /// A null level means that the line is not logged, so it must not be turned into a default
    /// level.
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Debug)]
    [InlineData(TraceLogLevel.Trace)]
    public void Raylib_debug_chatter_is_dropped(TraceLogLevel raylib) => Assert.Null(NativeLogRouting.LevelOf(raylib));
}
