using System.Numerics;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;

namespace Seafloor.Engine.Tests.UI;

/// <summary>A headless world with one screen canvas at the reference resolution (1 unit = 1 pixel).</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(Text.FontFixture? fonts = null)
    {
        Host = new HeadlessHost();
        Ui = UiSystem.Of(Host.World);
        if (fonts is not null)
        {
            Ui.Fonts = fonts.Library;
        }

        Root = Host.World.CreateObject("Canvas");
        Root.AddComponent<RectTransform>();
        Canvas = Root.AddComponent<Canvas>();
        Input = Host.Input;
    }

    public HeadlessHost Host { get; }

    public UiSystem Ui { get; }

    public GameObject Root { get; }

    public Canvas Canvas { get; }

    public ScriptedInput Input { get; }

    /// <summary>An element whose bottom-left corner is at (x, y) of its parent, y upward.</summary>
    public static GameObject Element(GameObject parent, string name, float x, float y, float width, float height)
    {
        var obj = parent.CreateChild(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return obj;
    }

    public GameObject Element(string name, float x, float y, float width, float height) => Element(Root, name, x, y, width, height);

    /// <summary>An element with a solid image that the pointer can hit.</summary>
    public GameObject Panel(string name, float x, float y, float width, float height, GameObject? parent = null)
    {
        var obj = Element(parent ?? Root, name, x, y, width, height);
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>The screen pixel of a canvas point (the canvas is the 1920 x 1080 screen, y upward).</summary>
    public static Vector2 Screen(float x, float y) => new(x, 1080f - y);

    /// <summary>Moves the pointer to a canvas point and runs one frame.</summary>
    public void PointAt(float x, float y)
    {
        Input.MoveTo(Screen(x, y));
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
