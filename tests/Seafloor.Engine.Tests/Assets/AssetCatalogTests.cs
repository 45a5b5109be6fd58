/*
 * Checks how AssetCatalog turns a folder of files into addresses and loads typed assets by them. A
 * test writes its files below "assets" in a temporary folder, calls Scan, and then looks at the
 * entries, the reported problems and what Load returns or throws. Files must be written before
 * Scan, because addresses come from the scan; only a table's text is changed afterwards, to show
 * that it is read anew. xUnit builds a new instance for every test case, so the folder and the log
 * start out empty each time.
 */
using System.Numerics;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Tests.Storage;

namespace Seafloor.Engine.Tests.Assets;

public sealed class AssetCatalogTests : IDisposable
{
    /// <summary>
    /// Only the first 16 bytes of a WAV file, with no samples: enough for the format to be
    /// recognised on load.
    /// </summary>
    private static readonly byte[] Wav = [.. "RIFF"u8, 36, 0, 0, 0, .. "WAVEfmt "u8];
    /// <summary>
    /// 13 bytes starting with the Ogg signature, shorter than a full page header, so loading this
    /// clip cannot depend on a complete page.
    /// </summary>
    private static readonly byte[] Ogg = [.. "OggS"u8, 0, 2, 0, 0, 0, 0, 0, 0];

    private readonly TempFolder _temp = new();
    /// <summary>
    /// Filled by the sink that Scan attaches, so a test can count messages by level.
    /// </summary>
    private readonly List<(LogLevel Level, string Message)> _log = [];

    /// <summary>
    /// xUnit calls this after each test case, also when the case has failed.
    /// </summary>
    public void Dispose() => _temp.Dispose();

    private string AssetsPath => Path.Combine(_temp.Path, "assets");

    /// <summary>
    /// Paths are relative to the assets folder; a file that must lie outside it is written through
    /// _temp directly.
    /// </summary>
    private void Write(string relative, string text) => _temp.Write(Path.Combine("assets", relative), text);

    private void Write(string relative, byte[] bytes) => _temp.Write(Path.Combine("assets", relative), bytes);

    /// <summary>
    /// Creates the folder first, so a test that wrote nothing scans an empty folder and not a
    /// missing one, which would be reported as a problem.
    /// </summary>
    private AssetCatalog Scan()
    {
        var logger = new Logger { WriteToStandardError = false };
        logger.AddSink((level, message) => _log.Add((level, message)));
        Directory.CreateDirectory(AssetsPath);
        return AssetCatalog.Scan(AssetsPath, logger);
    }

    /// <summary>
    /// Each row names a file of WriteSampleFolder. The address drops the top folder, the extension
    /// and, except for audio, the subfolders: "sprites/ui/Frame.png" becomes "Frame", but
    /// "audio/SE/SE_Click.wav" keeps "SE/". The two tiles differ in kind because AirFlower_front_0
    /// has a sidecar with four frames.
    /// </summary>
    [Theory]
    [InlineData("sprites/ui/Frame.png", "Frame", AssetKind.Sprite)]
    [InlineData("tiles/terrain/deep_sea01_lv1.png", "deep_sea01_lv1", AssetKind.Tile)]
    [InlineData("tiles/AirFlower_front_0.png", "AirFlower_front_0", AssetKind.AnimatedTile)]
    [InlineData("audio/SE/SE_Click.wav", "SE/SE_Click", AssetKind.AudioClip)]
    [InlineData("audio/BGM/MainTheme.ogg", "BGM/MainTheme", AssetKind.AudioClip)]
    [InlineData("masterdata/BuildingList.csv", "BuildingList", AssetKind.DataTable)]
    [InlineData("tables/BuildingAssetTable.json", "BuildingAssetTable", AssetKind.Text)]
    [InlineData("fonts/latin/SeaSans.ttf", "SeaSans", AssetKind.Font)]
    [InlineData("video/Opening.sfclip", "Opening", AssetKind.VideoClip)]
    public void EveryFolderGivesItsAddresses(string file, string address, AssetKind kind)
    {
        WriteSampleFolder();
        var catalog = Scan();

        var entry = catalog.Find(address);
        Assert.NotNull(entry);
        Assert.Equal(kind, entry.Kind);
        Assert.Equal(file, entry.RelativePath);
        Assert.True(catalog.Exists(address));
        // Files without an address, such as README.md, must not count as problems either.
        Assert.Empty(catalog.Problems);
    }

    /// <summary>
    /// The sample has 13 files; the README, the licence, the sidecar and the string table give no
    /// address, which leaves 9 entries.
    /// </summary>
    [Fact]
    public void FilesOutsideTheAssetFoldersAndSidecarsGiveNoAddress()
    {
        WriteSampleFolder();
        var catalog = Scan();

        Assert.Equal(9, catalog.Entries.Count());
        Assert.Equal(["StringUITable"], catalog.StringTableNames);
        // String tables are listed and read by name through their own methods, so the same name is
        // no asset address.
        Assert.False(catalog.Exists("StringUITable"));
        Assert.False(catalog.Exists("README"));
        Assert.False(catalog.Exists("LICENSE"));
        Assert.StartsWith("key,ja-JP", catalog.ReadStringTable("StringUITable"), StringComparison.Ordinal);
        // An unknown string table gives null, whereas an unknown address throws on Load.
        Assert.Null(catalog.ReadStringTable("StringMissingTable"));
    }

    [Fact]
    public void LoadsEachKindAsItsType()
    {
        WriteSampleFolder();
        var catalog = Scan();

        Assert.Equal(AudioFormat.Wav, catalog.Load<AudioClip>("SE/SE_Click").Format);
        Assert.Equal(AudioFormat.OggVorbis, catalog.Load<AudioClip>("BGM/MainTheme").Format);
        // A data table is loaded as a TextAsset with its text unchanged, line ends included.
        Assert.Equal("Name\nUrokoHouse\n", catalog.Load<TextAsset>("BuildingList").Text);
        Assert.EndsWith("SeaSans.ttf", catalog.Load<FontFile>("SeaSans").Path, StringComparison.Ordinal);
        Assert.EndsWith("Opening.sfclip", catalog.Load<VideoClip>("Opening").Path, StringComparison.Ordinal);
        // The sidecar's frame count cuts the 1024 px strip into 4 frames of 256 px.
        Assert.Equal(4, catalog.Load<AnimatedTile>("AirFlower_front_0").Frames.Count);
        // Two loads of a sprite return one shared instance, so callers must not treat it as their
        // own copy.
        Assert.Same(catalog.Load<Sprite>("Frame"), catalog.Load<Sprite>("Frame"));

        // The address exists but holds audio; the message has to name both the address and the
        // type asked for.
        var wrongType = Assert.Throws<AssetException>(() => catalog.Load<Sprite>("SE/SE_Click"));
        Assert.Contains("SE/SE_Click", wrongType.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Sprite), wrongType.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike sprites, table text is not kept between loads: the second version is written after
    /// the scan and still shows up without a new one.
    /// </summary>
    [Fact]
    public void ATableIsReadAgainOnEveryLoad()
    {
        Write("masterdata/StoryList.csv", "Key\nOp\n");
        var catalog = Scan();
        Assert.Equal("Key\nOp\n", catalog.Load<TextAsset>("StoryList").Text);
        Write("masterdata/StoryList.csv", "Key\nOp\nEp1\n");
        Assert.Equal("Key\nOp\nEp1\n", catalog.Load<TextAsset>("StoryList").Text);
    }

    /// <summary>
    /// Since folders are not part of a picture's address, files clash within sprites as well as
    /// between sprites and tiles.
    /// </summary>
    [Fact]
    public void TwoFilesWithOneAddressAreReportedWithBothFiles()
    {
        Write("sprites/ui/Icon_Air.png", TestPng.Create(4, 4));
        Write("sprites/hud/Icon_Air.png", TestPng.Create(4, 4));
        Write("tiles/road.png", TestPng.Create(4, 4));
        Write("sprites/road.png", TestPng.Create(4, 4));
        var catalog = Scan();

        // Four files make two clashes, and each clash is one problem and one logged error, not one
        // per file.
        Assert.Equal(2, catalog.Problems.Count);
        Assert.Contains(catalog.Problems, p => p.Contains("sprites/hud/Icon_Air.png", StringComparison.Ordinal)
                                               && p.Contains("sprites/ui/Icon_Air.png", StringComparison.Ordinal));
        Assert.Contains(catalog.Problems, p => p.Contains("sprites/road.png", StringComparison.Ordinal)
                                               && p.Contains("tiles/road.png", StringComparison.Ordinal));
        Assert.Equal(2, _log.Count(l => l.Level == LogLevel.Error));

        // A clashing address still counts as existing, but loading it throws and names both files
        // instead of picking one of them.
        Assert.True(catalog.Exists("Icon_Air"));
        var e = Assert.Throws<AssetException>(() => catalog.Load<Sprite>("Icon_Air"));
        Assert.Contains("sprites/hud/Icon_Air.png", e.Message, StringComparison.Ordinal);
        Assert.Contains("sprites/ui/Icon_Air.png", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Load, TryLoad and LoadAsync must agree on a missing address: the first and last throw the
    /// same exception type, and TryLoad returns false with the same message.
    /// </summary>
    [Fact]
    public async Task AMissingAddressIsAnErrorNamingIt()
    {
        var catalog = Scan();

        var e = Assert.Throws<AssetNotFoundException>(() => catalog.Load<Sprite>("Building_UrokoHouse"));
        Assert.Equal("Building_UrokoHouse", e.Address);
        Assert.Contains("\"Building_UrokoHouse\"", e.Message, StringComparison.Ordinal);
        Assert.False(catalog.TryLoad<Sprite>("Building_UrokoHouse", out _, out string error));
        Assert.Equal(e.Message, error);
        var awaited = await Assert.ThrowsAsync<AssetNotFoundException>(() => catalog.LoadAsync<Sprite>("Building_UrokoHouse"));
        Assert.Equal("Building_UrokoHouse", awaited.Address);
        Assert.False(catalog.Exists("Building_UrokoHouse"));
    }

    [Fact]
    public async Task LoadAsyncHandsOverTheAssetAndHonoursACancelledToken()
    {
        Write("masterdata/StoryList.csv", "Key\n");
        var catalog = Scan();
        Assert.Equal("Key\n", (await catalog.LoadAsync<TextAsset>("StoryList")).Text);
        // The address is valid, so only the cancelled token can stop the load. ThrowsAnyAsync also
        // accepts derived types such as TaskCanceledException, which ThrowsAsync would reject.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(
            () => catalog.LoadAsync<TextAsset>("StoryList", new CancellationToken(canceled: true)));
    }

    /// <summary>
    /// Addresses are names, not paths: parent and current folder steps, rooted paths, doubled
    /// slashes, backslashes, drive letters and blank text are turned down.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("../assets/masterdata/StoryList")]
    [InlineData("/etc/passwd")]
    [InlineData("SE/../../secret")]
    [InlineData("./StoryList")]
    [InlineData("SE//SE_Click")]
    [InlineData("SE\\SE_Click")]
    [InlineData("C:/secret")]
    [InlineData("")]
    [InlineData(" ")]
    public void PathsAreRefusedAsAddresses(string address)
    {
        // Lies next to the assets folder, just where "../secret" would lead if the address were
        // joined to the folder as a path.
        _temp.Write("secret.csv", "password");
        Write("masterdata/StoryList.csv", "Key\n");
        var catalog = Scan();

        // Assert.Throws wants the exact type, so an AssetNotFoundException would fail here: the
        // address must be refused for its form, not merely looked up in vain.
        var e = Assert.Throws<AssetException>(() => catalog.Load<TextAsset>(address));
        Assert.Contains("not", e.Message, StringComparison.Ordinal);
        Assert.False(catalog.Exists(address));
    }

    /// <summary>
    /// These are well formed but unknown, as the file's only address is "StoryList". Hence the
    /// not-found exception, where the malformed addresses above get a plain AssetException.
    /// </summary>
    [Theory]
    [InlineData("masterdata/StoryList.csv")]
    [InlineData("masterdata/StoryList")]
    [InlineData("StoryList.csv")]
    public void AFilePathIsNotAnAddress(string address)
    {
        Write("masterdata/StoryList.csv", "Key\n");
        var catalog = Scan();
        Assert.Throws<AssetNotFoundException>(() => catalog.Load<TextAsset>(address));
    }

    /// <summary>
    /// The columns are file, sidecar text, picture width and height, then the expected frame width,
    /// pivot and pixels per unit. Without a sidecar the scale is 256. A tile's pivot is half a
    /// frame across and 64 px up whatever its height, so 256x384 still gives (128, 64); a sprite's
    /// is half its size both ways, so 100x50 gives (50, 25).
    /// </summary>
    public static TheoryData<string, string?, int, int, int, Vector2, float> PivotCases => new()
    {
        // A flat tile: the cell centre is 64 px above the bottom edge.
        { "tiles/t.png", null, 256, 128, 256, new Vector2(128, 64), 256f },
        // A building grows upward; the pivot stays on the cell.
        { "tiles/t.png", null, 256, 384, 256, new Vector2(128, 64), 256f },
        { "tiles/t.png", "{\"pivot\": [100, 30], \"ppu\": 128}", 256, 128, 256, new Vector2(100, 30), 128f },
        // Sprites default to their centre.
        { "sprites/t.png", null, 100, 50, 100, new Vector2(50, 25), 256f },
        { "sprites/t.png", "{\"ppu\": 100}", 100, 50, 100, new Vector2(50, 25), 100f },
        { "sprites/t.png", "{\"pivot\": [0, 0]}", 100, 50, 100, Vector2.Zero, 256f },
        // A strip of four frames: the pivot is per frame.
        { "tiles/t.png", "{\"frames\": 4}", 1024, 128, 256, new Vector2(128, 64), 256f },
        { "sprites/t.png", "{\"frames\": 2}", 64, 32, 32, new Vector2(16, 16), 256f },
    };

    [Theory]
    [MemberData(nameof(PivotCases))]
    public void SidecarsSetPivotAndScaleWithDefaults(string file, string? sidecar, int width, int height, int frameWidth, Vector2 pivot, float ppu)
    {
        Write(file, TestPng.Create(width, height));
        if (sidecar is not null)
        {
            // A sidecar belongs to the picture with the same path and the extension .json.
            Write(Path.ChangeExtension(file, ".json"), sidecar);
        }

        // Every row names its file "t", so one address serves both folders. A strip loaded as a
        // Sprite gives its first frame, which is why the rectangle starts at 0.
        var sprite = Scan().Load<Sprite>("t");
        Assert.Equal(pivot, sprite.Pivot);
        Assert.Equal(ppu, sprite.PixelsPerUnit);
        Assert.Equal(height, sprite.Height);
        // The texture keeps the whole strip while the rectangle covers one frame: 1024 px against
        // 256 in the row with four frames.
        Assert.Equal(width, sprite.Texture.Width);
        Assert.Equal(new RectF(0, 0, frameWidth, height), sprite.Rect);
    }

    /// <summary>
    /// 768 px in 3 frames makes each 256 px wide, so they start at 0, 256 and 512.
    /// </summary>
    [Fact]
    public void AnAnimatedTileSplitsItsStripAndKeepsItsSpeedRange()
    {
        Write("tiles/AirFlower_front_0.png", TestPng.Create(768, 128));
        Write("tiles/AirFlower_front_0.json", "{\"frames\": 3, \"speedMin\": 4, \"speedMax\": 6, \"border\": [1, 2, 3, 4]}");
        var catalog = Scan();

        var tile = catalog.Load<AnimatedTile>("AirFlower_front_0");
        Assert.Equal((4f, 6f), (tile.SpeedMin, tile.SpeedMax));
        Assert.Equal([0f, 256f, 512f], tile.Frames.Select(f => f.Rect.X));
        // Frames are rectangles on one shared texture, not textures of their own.
        Assert.All(tile.Frames, f => Assert.Same(tile.Frames[0].Texture, f.Texture));
        Assert.Equal(new SpriteBorder(1, 2, 3, 4), tile.Frames[0].Border);
        // An animated tile may also be loaded as a plain Tile, which then shows the very same
        // first frame object.
        Assert.Same(tile.Frames[0], catalog.Load<Tile>("AirFlower_front_0").Sprite);
    }

    /// <summary>
    /// The four items of a clip's array become the SpriteClip values in the same order; the third
    /// may be a fraction, as 2.5 shows.
    /// </summary>
    [Fact]
    public void ACharacterSheetGivesItsClips()
    {
        Write("sprites/chara/Chara_Urchin.png", TestPng.Create(64, 16));
        Write("sprites/chara/Chara_Urchin.json", "{\"frames\": 4, \"clips\": {\"Walk\": [0, 3, 8, true], \"Work\": [3, 1, 2.5, false]}}");
        var strip = Scan().Load<SpriteStrip>("Chara_Urchin");

        Assert.Equal(4, strip.Frames.Count);
        Assert.Equal(new SpriteClip(0, 3, 8, true), strip.Clips["Walk"]);
        Assert.Equal(new SpriteClip(3, 1, 2.5f, false), strip.Clips["Work"]);
    }

    /// <summary>
    /// The second column is text the problem must contain. The rows cover a wrong length or type,
    /// zero scale, a fractional frame count, a minimum above the maximum, a clip beyond the single
    /// frame, a missing clip item, an unknown field, unclosed JSON and a root that is no object. A
    /// misspelt field such as "pivto" is reported, not ignored.
    /// </summary>
    [Theory]
    [InlineData("{\"pivot\": [1]}", "pivot")]
    [InlineData("{\"pivot\": \"centre\"}", "pivot")]
    [InlineData("{\"ppu\": 0}", "ppu")]
    [InlineData("{\"frames\": 1.5}", "frames")]
    [InlineData("{\"speedMin\": 5, \"speedMax\": 2}", "speedMin")]
    [InlineData("{\"clips\": {\"Walk\": [0, 9, 8, true]}}", "Walk")]
    [InlineData("{\"clips\": {\"Walk\": [0, 1, 8]}}", "clips.Walk")]
    [InlineData("{\"pivto\": [1, 2]}", "pivto")]
    [InlineData("{\"pivot\": [1, 2]", "JSON")]
    [InlineData("[1, 2]", "object")]
    public void ABrokenSidecarIsReportedNamingFileAndField(string sidecar, string field)
    {
        Write("sprites/ui/Button.png", TestPng.Create(8, 8));
        Write("sprites/ui/Button.json", sidecar);
        var catalog = Scan();

        // Sidecars are checked during the scan, so the problem is known before anything is loaded.
        string problem = Assert.Single(catalog.Problems);
        Assert.Contains("sprites/ui/Button.json", problem, StringComparison.Ordinal);
        Assert.Contains(field, problem, StringComparison.Ordinal);
        // A broken sidecar does not fall back to the defaults: the picture cannot be loaded, and
        // the exception repeats the scan's message word for word.
        var e = Assert.Throws<AssetException>(() => catalog.Load<Sprite>("Button"));
        Assert.Equal(problem, e.Message);
    }

    /// <summary>
    /// Of these files only the sidecar without a picture is found by the scan. Bad contents come to
    /// light on Load, so an empty problem list does not prove that every file can be loaded.
    /// </summary>
    [Fact]
    public void BrokenPicturesAndSoundsFailWhenLoadedNamingTheFile()
    {
        Write("sprites/Lonely.json", "{}");
        Write("sprites/Broken.png", "not a picture");
        // 100 px cannot be cut into 3 frames of whole pixels.
        Write("tiles/Strip.png", TestPng.Create(100, 10));
        Write("tiles/Strip.json", "{\"frames\": 3}");
        Write("audio/SE/SE_Noise.wav", "hello");
        var catalog = Scan();

        Assert.Contains("sprites/Lonely.json", Assert.Single(catalog.Problems), StringComparison.Ordinal);
        Assert.Contains("sprites/Broken.png", Assert.Throws<AssetException>(() => catalog.Load<Sprite>("Broken")).Message, StringComparison.Ordinal);
        Assert.Contains("3 equal frames", Assert.Throws<AssetException>(() => catalog.Load<AnimatedTile>("Strip")).Message, StringComparison.Ordinal);
        Assert.Contains("neither WAV nor Ogg", Assert.Throws<AssetException>(() => catalog.Load<AudioClip>("SE/SE_Noise")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void PixelsAnswerAlphaHitTestsPerFrame()
    {
        // Two 4x4 frames: the first opaque on its left half only, the second fully clear.
        Write("sprites/Blink.png", TestPng.Create(8, 4, (x, _) => x < 2 ? (byte)255 : (byte)0));
        Write("sprites/Blink.json", "{\"frames\": 2}");
        var frames = Scan().Load<SpriteStrip>("Blink").Frames;

        // Alpha comes back as 0 to 1, and x counts from the frame's own left edge, so (0, 0) in
        // the second frame is column 4 of the picture.
        Assert.Equal(1f, frames[0].AlphaAt(0, 3));
        Assert.Equal(0f, frames[0].AlphaAt(2, 0));
        Assert.Equal(0f, frames[1].AlphaAt(0, 0));
        // Column 4 exists in the picture but lies outside the 4 px frame; positions outside answer
        // 0, as for a fully clear pixel, and do not throw.
        Assert.Equal(0f, frames[0].AlphaAt(4, 0));
        Assert.Equal(0f, frames[0].AlphaAt(-1, 0));
        // Pixels holds the whole picture, so its width is 8 and not the frame's 4.
        Assert.Equal(8, frames[1].Pixels.Width);
    }

    /// <summary>
    /// Templates are registered by code but share one set of addresses with the files, so a
    /// sprite's name, a name already registered and a path are all refused.
    /// </summary>
    [Fact]
    public void TemplatesTakeAnAddressOfTheirOwn()
    {
        Write("sprites/LoadingPanel.png", TestPng.Create(2, 2));
        var catalog = Scan();
        var template = new DelegateTemplate("QuitConfirmPanel", _ => { });

        Assert.Throws<AssetException>(() => catalog.RegisterTemplate(new DelegateTemplate("LoadingPanel", _ => { })));
        catalog.RegisterTemplate(template);
        Assert.True(catalog.Exists("QuitConfirmPanel"));
        Assert.Same(template, catalog.Load<Template>("QuitConfirmPanel"));
        Assert.Throws<AssetException>(() => catalog.Load<Sprite>("QuitConfirmPanel"));
        Assert.Throws<AssetException>(() => catalog.RegisterTemplate(new DelegateTemplate("QuitConfirmPanel", _ => { })));
        Assert.Throws<AssetException>(() => catalog.RegisterTemplate(new DelegateTemplate("../QuitConfirmPanel", _ => { })));
    }

    /// <summary>
    /// Calls AssetCatalog.Scan directly because the helper above would create the folder. The
    /// result is an empty catalog with one problem, not an exception.
    /// </summary>
    [Fact]
    public void AMissingAssetsFolderIsReported()
    {
        var logger = new Logger { WriteToStandardError = false };
        var catalog = AssetCatalog.Scan(Path.Combine(_temp.Path, "nowhere"), logger);
        Assert.Contains("nowhere", Assert.Single(catalog.Problems), StringComparison.Ordinal);
        Assert.Empty(catalog.Entries);
    }

    /// <summary>
    /// Shared by several tests: an added file may change the expected count of 9 entries, and each
    /// address row needs its file here.
    /// </summary>
    private void WriteSampleFolder()
    {
        Write("README.md", "what lives here");
        Write("sprites/ui/Frame.png", TestPng.Create(16, 16));
        Write("tiles/terrain/deep_sea01_lv1.png", TestPng.Create(256, 128));
        Write("tiles/AirFlower_front_0.png", TestPng.Create(1024, 128));
        // The frame count makes this tile an animated one; without the sidecar it would be a plain
        // tile.
        Write("tiles/AirFlower_front_0.json", "{\"frames\": 4, \"speedMin\": 2, \"speedMax\": 3}");
        Write("audio/SE/SE_Click.wav", Wav);
        Write("audio/BGM/MainTheme.ogg", Ogg);
        Write("masterdata/BuildingList.csv", "Name\nUrokoHouse\n");
        Write("tables/BuildingAssetTable.json", "{\"DataList\": []}");
        // Plain text stands in for the font and the clip, as loading them only yields a path and
        // does not parse the contents.
        Write("fonts/latin/SeaSans.ttf", "font");
        Write("fonts/latin/LICENSE.txt", "licence");
        Write("video/Opening.sfclip", "clip");
        Write("strings/StringUITable.csv", "key,ja-JP,en-US,zh-CN,zh-TW\n");
    }
}
