/*
 * Checks conversions between framework values and the engine's own: keys to game keys, wheel units
 * to notches, playback rate to pitch, fade time to volume and float samples to 16-bit PCM. Each
 * test hands fixed values to a static function and compares the result, so the tests share no
 * state and can run in any order.
 */
using Seafloor.Engine.Desktop.Audio;
using Seafloor.Engine.Desktop.Input;
using Seafloor.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Seafloor.Engine.Tests.Desktop;

public class InputAndAudioMathTests
{
    [Theory]
    [InlineData(XnaKeys.A, Key.A)]
    [InlineData(XnaKeys.Z, Key.Z)]
    [InlineData(XnaKeys.D7, Key.D7)]
    [InlineData(XnaKeys.NumPad3, Key.D3)]
    [InlineData(XnaKeys.F12, Key.F12)]
    [InlineData(XnaKeys.RightShift, Key.Shift)]
    [InlineData(XnaKeys.LeftControl, Key.Ctrl)]
    [InlineData(XnaKeys.RightAlt, Key.Alt)]
    [InlineData(XnaKeys.OemPlus, Key.Plus)]
    [InlineData(XnaKeys.Subtract, Key.Minus)]
    [InlineData(XnaKeys.Escape, Key.Escape)]
    [InlineData(XnaKeys.PageDown, Key.PageDown)]
    [InlineData(XnaKeys.CapsLock, Key.None)]
    public void Framework_keys_map_to_game_keys(XnaKeys key, Key expected) => Assert.Equal(expected, KeyMap.ToKey(key));

    [Fact]
    public void Both_keys_of_a_pair_are_one_held_key_and_unknown_keys_are_dropped()
    {
        // Both shifts collapse into Key.Shift, and CapsLock, which maps to Key.None, must leave no
        // trace.
        var set = KeyMap.ToKeySet([XnaKeys.LeftShift, XnaKeys.RightShift, XnaKeys.Q, XnaKeys.CapsLock]);
        Assert.True(set.Contains(Key.Shift));
        Assert.True(set.Contains(Key.Q));
        // Comparing whole sets also catches an extra entry, which the two Contains checks would
        // let through.
        Assert.Equal(KeySet.Empty.With(Key.Shift).With(Key.Q), set);
    }

    [Theory]
    [InlineData(120, 1f)]
    [InlineData(-240, -2f)]
    [InlineData(60, 0.5f)] // fine-grained wheels report parts of a notch
    public void Wheel_units_become_notches(int units, float notches) => Assert.Equal(notches, DesktopInput.WheelNotches(units));

    /// <summary>
    /// Pitch is the base-2 logarithm of the rate, held to the range -1 to 1: a rate of 8 would give
    /// 3 and comes out as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(8f, 1f)]   // beyond an octave: the framework's limit
    [InlineData(0f, 0f)]   // nonsense rates play as recorded
    [InlineData(float.NaN, 0f)]
    public void Playback_rate_becomes_pitch_in_octaves(float rate, float pitch) =>
        Assert.Equal(pitch, DesktopAudio.PitchFromRate(rate), 5);

    /// <summary>
    /// While fading, the result is volume * played / fade, so 0.8 * 0.5 / 1.0 gives 0.4. Past the
    /// end of the fade it stays at the volume.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.0, 0.0, 0.8f)]  // no fade
    [InlineData(0.8f, 1.0, 0.0, 0f)]
    [InlineData(0.8f, 1.0, 0.5, 0.4f)]
    [InlineData(0.8f, 1.0, 2.0, 0.8f)]
    public void Fade_in_rises_from_silence_to_the_volume(float volume, double fade, double played, float expected) =>
        Assert.Equal(expected, DesktopAudio.FadeVolume(volume, fade, played), 5);

    [Fact]
    public void Float_samples_become_clamped_16_bit_pcm()
    {
        var bytes = new byte[10];
        DesktopAudio.ToPcm16([0f, 1f, -1f, 2f, float.NaN], bytes);
        short[] values = [.. Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(bytes, i * 2))];
        // Both signs scale by 32767, so -1 gives -32767 and not -32768. The sample 2 is clamped to
        // 1 first, and NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0 }, values);
    }
}
