using System.Collections.Concurrent;
using System.Globalization;

namespace Seafloor.Engine;

/// <summary>A headless check that did not hold: a wait that gave up, or an error that was logged.</summary>
public sealed class HeadlessHostException(string message) : Exception(message);

/// <summary>
/// Runs a world without a window: fixed steps, no drawing, input filled by the test, a temporary
/// data folder. Any error logged during a step fails it, unless the test said it expects one.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();
    private readonly ConcurrentQueue<string> _unexpected = new();
    private readonly List<string> _expected = [];
    private readonly object _expectedLock = new();
    private readonly GameWorld.CurrentScope _scope;
    private bool _disposed;

    public HeadlessHost(double fixedStep = FrameLoop.DefaultStep)
    {
        var logger = new Logger { WriteToStandardError = false };
        logger.AddSink(OnLog);
        World = new GameWorld(logger, fixedStep);
        DataFolder = Path.Combine(Path.GetTempPath(), "seafloor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        World.DataFolder = DataFolder;
        _scope = World.MakeCurrent();
    }

    public GameWorld World { get; }

    public FrameLoop Loop => World.Loop;

    /// <summary>A fresh temporary folder standing in for the player's data folder; removed on dispose.</summary>
    public string DataFolder { get; }

    /// <summary>Every line logged so far.</summary>
    public IReadOnlyCollection<(LogLevel Level, string Message)> LogLines => _lines;

    /// <summary>Runs the given number of frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            StepOne();
        }
    }

    /// <summary>
    /// Runs game code from a test as the main thread would between frames: on the world's
    /// main-thread context, so whatever it starts resumes on the frame loop (and not on the test
    /// runner's threads).
    /// </summary>
    public void Run(Action action)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(World.Tasks.Context);
        try
        {
            using (World.MakeCurrent())
            {
                action();
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs ceil(seconds / step) frames.</summary>
    public void StepSeconds(double seconds) => Step(FramesFor(seconds, Loop.FixedStep));

    /// <summary>
    /// Steps until the predicate holds (checked before each frame) and returns the frames run;
    /// fails naming the condition and the frames used when it still does not hold after maxFrames.
    /// </summary>
    public int StepUntil(Func<bool> predicate, int maxFrames, string description)
    {
        for (int used = 0; ; used++)
        {
            if (predicate())
            {
                return used;
            }

            if (used >= maxFrames)
            {
                throw new HeadlessHostException(string.Create(CultureInfo.InvariantCulture,
                    $"Gave up waiting for {description} after {used} frames ({used * Loop.FixedStep:0.###} s)"));
            }

            StepOne();
        }
    }

    /// <summary>Allows one logged error containing the text (it then does not fail the step).</summary>
    public void ExpectError(string fragment)
    {
        lock (_expectedLock)
        {
            _expected.Add(fragment);
        }
    }

    /// <summary>The first living active object with the name; fails naming it when there is none.</summary>
    public GameObject FindByName(string name, bool includeInactive = false) =>
        World.Find(name, includeInactive) ?? throw new HeadlessHostException("No object named \"" + name + "\"");

    /// <summary>The first living active object with the tag; fails naming it when there is none.</summary>
    public GameObject FindByTag(string tag, bool includeInactive = false) =>
        World.FindWithTag(tag, includeInactive) ?? throw new HeadlessHostException("No object tagged \"" + tag + "\"");

    /// <summary>Fails if an unexpected error was logged since the last check.</summary>
    public void ThrowIfErrorsLogged()
    {
        if (_unexpected.IsEmpty)
        {
            return;
        }

        var errors = new List<string>();
        while (_unexpected.TryDequeue(out var error))
        {
            errors.Add(error);
        }

        if (errors.Count > 0)
        {
            throw new HeadlessHostException(string.Create(CultureInfo.InvariantCulture,
                $"{errors.Count} error(s) logged by frame {Loop.FrameCount}:\n{string.Join("\n", errors)}"));
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _scope.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open somewhere; the temporary folder is cleaned by the system later.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    internal static int FramesFor(double seconds, double step) =>
        seconds <= 0 ? 0 : (int)Math.Ceiling((seconds / step) - 1e-9);

    private void StepOne()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        AdoptThread();
        using (World.MakeCurrent())
        {
            Loop.Tick();
        }

        ThrowIfErrorsLogged();
    }

    /// <summary>
    /// When set, the thread that steps the frames becomes the game's main thread: from each step on,
    /// what the caller runs directly resumes on this frame loop. For callers that drive the game
    /// with plain calls and steps, never awaiting on the thread themselves.
    /// </summary>
    public bool StepsAsMainThread { get; set; }

    // A test runner's own context (one that waits for every callback posted through it before the
    // test may end) must not stand between the game and its loop: a game wait still pending when
    // the test stops stepping would keep the runner waiting for good.
    private void AdoptThread()
    {
        if (StepsAsMainThread && SynchronizationContext.Current != World.Tasks.Context)
        {
            SynchronizationContext.SetSynchronizationContext(World.Tasks.Context);
        }
    }

    private void OnLog(LogLevel level, string message)
    {
        _lines.Enqueue((level, message));
        if (level != LogLevel.Error)
        {
            return;
        }

        lock (_expectedLock)
        {
            int index = _expected.FindIndex(f => message.Contains(f, StringComparison.Ordinal));
            if (index >= 0)
            {
                _expected.RemoveAt(index);
                return;
            }
        }

        _unexpected.Enqueue(message);
    }
}
