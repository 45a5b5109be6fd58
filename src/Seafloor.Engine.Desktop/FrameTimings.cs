using System.Diagnostics;

namespace Seafloor.Engine.Desktop;

/// <summary>The parts of the window's frames, summed since the last <see cref="Reset"/>, and the drawn frames of the last second.</summary>
public sealed class FrameTimings
{
    private long _secondStart = Stopwatch.GetTimestamp();
    private int _drawnThisSecond;

    /// <summary>Game frames run (updates).</summary>
    public int Updates { get; private set; }

    /// <summary>Frames drawn and shown.</summary>
    public int Draws { get; private set; }

    public TimeSpan Update { get; private set; }

    /// <summary>The world's pictures into the draw list.</summary>
    public TimeSpan WorldPass { get; private set; }

    /// <summary>The UI laid out and put into the draw list.</summary>
    public TimeSpan UiPass { get; private set; }

    /// <summary>The draw list handed to the graphics device.</summary>
    public TimeSpan Submission { get; private set; }

    /// <summary>The finished frame shown (the swap, waiting for the device).</summary>
    public TimeSpan Present { get; private set; }

    /// <summary>Frames drawn during the last whole second of wall time.</summary>
    public int DrawnFramesPerSecond { get; private set; }

    public void Reset()
    {
        Updates = Draws = 0;
        Update = WorldPass = UiPass = Submission = Present = TimeSpan.Zero;
    }

    internal void AddUpdate(long start)
    {
        Updates++;
        Update += Stopwatch.GetElapsedTime(start);
    }

    /// <summary>Adds the two passes of a draw list (timestamps from <see cref="Stopwatch.GetTimestamp"/>).</summary>
    public void AddPasses(long worldStart, long uiStart, long end)
    {
        WorldPass += Stopwatch.GetElapsedTime(worldStart, uiStart);
        UiPass += Stopwatch.GetElapsedTime(uiStart, end);
    }

    internal void AddSubmission(long start) => Submission += Stopwatch.GetElapsedTime(start);

    internal void AddPresent(long start)
    {
        long now = Stopwatch.GetTimestamp();
        Present += Stopwatch.GetElapsedTime(start, now);
        Draws++;
        _drawnThisSecond++;
        if (Stopwatch.GetElapsedTime(_secondStart, now) >= TimeSpan.FromSeconds(1))
        {
            DrawnFramesPerSecond = _drawnThisSecond;
            _drawnThisSecond = 0;
            _secondStart = now;
        }
    }
}
