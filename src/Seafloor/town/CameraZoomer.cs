using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Engine.World;

namespace Seafloor.Town;

/// <summary>
/// The town camera: pans with the arrow and WASD keys and by dragging with the left button, zooms
/// with the wheel, glides to a double-clicked cell, and stays over the map.
/// </summary>
public sealed class CameraZoomer : Component
{
    public const float MinSize = TownView.MinSize;
    public const float MaxSize = TownView.MaxSize;

    /// <summary>
    /// The scroll-wheel axis moves by a tenth per notch: with the speed following the size, each
    /// notch then changes the view by about the same share (some 7 %), close in as far out.
    /// </summary>
    public const float WheelAxisPerNotch = 0.1f;
    public const float CameraZ = -10f;

    private const float GlideSeconds = 0.5f;

    private Camera _mainCamera = null!;
    private Tilemap _terrain = null!;
    private SystemStates _states = null!;
    private float _zoomSpeed = 1f;
    private Vector2 _keyMoveStep = new(0.02f, 0.02f);
    private Vector2 _dragStartMousePosition;
    private Vector3 _dragStartCameraPosition;
    private bool _isDragging;
    private IInputProvider _input = null!;

    public float ZoomSpeed => _zoomSpeed;

    public bool IsDragging => _isDragging;

    /// <summary>The half width of the pan box: the map's size / 2 + 1.</summary>
    public float PanLimit { get; private set; } = 16f;

    protected override void Awake()
    {
        base.Awake();
        World.Loop.TargetFrameRate = 60;
        _mainCamera = GetComponent<Camera>() ?? throw new InvalidOperationException("The town camera needs a Camera on its object.");
        _terrain = TownTags.Tilemap(World, TownTags.TerrainTilemap);
        _states = GameStore.Instance.SystemStates;
    }

    protected override void Start()
    {
        base.Start();
        var store = GameStore.Instance;
        PanLimit = TownView.PanLimitFor(GameRepository.Instance.MapConst.MapMaxSize);
        if (store.PlayDataWrapper is { } play)
        {
            var saved = play.PlayData.CameraPosition;
            _mainCamera.Position = new Vector3(saved.X, saved.Y, CameraZ);
            float size = play.PlayData.CameraSize;
            _mainCamera.OrthographicSize = float.IsFinite(size) ? Math.Clamp(size, MinSize, MaxSize) : MaxSize;
        }

        store.MainCameraState = () => IsAlive ? (_mainCamera.Position, _mainCamera.OrthographicSize) : null;

        // The gestures are the input provider's: a double click is never also the start of a drag,
        // so the glide it starts is not stopped by the press that made it.
        _input = InputProvider.Instance;
        _input.OnDoubleClickObservable
            .Where(_ => CanTakePointer)
            .Subscribe(_ => OnDoubleClick())
            .AddTo(this);
        _input.RPKeepSubmitting
            .Where(_ => CanTakePointer)
            .Subscribe(BeginCameraDrag)
            .AddTo(this);
    }

    private bool CanTakePointer => !UiSystem.Of(World).IsPointerOverUI && _states.IsCameraMovable;

    protected override void OnDestroy()
    {
        if (GameStore.InstanceIfExists is { } store)
        {
            store.MainCameraState = null;
        }

        base.OnDestroy();
    }

    protected override void Update()
    {
        base.Update();
        if (!_states.IsCameraMovable)
        {
            return;
        }

        var input = World.Input;

        // The wheel zooms only with the pointer in the window, over no panel that stops it.
        if (_states.IsCameraZoom && PointerCell.IsMouseInsideWindow(World))
        {
            ZoomCamera(input.WheelDelta * WheelAxisPerNotch);
        }

        MoveCameraByKeys(input);
        if (_isDragging && _input.RPKeepSubmitting.CurrentValue)
        {
            DragCamera(input.PointerPosition);
        }
        else
        {
            _isDragging = false;
        }
    }

    public Vector3 ClampCameraPosition(Vector3 p) =>
        new(Math.Clamp(p.X, -PanLimit, PanLimit), Math.Clamp(p.Y, 0f, PanLimit), p.Z);

    /// <summary>Wheel up zooms in; the speed grows with the size, so far out zooms faster.</summary>
    public void ZoomCamera(float wheel)
    {
        float size = _mainCamera.OrthographicSize - (wheel * _zoomSpeed);
        size = Math.Clamp(size, MinSize, MaxSize);
        _mainCamera.OrthographicSize = size;
        _zoomSpeed = (size / 1.5f) + 0.14f;
    }

    /// <summary>One direction a frame, the first held key winning: left, right, up, down.</summary>
    public void MoveCameraByKeys(InputSnapshot input)
    {
        var p = GameObject.Transform.Position;
        if (input.IsHeld(Key.A) || input.IsHeld(Key.Left))
        {
            p.X -= _keyMoveStep.X;
        }
        else if (input.IsHeld(Key.D) || input.IsHeld(Key.Right))
        {
            p.X += _keyMoveStep.X;
        }
        else if (input.IsHeld(Key.W) || input.IsHeld(Key.Up))
        {
            p.Y += _keyMoveStep.Y;
        }
        else if (input.IsHeld(Key.S) || input.IsHeld(Key.Down))
        {
            p.Y -= _keyMoveStep.Y;
        }

        GameObject.Transform.Position = ClampCameraPosition(p);
    }

    public void BeginCameraDrag(bool pressed)
    {
        if (pressed)
        {
            World.Tweens.Kill(_mainCamera.GameObject.Transform);
            _isDragging = true;
        }

        _dragStartMousePosition = World.Input.PointerPosition;
        _dragStartCameraPosition = _mainCamera.Position;
    }

    /// <summary>The camera moves against the pointer by the pointer's way in world units, so the town follows it.</summary>
    public Vector3 GetDragOffset(Vector2 mouse)
    {
        float unit = Math.Max(_mainCamera.PixelsPerWorldUnit, 0.0001f);
        return new Vector3(-(mouse.X - _dragStartMousePosition.X) / unit, (mouse.Y - _dragStartMousePosition.Y) / unit, 0f);
    }

    public void DragCamera(Vector2 mouse)
    {
        var offset = GetDragOffset(mouse);
        _mainCamera.Position = ClampCameraPosition(new Vector3(_dragStartCameraPosition.X + offset.X, _dragStartCameraPosition.Y + offset.Y, CameraZ));
    }

    public void HandleDoubleClick(Vector3 world)
    {
        var transform = _mainCamera.GameObject.Transform;
        var to = ClampCameraPosition(world);
        World.Tweens.Vector(transform, "position", () => new Vector2(transform.Position.X, transform.Position.Y),
                v => transform.Position = new Vector3(v.X, v.Y, to.Z), new Vector2(to.X, to.Y), GlideSeconds)
            .SetLink(GameObject);
    }

    public void OnDoubleClick()
    {
        var cell = PointerCell.GetMouseCell(_terrain);
        if (TileTint.IsInBounds(cell, GameRepository.Instance.MapConst.MapMaxSize))
        {
            HandleDoubleClick(PointerCell.GetMouseCellCenter(_terrain));
        }
    }
}

/// <summary>Marks a panel over which the wheel must not zoom the town.</summary>
public sealed class CameraZoomStopper : Component
{
    public void OnPointerEnter() => GameStore.Instance.SystemStates.AddGameState(GameState.NotCameraZoom);

    public void OnPointerExit() => GameStore.Instance.SystemStates.RemoveGameState(GameState.NotCameraZoom);

    protected override void OnDisable()
    {
        GameStore.InstanceIfExists?.SystemStates.RemoveGameState(GameState.NotCameraZoom);
        base.OnDisable();
    }
}

/// <summary>Sorts overlapping pictures so that those higher on the screen are drawn first.</summary>
public sealed class AxisDistanceSortCameraHelper : Component
{
    protected override void Start()
    {
        base.Start();
        if (GetComponent<Camera>() is { } camera)
        {
            camera.SortAxis = new Vector3(0f, 1f, -0.49f);
        }
    }
}
