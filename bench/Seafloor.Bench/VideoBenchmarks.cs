using BenchmarkDotNet.Attributes;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Engine.Video;

namespace Seafloor.Bench;

/// <summary>The shipped English tutorial, read by the benchmarks below.</summary>
internal static class TutorialClip
{
    public static string Path => System.IO.Path.Combine(SeafloorGame.DefaultAssetsFolder, "video", "tutorial_en.sfclip");

    public static ClipIndex Index()
    {
        using var file = File.OpenRead(Path);
        return ClipIndex.Read(file);
    }
}

/// <summary>
/// What the decoding thread spends on the tutorial: one clip frame in playback order (a tile
/// frame, with a key frame every two seconds as shipped), and the worst seek, from the start to
/// the frame just before a key frame, which decodes a key frame and every tile frame after it.
/// </summary>
[MemoryDiagnoser]
public class ClipDecodeBenchmarks
{
    private const int PlayedFrames = 30;
    private ClipIndex _index = null!;
    private ClipFrameReader _reader = null!;
    private int _next;
    private int _worst;

    [GlobalSetup]
    public void Setup()
    {
        _index = TutorialClip.Index();
        _reader = new ClipFrameReader(_index, File.OpenRead(TutorialClip.Path));
        int secondKey = Enumerable.Range(1, _index.FrameCount - 1).First(i => _index.Frames[i].Kind == ClipFrameKind.Key);
        _worst = _index.Frames.Skip(secondKey + 1).Select((f, i) => (f, i)).First(p => p.f.Kind == ClipFrameKind.Key).i + secondKey;
    }

    [GlobalCleanup]
    public void Cleanup() => _reader.Dispose();

    /// <summary>Per clip frame, averaged over a second of playback from the middle of the clip.</summary>
    [Benchmark(OperationsPerInvoke = PlayedFrames)]
    public void PlayOneFrame()
    {
        if (_next + PlayedFrames >= _index.FrameCount)
        {
            _next = _index.FrameCount / 2;
        }

        _reader.SeekTo(_next);
        for (int i = 1; i <= PlayedFrames; i++)
        {
            _reader.SeekTo(_next + i);
        }

        _next += PlayedFrames;
    }

    [Benchmark]
    public void WorstSeek()
    {
        _reader.SeekTo(0);
        _reader.SeekTo(_worst);
    }
}

/// <summary>
/// What the frame loop pays while the tutorial plays: one frame of a world whose only work is the
/// video player (its clock, the frame it asks for), and the copy the renderer takes of a newly
/// decoded clip frame before it uploads it (once every four frames at 15 clip frames a second).
/// </summary>
[MemoryDiagnoser]
public class VideoFrameLoopBenchmarks
{
    private GameWorld _world = null!;
    private VideoPlayer _player = null!;
    private DecodingSource _source = null!;
    private byte[] _copy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(new Logger { WriteToStandardError = false });
        _world.SetService<IVideoBackend>(new DecodingVideoBackend());
        var screen = _world.CreateObject("VideoScreen");
        _player = screen.AddComponent(new VideoPlayer { TargetImage = screen.AddComponent<RawImage>() });
        _player.Clip = new VideoClip("tutorial_en", TutorialClip.Path);
        while (!_player.IsPrepared)
        {
            _world.Loop.Tick();
            Thread.Yield();
        }

        _player.Play();
        var index = TutorialClip.Index();
        _source = new DecodingSource(index, File.OpenRead(TutorialClip.Path), null);
        _copy = new byte[index.Width * index.Height * 4];
    }

    [GlobalCleanup]
    public void Cleanup() => _source.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (!_player.IsPlaying)
        {
            _player.Play();
        }

        _world.Loop.Tick();
    }

    [Benchmark]
    public long CopyNewClipFrame() => _source.CopyTo(_copy);
}
