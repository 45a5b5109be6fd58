using System.Numerics;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>Small helpers templates use to lay out their object trees.</summary>
public static class UiBuild
{
    /// <summary>A child with a rect of the given size, centred on its parent unless moved.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 size, Vector2? position = null)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return obj;
    }

    /// <summary>A child that fills its parent.</summary>
    public static GameObject Stretched(GameObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>Makes the object's rect fill its parent (adding the rect when missing).</summary>
    public static RectTransform Stretch(GameObject obj)
    {
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>An image of the sprite at the address (a plain tinted quad when the sprite is missing).</summary>
    public static Image Image(GameObject obj, string? spriteAddress, Color4 color, bool sliced = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        if (spriteAddress is not null && obj.World.Assets.TryLoad(spriteAddress, out Sprite? sprite, out _))
        {
            image.Sprite = sprite;
            image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        }

        return image;
    }

    /// <summary>A label with the text, size and colour, centred.</summary>
    public static Label Label(GameObject obj, string text, float fontSize, Color4 color)
    {
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.HorizontalAlignment = Seafloor.Engine.Text.HorizontalTextAlignment.Center;
        label.VerticalAlignment = Seafloor.Engine.Text.VerticalTextAlignment.Middle;
        return label;
    }
}
