/*
 * Checks that a sink added to a Logger receives a written message once, with its level and text
 * unchanged, at the Log, Warning and Error levels.
 */
using Seafloor.Engine;

namespace Seafloor.Engine.Tests;

public sealed class LoggerTests
{
    [Theory]
    [InlineData(LogLevel.Log)]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void SinkReceivesEveryLevel(LogLevel level)
    {
        var logger = new Logger { WriteToStandardError = false };
        var seen = new List<(LogLevel, string)>();
        logger.AddSink((l, m) => seen.Add((l, m)));
        logger.Write(level, "bubble");
        Assert.Equal([(level, "bubble")], seen);
    }
}
