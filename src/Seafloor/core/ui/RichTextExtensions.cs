using Seafloor.Engine.Rendering;

namespace Seafloor.Core.UI;

/// <summary>Markup helpers for label texts.</summary>
public static class RichTextExtensions
{
    /// <summary>"&lt;color=#RRGGBB&gt;text&lt;/color&gt;" (the colour's alpha is not written).</summary>
    public static string WrapInColorTag(this string text, Color4 color) =>
        string.Concat("<color=", UiColorPalette.ToColorCode(color), ">", text, "</color>");
}
