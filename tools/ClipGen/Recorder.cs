/*
 * Plays a fixed script through the real game and collects the drawn frames in a ClipEncoder. Run
 * wires up the world, window and scripted input, then adds a component that advances the Script
 * iterator once per update; each value the iterator yields is the number of frames until its next
 * step. The helpers share that convention, so their values must be passed on with foreach and
 * yield, or nothing they do happens. After each draw, Capture decides from _frame, _every and
 * _recording whether the picture enters the clip. Time in the clip can therefore run faster than
 * game time, or skip parts of it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Seafloor.BuildingTools;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Desktop;
using Seafloor.Engine.Input;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;
using Seafloor.Engine.Video;
using Seafloor.Engine.World;
using Seafloor.Shell;
using Seafloor.Town;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Seafloor.ClipGen;

/// <summary>
/// Plays the tutorial through the real game in a window: a scripted pointer and keys drive the
/// title, a new town, building, time, the cell panel, research and saving, with a caption over
/// the screen; every few frames the drawn frame goes into the clip's encoder. Game time runs one
/// fixed step per frame however fast the window draws, so the recording is the same on any machine.
/// </summary>
internal sealed class Recorder
{
    public const int Width = 1136, Height = 640, FramesPerClipFrame = 4;
    /// <summary>
    /// 60 game frames a second with every fourth one kept gives 15 clip frames a second.
    /// </summary>
    public const double FrameRate = 60.0 / FramesPerClipFrame;

    private readonly Language _language;
    private readonly Dictionary<string, string> _captions;
    private readonly ClipEncoder _encoder;
    private readonly ScriptedInput _input = new();
    private GameWorld _world = null!;
    private DesktopHost _host = null!;
    private Label? _caption;
    private GameObject? _captionBar;
    private RectTransform? _pointer;
    private long _frame;
    /// <summary>
    /// Game frames per captured frame. The script raises it to speed up a passage and must set it
    /// back afterwards.
    /// </summary>
    private int _every = FramesPerClipFrame;
    /// <summary>
    /// Switched off while Build moves the camera and places something, so those frames are missing
    /// from the clip.
    /// </summary>
    private bool _recording = true;
    private XnaColor[] _pixels = [];
    private byte[] _rgba = [];

    public Recorder(Language language, Dictionary<string, string> captions, Func<byte[], int, int, byte[]> encode)
    {
        _language = language;
        _captions = captions;
        _encoder = new ClipEncoder(Width, Height, 16, FrameRate, (int)FrameRate * 2, encode);
    }

    public ClipEncoder Encoder => _encoder;

    /// <summary>Seconds into the clip at which the town's scene began (the music changes there).</summary>
    public double TownStartsAt { get; private set; }

    /// <summary>
    /// Blocks until the window closes. It throws when the script did not reach its end, so the
    /// caller never writes a clip that was cut short by an exception or a closed window.
    /// </summary>
    public void Run(string dataFolder)
    {
        var log = new Logger();
        _world = new GameWorld(log) { DataFolder = dataFolder };
        SeafloorGame.Configure(_world, SeafloorGame.DefaultAssetsFolder);
        using var fonts = FontLibrary.Load(FontLibrary.FindFontsFolder(AppContext.BaseDirectory));
        _world.SetService(fonts);
        using var host = new DesktopHost(log);
        _host = host;
        host.UseFonts(fonts);
        // The loop then makes one update for each draw and does not add updates to catch up with
        // the clock, which keeps _frame in step with the drawn pictures.
        host.IsFixedTimeStep = false;
        host.ApplyWindow(Engine.Desktop.WindowMode.Windowed, new Engine.Desktop.WindowSize(Width, Height));
        var ui = UiSystem.Of(_world);
        var town = WorldSystem.Of(_world);
        ui.Camera = town;
        host.Attach(_world, list =>
        {
            // The sizes are refreshed on each draw, and the town is drawn first so that the
            // interface lies over it.
            var screen = new Vector2(host.ScreenSize.Width, host.ScreenSize.Height);
            ui.ScreenSize = screen;
            town.ScreenSize = screen;
            town.Draw(list);
            ui.Draw(list);
        });
        _world.UseInput(_input);
        // From here on the game's requests to change the window reach FixedSizeWindow, which
        // ignores them.
        _world.Application.Window = new FixedSizeWindow(host);
        using var script = Script().GetEnumerator();
        int wait = 0;
        var runner = _world.CreateObject("TutorialScript");
        // The script has to outlive the change from the title scene to the game scene.
        runner.DontDestroyOnLoad();
        runner.AddComponent(new ScriptRunner(() =>
        {
            _frame++;
            if (wait > 0)
            {
                wait--;
            }
            else if (script.MoveNext())
            {
                // This frame already counts as one of those asked for: a value of 12 leaves 11 to
                // skip, and 1 or 0 resumes on the next frame.
                wait = Math.Max(0, script.Current - 1);
            }
            else
            {
                // Set before quitting, because Run checks it as soon as the host's loop returns.
                Finished = true;
                host.Quit();
                return;
            }

            MovePointer();
        }));
        host.AfterDraw = Capture;
        SeafloorGame.Start(_world);
        host.Run();
        if (!Finished)
        {
            throw new InvalidOperationException("the tutorial script stopped before its end (see the log)");
        }
    }

    /// <summary>True once the whole script has run.</summary>
    public bool Finished { get; private set; }

    /// <summary>Runs the script inside the frame, where the game's services are reachable.</summary>
    private sealed class ScriptRunner(Action step) : Component
    {
        protected override void Update()
        {
            try
            {
                // An exception is logged and closes the window. Finished then stays false, which
                // Run turns into a failure.
                step();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                World.Logger.Error(e, "The tutorial script failed");
                World.Application.Window.Quit();
            }
        }
    }

    /// <summary>The script; each value is a number of frames to wait.</summary>
    private IEnumerable<int> Script()
    {
        // Up to 1200 frames, or 20 seconds of game time. Nothing is captured yet, since Capture
        // waits for the caption that Overlay creates.
        foreach (int w in Until(() => _world.Scenes.ActiveSceneName == "Title", 1200))
        {
            yield return w;
        }

        // This sets the game's own language; the captions were already picked by column before the
        // recorder was built.
        GameStore.Instance.SettingData.SetCLanguage(_language);
        Overlay();
        yield return 30;
        Say("Title");
        yield return Seconds(3.5);
        foreach (int w in Click("NewGameButton"))
        {
            yield return w;
        }

        Say("Level");
        yield return Seconds(1.5);
        foreach (int w in Click("NormalLevelButton"))
        {
            yield return w;
        }

        foreach (int w in Until(() => _world.Scenes.ActiveSceneName == "Game", 1200))
        {
            yield return w;
        }

        // Measured in captured frames, not game time, because the music is laid under the clip:
        // 150 frames so far means 10 seconds.
        TownStartsAt = _encoder.Frames.Count / FrameRate;
        foreach (int w in Until(() => Find("SkipButton") is not null, 600))
        {
            yield return w;
        }

        Say("Opening");
        yield return Seconds(2.5);
        foreach (int w in Click("SkipButton"))
        {
            yield return w;
        }

        yield return Seconds(1);
        Say("Hud");
        yield return Seconds(4);

        // The road's left end. Searched only now because it needs the map of the running town.
        var row = FreeRow(6);
        Say("Road");
        foreach (int w in Build(BuildingCategory.BasicFacility, BuildingName.Building_NormalRoad,
                     Enumerable.Range(0, 6).Select(k => row + new CellPosition(k, 0, 0))))
        {
            yield return w;
        }

        Say("House");
        // A lazy sequence: each candidate is tested when Build reaches it, against the map as it
        // is at that moment.
        var house = Near(row, 6, BuildingName.Building_UrokoHouse);
        foreach (int w in Build(BuildingCategory.BasicFacility, BuildingName.Building_UrokoHouse, house))
        {
            yield return w;
        }

        Say("Work");
        // The candidates come in the same order as for the house. Cells the house has taken fail
        // the Free test, so the store gets the next suitable one.
        foreach (int w in Build(BuildingCategory.CommercialFacility, BuildingName.Building_ZakaStore,
                     Near(row, 6, BuildingName.Building_ZakaStore)))
        {
            yield return w;
        }

        Say("Time");
        foreach (int w in Click("HighSpeedButton"))
        {
            yield return w;
        }

        _every = FramesPerClipFrame * 4; // days pass four times faster in the clip
        // 28 seconds are 1680 game frames; keeping every sixteenth gives 105 pictures, or 7
        // seconds of clip.
        yield return Seconds(28);
        _every = FramesPerClipFrame;
        foreach (int w in Click("NormalSpeedButton"))
        {
            yield return w;
        }

        Say("Cell");
        // Build does not report which candidate succeeded, so the house is looked up on the map.
        var built = Play.MapDataWrapper.Cells.Where(c => c.Value.BuildingWrapper.Building?.CBuildingName == BuildingName.Building_UrokoHouse)
            .Select(c => c.Key).FirstOrDefault();
        Aim(built);
        yield return Seconds(1);
        // The screen position is worked out only after the camera has moved and settled; computed
        // earlier, it would point to another place.
        foreach (int w in ClickAt(ScreenOf(built), MouseButton.Left))
        {
            yield return w;
        }

        yield return Seconds(3.5);
        foreach (int w in ClickAt(ScreenOf(built), MouseButton.Right))
        {
            yield return w;
        }

        Say("Research");
        foreach (int w in Click("ResearchMenuButton"))
        {
            yield return w;
        }

        yield return Seconds(2);
        foreach (int w in Click("ResearchStartButton"))
        {
            yield return w;
        }

        yield return Seconds(3);

        Say("Save");
        foreach (int w in Click("SystemButton"))
        {
            yield return w;
        }

        yield return Seconds(1.5);
        foreach (int w in Click("SaveMenuButton"))
        {
            yield return w;
        }

        yield return Seconds(1.5);
        foreach (int w in Click(SaveDataButton.Address))
        {
            yield return w;
        }

        yield return Seconds(1);
        foreach (int w in Click("ActionButton"))
        {
            yield return w;
        }

        yield return Seconds(2);
        foreach (int w in CloseOf<SaveDataSavePanel>())
        {
            yield return w;
        }

        yield return Seconds(0.5);
        foreach (int w in CloseOf<SystemMenuPanel>())
        {
            yield return w;
        }

        yield return Seconds(0.5);
        Say("End");
        yield return Seconds(3.5);
    }

    /// <summary>
    /// Usable only once a town has been started; the script first reads it after the "Game" scene
    /// is active.
    /// </summary>
    private static PlayDataWrapper Play => GameStore.Instance.PlayDataWrapper!;

    /// <summary>
    /// Converts seconds of game time to frames at 60 per second: 3.5 gives 210 and 0.8 gives 48.
    /// </summary>
    private static int Seconds(double s) => (int)Math.Round(s * 60);

    /// <summary>
    /// Checks the condition once per frame. Running out of frames is not an error here, so a caller
    /// that depends on the result must test it again.
    /// </summary>
    private IEnumerable<int> Until(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            yield return 1;
        }
    }

    /// <summary>
    /// A hidden object counts as missing, so waiting on this also waits for a panel to open.
    /// </summary>
    private GameObject? Find(string name) => _world.Find(name) is { ActiveInHierarchy: true } o ? o : null;

    /// <summary>Moves the pointer over the element, presses and releases it as a player does.</summary>
    private IEnumerable<int> Click(string name)
    {
        foreach (int w in Until(() => Find(name)?.GetComponent<RectTransform>() is not null, 240))
        {
            yield return w;
        }

        // Tested again because the wait may have ended by its limit of 240 frames. A missing
        // element costs a warning and the script goes on.
        if (Find(name)?.GetComponent<RectTransform>() is not { } rect)
        {
            _world.Logger.Warning($"The tutorial script found no \"{name}\" to click");
            yield break;
        }

        foreach (int w in ClickAt(Centre(rect), MouseButton.Left))
        {
            yield return w;
        }
    }

    /// <summary>Clicks the close button of the open panel of a type.</summary>
    private IEnumerable<int> CloseOf<T>()
        where T : Component
    {
        // The search stays inside one panel, since the save panel and the system menu each need
        // their own "CloseButton" pressed. Unlike Click it does not wait, so the panel must
        // already be open.
        var close = _world.FindFirstObjectByType<T>()?.GameObject.GetComponentsInChildren<Button>()
            .FirstOrDefault(b => b.GameObject.Name == "CloseButton" && b.GameObject.ActiveInHierarchy);
        if (close?.GetComponent<RectTransform>() is not { } rect)
        {
            _world.Logger.Warning($"The tutorial script found no close button on {typeof(T).Name}");
            yield break;
        }

        foreach (int w in ClickAt(Centre(rect), MouseButton.Left))
        {
            yield return w;
        }
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var r = rect.ScreenRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    /// <summary>
    /// Takes 24 frames in all: 12 to rest on the target so that viewers can follow, 2 with the
    /// button held so the game sees it down, and 10 for the reaction.
    /// </summary>
    private IEnumerable<int> ClickAt(Vector2 at, MouseButton button)
    {
        _input.MoveTo(at);
        _pointer?.GameObject.SetActive(true);
        yield return 12;
        _input.Press(button);
        yield return 2;
        _input.Release(button);
        yield return 10;
    }

    private IEnumerable<int> Press(Key key)
    {
        _input.Press(key);
        yield return 2;
        _input.Release(key);
        yield return 8;
    }

    /// <summary>Picks the building in the building menu, starts build mode and places it on the first cells that take it.</summary>
    private IEnumerable<int> Build(BuildingCategory tab, BuildingName name, IEnumerable<CellPosition> cells)
    {
        foreach (int w in Click("BuildingMenuButton"))
        {
            yield return w;
        }

        yield return Seconds(0.8);
        // The tab's object name is made from the enum value, for example "BasicFacilityTab".
        foreach (int w in Click(tab + "Tab"))
        {
            yield return w;
        }

        var menu = _world.FindFirstObjectByType<BuildingMenuPanel>();
        // Matched by building, not by its displayed text, so the same script works in each
        // language.
        var row = menu?.Rows.FirstOrDefault(r => r.Value?.Building?.CBuildingName == name);
        if (row is not null)
        {
            foreach (int w in ClickAt(Centre(row.GetComponent<RectTransform>()!), MouseButton.Left))
            {
                yield return w;
            }
        }

        yield return Seconds(0.8);
        foreach (int w in Click("BuildingStartButton"))
        {
            yield return w;
        }

        var controller = _world.FindWithTag(TownTags.BuildController)!.GetComponent<BuildingBuildController>()!;
        // If the clicks did not select the wanted building, build mode is started directly and the
        // script can still go on.
        if (controller.SelectedBuildingWrapper?.Building?.CBuildingName != name)
        {
            controller.StartBuildMode(GameRepository.Instance.Master.FindBuildingWrapper(name)!);
        }

        int placed = 0;
        foreach (var cell in cells)
        {
            if (!Free(cell))
            {
                continue;
            }

            // The camera jump and the key press take 7 frames (3, 2 and 2) that are kept out of
            // the clip, so the viewer sees the building appear without the jumps between attempts.
            _recording = false;
            Aim(cell);
            yield return 3;
            int before = Count(name);
            // The target cell is chosen by the camera's position alone; the pointer is not moved.
            _input.Press(Key.F);
            yield return 2;
            _input.Release(Key.F);
            yield return 2;
            _recording = true;
            // The only sign of success used here is that the map now holds more of this building.
            // A refused cell is passed over and the next one tried.
            if (Count(name) > before)
            {
                placed++;
                yield return Seconds(0.5);
                // A road is laid on each cell that takes it, while other buildings need just one
                // place.
                if (name != BuildingName.Building_NormalRoad)
                {
                    break;
                }
            }
        }

        yield return Seconds(0.8);
        foreach (int w in Press(Key.B))
        {
            yield return w;
        }

        if (placed == 0)
        {
            _world.Logger.Warning($"The tutorial script could not place {name}");
        }
    }

    /// <summary>
    /// Counts cells and not buildings, which is why Build compares before and after and does not
    /// expect an exact number.
    /// </summary>
    private static int Count(BuildingName name) =>
        Play.MapDataWrapper.Cells.Values.Count(c => c.BuildingWrapper.Building?.CBuildingName == name);

    /// <summary>
    /// The cell must exist on the map, be empty and lie in the unlocked area.
    /// </summary>
    private static bool Free(CellPosition p) =>
        Play.MapDataWrapper.Cells.TryGetValue(p, out var c) && !c.Cell.HasBuilding && TileMath.IsCellInUnlockedArea(Play, p);

    /// <summary>Cells beside a road of <paramref name="length"/> cells, the nearest first.</summary>
    private static IEnumerable<CellPosition> Near(CellPosition road, int length, BuildingName _)
    {
        // Goes along the whole road at distance 1, then 2, then 3, on both sides in turn: (0,1),
        // (0,-1), (1,1), (1,-1) and so on, relative to the road's start.
        for (int d = 1; d <= 3; d++)
        {
            for (int k = 0; k < length; k++)
            {
                yield return road + new CellPosition(k, d, 0);
                yield return road + new CellPosition(k, -d, 0);
            }
        }
    }

    /// <summary>Free unlocked cells near the observatory, with <paramref name="run"/> free cells along x and room on both sides.</summary>
    private static CellPosition FreeRow(int run)
    {
        var o = Play.MapDataWrapper.ObservatoryPosition;
        // Sorted by steps from the observatory, with ties broken by x and then y, so equal maps
        // give the same row whatever order the dictionary has.
        foreach (var p in Play.MapDataWrapper.Cells.Keys.OrderBy(p => Math.Abs(p.x - o.x) + Math.Abs(p.y - o.y)).ThenBy(p => p.x).ThenBy(p => p.y))
        {
            // Each of the run's cells needs three free cells above and below, the same reach as
            // Near. For a run of 6 that is a block of 6 by 7, or 42 cells.
            if (Enumerable.Range(0, run).All(k => Enumerable.Range(-3, 7).All(d => Free(p + new CellPosition(k, d, 0)))))
            {
                return p;
            }
        }

        // Used when no block fits. This place is not checked, but Build still tests each cell
        // before using it.
        return o + new CellPosition(3, 3, 0);
    }

    private BuildingControllerFacade Facade => _world.FindWithTag(TownTags.BuildController)!.GetComponent<BuildingControllerFacade>()!;

    /// <summary>
    /// Puts the cell in the middle of the view at once, keeping the depth the zoomer uses.
    /// </summary>
    private void Aim(CellPosition cell)
    {
        var centre = Facade.BuildingTilemap.GetCellCenterWorld(cell.ToCell());
        var camera = _world.FindWithTag(Camera.MainCameraTag)!;
        camera.Transform.Position = new Vector3(centre.X, centre.Y, CameraZoomer.CameraZ);
    }

    /// <summary>
    /// Depends on where the camera is now, so call it after Aim and use the result before the
    /// camera moves again.
    /// </summary>
    private Vector2 ScreenOf(CellPosition cell)
    {
        var world = Facade.BuildingTilemap.GetCellCenterWorld(cell.ToCell());
        var screen = WorldSystem.Of(_world).MainCamera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A canvas over everything that survives the scene changes: the caption bar and a pointer.</summary>
    private void Overlay()
    {
        var canvas = _world.CreateObject("TutorialOverlay");
        canvas.AddComponent<RectTransform>();
        // The high sort order puts the overlay above the game's own canvases.
        canvas.AddComponent(new Canvas { SortOrder = 30000 });
        canvas.DontDestroyOnLoad();
        _captionBar = UiBuild.Child(canvas, "CaptionBar", new Vector2(1400f, 92f), new Vector2(0f, TownCaptionY));
        // Neither bar, text nor arrow may catch clicks; otherwise they would block the game's
        // buttons beneath them.
        UiBuild.Image(_captionBar, null, new Color4(0.02f, 0.08f, 0.16f, 0.85f)).RaycastTarget = false;
        _caption = UiBuild.Label(UiBuild.Stretched(_captionBar, "Text"), "", 44f, Color4.White);
        _caption.RaycastTarget = false;
        _captionBar.SetActive(false);
        var pointer = UiBuild.Child(canvas, "Pointer", new Vector2(40f, 40f));
        var arrow = UiBuild.Image(pointer, "play_icon", Color4.White);
        arrow.RaycastTarget = false;
        _pointer = pointer.GetComponent<RectTransform>();
        pointer.SetActive(false); // shown from the first move of the scripted pointer
    }

    /// <summary>Where the caption sits: below the title's buttons, and in the town under the counters and the goal.</summary>
    private const float TitleCaptionY = -440f, TownCaptionY = 350f;

    /// <summary>
    /// Places the bar for the active scene, then shows the text. A key without a translation
    /// appears as itself, and before Overlay has run the call does nothing.
    /// </summary>
    private void Say(string key)
    {
        if (_caption is null || _captionBar is null)
        {
            return;
        }

        var at = _captionBar.GetComponent<RectTransform>()!;
        at.AnchoredPosition = new Vector2(0f, _world.Scenes.ActiveSceneName == "Title" ? TitleCaptionY : TownCaptionY);

        _caption.Text = _captions.TryGetValue(key, out var text) ? text : key;
        _captionBar.SetActive(true);
    }

    /// <summary>The drawn pointer follows the scripted one (the system cursor is not in the picture).</summary>
    private void MovePointer()
    {
        if (_pointer is null)
        {
            return;
        }

        // Turns window pixels, counted from the top left, into canvas units 1080 high, counted
        // upwards from the centre. The middle of the window (568, 320) scales to (958.5, 540) and
        // ends at (12.5, -14) with the arrow's own offset of 14 to the right and down.
        float scale = 1080f / Height;
        var p = _input.PointerPosition * scale;
        _pointer.AnchoredPosition = new Vector2(p.X - 960f + 14f, 540f - p.Y - 14f);
    }

    /// <summary>
    /// Runs after each draw and reads the finished picture back from the graphics device.
    /// </summary>
    private void Capture()
    {
        // With _every at 4, frames 4, 8, 12 and so on are kept. The caption test drops everything
        // drawn before the overlay exists.
        if (!_recording || _frame % _every != 0 || _caption is null)
        {
            return;
        }

        var device = _host.GraphicsDevice;
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        // The encoder was created for one picture size, so frames drawn at any other size are
        // skipped.
        if (w != Width || h != Height)
        {
            return;
        }

        // The buffers are made at the first capture and filled again for each later one.
        if (_pixels.Length != w * h)
        {
            _pixels = new XnaColor[w * h];
            _rgba = new byte[w * h * 4];
        }

        device.GetBackBufferData(_pixels);
        // The colour type stores its four bytes as red, green, blue and alpha, so the pixels can
        // be copied without conversion.
        MemoryMarshal.AsBytes(_pixels.AsSpan()).CopyTo(_rgba);
        // Alpha left over from blending is replaced by full opacity, as the JPEG step treats the
        // picture as opaque.
        for (int i = 3; i < _rgba.Length; i += 4)
        {
            _rgba[i] = 255;
        }

        _encoder.Add(_rgba);
    }

    /// <summary>The window as the game sees it, kept at the recording's size whatever the settings ask.</summary>
    private sealed class FixedSizeWindow(DesktopHost host) : IWindowHost
    {
        public (int Width, int Height) ScreenSize => (host.ScreenSize.Width, host.ScreenSize.Height);

        /// <summary>
        /// Does nothing, so that a size from the game's settings cannot make Capture skip the
        /// frames that follow.
        /// </summary>
        public void ApplyWindow(bool fullScreen, int width, int height)
        {
        }

        public void SetCursor(Engine.Rendering.Texture? picture, Vector2 hotSpot) => host.SetCursor(picture, hotSpot);

        public void Quit() => host.Quit();
    }
}
