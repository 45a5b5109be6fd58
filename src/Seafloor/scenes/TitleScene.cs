using System.Numerics;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Rendering;

namespace Seafloor.Scenes;

/// <summary>The title: the game's name over the sea, and its greeting in the player's language.</summary>
public static class TitleScene
{
    public static void Build(GameWorld world)
    {
        var canvas = SceneCanvas.Create(world);
        SceneCanvas.Background(canvas, "title_background");

        var logo = UiBuild.Child(canvas, "Logo", new Vector2(1200f, 420f), new Vector2(0f, 150f));
        var logoImage = UiBuild.Image(logo, "title_logo", Color4.White);
        if (logoImage.Sprite is null)
        {
            logoImage.Color = UiColorPalette.Common.Clear;
            UiBuild.Label(logo, "Seafloor", 120f, UiColorPalette.Text.Main);
        }

        var greeting = UiBuild.Child(canvas, "Greeting", new Vector2(1400f, 80f), new Vector2(0f, -160f));
        greeting.AddComponent(new LocalizedLabel { TableName = "StringUITable", Key = "Title_Greeting", FontSize = 44f });
    }
}
