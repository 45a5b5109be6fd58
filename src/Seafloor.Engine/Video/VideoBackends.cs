using Seafloor.Engine.Rendering;

namespace Seafloor.Engine.Video;

/// <summary>An opened clip: its index, its sound track and, where frames are decoded, the picture of the frame asked for.</summary>
public interface IVideoSource : IDisposable
{
    ClipIndex Index { get; }

    /// <summary>The picture to draw, showing <see cref="ShownFrame"/>; null where frames are not decoded.</summary>
    Texture? Texture { get; }

    /// <summary>The frame the picture holds (-1 before the first has been decoded).</summary>
    int ShownFrame { get; }

    /// <summary>What went wrong decoding a frame (a damaged clip), or null.</summary>
    string? Error { get; }

    /// <summary>Asks for a frame; it is decoded off the frame loop and shown once ready.</summary>
    void Show(int frame);

    /// <summary>Opens the sound track as an Ogg Vorbis stream (null when the clip has none).</summary>
    Func<Stream>? OpenSound { get; }
}

/// <summary>Opens clip files for the video player.</summary>
public interface IVideoBackend
{
    /// <summary>
    /// Opens a clip by its file. The task fails with <see cref="InvalidDataException"/> for a
    /// damaged clip and with an <see cref="IOException"/> for a missing or unreadable file.
    /// </summary>
    Task<IVideoSource> OpenAsync(string path, CancellationToken cancellationToken);
}

/// <summary>Reads what both backends share: the index and the sound track.</summary>
internal static class ClipFiles
{
    public static (ClipIndex Index, byte[] Sound) ReadIndexAndSound(string path)
    {
        using var file = File.OpenRead(path);
        var index = ClipIndex.Read(file);
        var sound = new byte[index.SoundLength];
        if (sound.Length > 0)
        {
            file.Position = index.SoundOffset;
            file.ReadExactly(sound);
        }

        return (index, sound);
    }

    public static Func<Stream>? SoundOpener(byte[] sound) =>
        sound.Length == 0 ? null : () => new MemoryStream(sound, writable: false);
}

/// <summary>
/// The clip backend of tests and of machines without a screen: reads the index and the sound at
/// once on the calling thread and never decodes a picture, so a frame asked for counts as shown.
/// </summary>
public sealed class HeadlessVideoBackend : IVideoBackend
{
    public Task<IVideoSource> OpenAsync(string path, CancellationToken cancellationToken)
    {
        try
        {
            var (index, sound) = ClipFiles.ReadIndexAndSound(path);
            return Task.FromResult<IVideoSource>(new Source(index, ClipFiles.SoundOpener(sound)));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return Task.FromException<IVideoSource>(e);
        }
    }

    private sealed class Source(ClipIndex index, Func<Stream>? openSound) : IVideoSource
    {
        public ClipIndex Index => index;

        public Texture? Texture => null;

        public int ShownFrame { get; private set; } = -1;

        public string? Error => null;

        public Func<Stream>? OpenSound => openSound;

        public void Show(int frame) => ShownFrame = Math.Clamp(frame, 0, index.FrameCount - 1);

        public void Dispose()
        {
        }
    }
}

/// <summary>
/// The clip backend of the window: opens files on the thread pool and decodes frames on a thread
/// of each clip's own, so the frame loop only hands over the frame it wants and the renderer
/// copies the finished picture when it has moved on.
/// </summary>
public sealed class DecodingVideoBackend : IVideoBackend
{
    public Task<IVideoSource> OpenAsync(string path, CancellationToken cancellationToken) =>
        Task.Run<IVideoSource>(() =>
        {
            var (index, sound) = ClipFiles.ReadIndexAndSound(path);
            return new DecodingSource(index, File.OpenRead(path), ClipFiles.SoundOpener(sound));
        }, cancellationToken);
}

/// <summary>One clip being decoded: the frame loop asks, the decoding thread answers into a front buffer.</summary>
public sealed class DecodingSource : IVideoSource, ILivePixels
{
    private readonly object _gate = new();
    private readonly ClipFrameReader _reader;
    private readonly byte[] _front;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _worker;
    private int _wanted = -1;
    private int _shown = -1;
    private long _version;
    private string? _error;

    public DecodingSource(ClipIndex index, Stream file, Func<Stream>? openSound)
    {
        Index = index;
        OpenSound = openSound;
        _reader = new ClipFrameReader(index, file);
        _front = new byte[index.Width * index.Height * 4];
        Texture = new Texture(this, index.Width, index.Height);
        _worker = Task.Run(DecodeLoop);
    }

    public ClipIndex Index { get; }

    public Texture Texture { get; }

    Texture? IVideoSource.Texture => Texture;

    public Func<Stream>? OpenSound { get; }

    public int ShownFrame => Volatile.Read(ref _shown);

    public string? Error => Volatile.Read(ref _error);

    public long Version => Interlocked.Read(ref _version);

    public void Show(int frame)
    {
        frame = Math.Clamp(frame, 0, Index.FrameCount - 1);
        if (Interlocked.Exchange(ref _wanted, frame) != frame)
        {
            _wake.Release();
        }
    }

    /// <summary>Completes once the frame asked for last is shown (or decoding failed); for tests and benchmarks.</summary>
    public async Task WhenShownAsync(CancellationToken cancellationToken)
    {
        while (ShownFrame != Volatile.Read(ref _wanted) && Error is null && !_worker.IsCompleted)
        {
            await Task.Delay(1, cancellationToken).ConfigureAwait(false);
        }
    }

    public long CopyTo(Span<byte> rgba)
    {
        lock (_gate)
        {
            _front.AsSpan(0, Math.Min(_front.Length, rgba.Length)).CopyTo(rgba);
            return _version;
        }
    }

    private async Task DecodeLoop()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                await _wake.WaitAsync(_stop.Token).ConfigureAwait(false);
                int target = Volatile.Read(ref _wanted);
                if (target < 0 || target == _reader.Current)
                {
                    continue;
                }

                _reader.SeekTo(target);
                lock (_gate)
                {
                    _reader.Pixels.CopyTo(_front, 0);
                    _version++;
                }

                Volatile.Write(ref _shown, target);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Volatile.Write(ref _error, e.Message);
        }
        finally
        {
            _reader.Dispose();
        }
    }

    public void Dispose()
    {
        if (!_stop.IsCancellationRequested)
        {
            _stop.Cancel();
            // The decoding thread disposes the reader and the file as it leaves.
            _worker.ContinueWith(_ =>
            {
                _wake.Dispose();
                _stop.Dispose();
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }
}
