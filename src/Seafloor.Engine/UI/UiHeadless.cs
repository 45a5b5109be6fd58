using System.Globalization;
using Seafloor.Engine.Input;

namespace Seafloor.Engine.UI;

/// <summary>Plays the UI from tests as a player would: through the pointer and real hit testing.</summary>
public static class UiHeadless
{
    /// <summary>
    /// Moves the pointer to the centre of the active element named <paramref name="name"/>, presses
    /// for one frame and releases on the next. Fails, naming what the pointer hit instead, when the
    /// element (or something inside it) is not what the pointer lands on.
    /// </summary>
    public static void ClickByName(this HeadlessHost host, string name)
    {
        var target = host.FindByName(name);
        var rect = target.GetComponent<UI.RectTransform>()
            ?? throw new HeadlessHostException($"ClickByName(\"{name}\"): the object has no RectTransform, so it is not a UI element.");
        var ui = UiSystem.Of(host.World);
        var input = host.Input;
        var screen = rect.ScreenRect;
        var centre = new System.Numerics.Vector2(screen.X + screen.Width / 2f, screen.Y + screen.Height / 2f);

        input.MoveTo(centre).Press(MouseButton.Left);
        host.Step();
        var hit = ui.Hit;
        if (hit is null || !IsSelfOrBelow(hit, target))
        {
            input.Release(MouseButton.Left);
            host.Step();
            string what = hit is null ? "nothing" : $"\"{PathOf(hit)}\"";
            throw new HeadlessHostException(string.Create(CultureInfo.InvariantCulture,
                $"ClickByName(\"{name}\"): the pointer at ({centre.X:0.#}, {centre.Y:0.#}) hit {what} instead of \"{PathOf(target)}\"."));
        }

        input.Release(MouseButton.Left);
        host.Step();
    }

    private static bool IsSelfOrBelow(GameObject obj, GameObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static string PathOf(GameObject obj) => obj.Parent is null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;
}
