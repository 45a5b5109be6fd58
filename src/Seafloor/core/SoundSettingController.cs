using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Core;

/// <summary>The volume entry point of the settings dialog: stores a volume and applies it at once.</summary>
public sealed class SoundSettingController : Component
{
    /// <summary>The height the sound section is anchored at.</summary>
    public const float SoundRectY = 150f;

    /// <summary>Stores the music volume (0..100) and sets the music's base volume to value / 100.</summary>
    public void SetBGMVolume(int value)
    {
        GameStore.Instance.SettingData.SetBGMVolume(value);
        BgmPlayer.SetBaseVolume(value / 100f);
    }

    /// <summary>Stores the effects volume (0..100) and sets the effects' base volume to value / 100.</summary>
    public void SetSEVolume(int value)
    {
        GameStore.Instance.SettingData.SetSEVolume(value);
        SePlayer.SetBaseVolume(value / 100f);
    }

    /// <summary>Moves this section to its anchored place: its current x, 150 up.</summary>
    public void SetSoundRectPosition()
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, SoundRectY);
        }
    }
}
