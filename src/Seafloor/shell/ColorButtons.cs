using Seafloor.Core.UI;
using Seafloor.Engine.Rendering;

namespace Seafloor.Shell;

/// <summary>The warm orange button of confirmations.</summary>
public class OrangeColorButton : ColoredButtonBase
{
    protected override Color4 NormalBackgroundColor => UiColorPalette.Common.Orange;

    protected override Color4 NormalOutlineColor => UiColorPalette.Common.White;

    protected override Color4 LabelColor => UiColorPalette.Common.White;

    protected override Color4 HoverBackgroundColor => UiColorPalette.Common.Red;

    protected override Color4 HoverOutlineColor => UiColorPalette.Common.White;

    protected override Color4 PressedBackgroundColor => UiColorPalette.Common.Brown;

    protected override Color4 PressedOutlineColor => UiColorPalette.Common.White;

    protected override Color4 DisabledBackgroundColor => UiColorPalette.Common.Gray;

    protected override Color4 DisabledOutlineColor => UiColorPalette.Common.White;

    protected override Color4 DisabledLabelColor => UiColorPalette.Text.Disabled;
}

/// <summary>The orange button of the story menu: its labels stay white when it cannot be used.</summary>
public sealed class OrangeColorStoryButton : OrangeColorButton
{
    protected override Color4 DisabledLabelColor => UiColorPalette.Common.White;
}

/// <summary>The slate blue button of the menu bar: the shared palette colours on a slate blue rest.</summary>
public sealed class SlateBlueColorButton : PaletteColoredButton
{
    protected override Color4 NormalBackgroundColor => UiColorPalette.Common.SlateBlue;
}
