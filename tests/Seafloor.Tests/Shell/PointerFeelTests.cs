/*
 * Opens the settings from the title, drags the music slider's handle with the simulated pointer
 * and checks the slider's value, then the stored volume.
 */
using System.Numerics;
using Seafloor.Engine.Input;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Shell;
using Xunit;
using static Seafloor.Tests.Shell.ShellPlay;

namespace Seafloor.Tests.Shell;

public sealed class PointerFeelTests
{
    private static Vector2 Centre(RectF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    [Fact]
    public void Dragging_the_music_slider_handle_moves_the_value_with_the_pointer()
    {
        using var game = AtTitle();
        game.Host.ClickByName("SettingButton");
        var panel = WaitOpen<SettingPanel>(game, "the settings");
        var music = panel.GetComponentInChildren<BGMVolumeSlider>()!;
        music.Slider!.Value = 50f;
        game.Host.Step();
        // The handle's centre travels over the handle area, which keeps the handle inside the groove.
        var track = music.Slider.HandleRect!.ParentRect!.ScreenRect;
        var handle = music.Slider.HandleRect!.ScreenRect;
        var input = game.Host.Input;

        // The handle's rectangle was measured before the drag, so the loop's offsets count from
        // the starting point and do not add up. The last one is 10 × 3% = 30% of the track, which
        // takes the value from 50 to about 80.
        input.MoveTo(Centre(handle)).Press(MouseButton.Left);
        game.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            input.MoveTo(Centre(handle) + new Vector2(track.Width * 0.03f * i, 0f));
            game.Host.Step();
        }

        Assert.Equal(80f, music.Slider.Value, 1f);
        // Pulls 50 pixels past the left end, where the value has to stop at 0 and not go below it.
        input.MoveTo(new Vector2(track.X - 50f, Centre(track).Y));
        game.Host.Step();
        input.Release(MouseButton.Left);
        game.Host.Step();
        Assert.Equal(0f, music.Slider.Value);
        Assert.Equal(0, Seafloor.Data.GameStore.Instance.SettingData.RPBGMVolume.CurrentValue);
    }
}
