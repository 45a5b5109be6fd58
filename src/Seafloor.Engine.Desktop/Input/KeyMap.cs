using Seafloor.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Seafloor.Engine.Desktop.Input;

/// <summary>The framework's keys as the game's keys; both keys of a modifier pair count as one.</summary>
internal static class KeyMap
{
    private static readonly Key[] Table = Build();

    /// <summary>The game key of a framework key, <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key ToKey(XnaKeys key) => (uint)key < (uint)Table.Length ? Table[(int)key] : Key.None;

    /// <summary>The set of game keys held, from the framework's list of pressed keys.</summary>
    public static KeySet ToKeySet(ReadOnlySpan<XnaKeys> pressed)
    {
        var set = KeySet.Empty;
        foreach (var k in pressed)
        {
            set = set.With(ToKey(k));
        }

        return set;
    }

    private static Key[] Build()
    {
        var table = new Key[256];
        for (int i = 0; i < 26; i++)
        {
            table[(int)XnaKeys.A + i] = Key.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            table[(int)XnaKeys.D0 + i] = Key.D0 + i;
            table[(int)XnaKeys.NumPad0 + i] = Key.D0 + i;
        }

        for (int i = 0; i < 12; i++)
        {
            table[(int)XnaKeys.F1 + i] = Key.F1 + i;
        }

        table[(int)XnaKeys.Left] = Key.Left;
        table[(int)XnaKeys.Right] = Key.Right;
        table[(int)XnaKeys.Up] = Key.Up;
        table[(int)XnaKeys.Down] = Key.Down;
        table[(int)XnaKeys.Escape] = Key.Escape;
        table[(int)XnaKeys.Enter] = Key.Enter;
        table[(int)XnaKeys.Space] = Key.Space;
        table[(int)XnaKeys.Tab] = Key.Tab;
        table[(int)XnaKeys.LeftShift] = Key.Shift;
        table[(int)XnaKeys.RightShift] = Key.Shift;
        table[(int)XnaKeys.LeftControl] = Key.Ctrl;
        table[(int)XnaKeys.RightControl] = Key.Ctrl;
        table[(int)XnaKeys.LeftAlt] = Key.Alt;
        table[(int)XnaKeys.RightAlt] = Key.Alt;
        table[(int)XnaKeys.PageUp] = Key.PageUp;
        table[(int)XnaKeys.PageDown] = Key.PageDown;
        table[(int)XnaKeys.OemPlus] = Key.Plus; // the =/+ key
        table[(int)XnaKeys.Add] = Key.Plus;
        table[(int)XnaKeys.OemMinus] = Key.Minus;
        table[(int)XnaKeys.Subtract] = Key.Minus;
        return table;
    }
}
