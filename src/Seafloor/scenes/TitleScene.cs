using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;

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

        PlainButton(canvas, "NewGameButton", "New game", new Vector2(-220f, -320f), StartNewGame);
        PlainButton(canvas, "ContinueButton", "Continue", new Vector2(220f, -320f), ContinueFromAutosave);
        BgmPlayer.PlayLastScene();
    }

    /// <summary>The autosave slot.</summary>
    public const int AutoSaveSlot = -1;

    /// <summary>A new game at the Normal difficulty.</summary>
    public static void StartNewGame()
    {
        var store = GameStore.Instance;
        store.SetIsNewGame(true);
        store.CreatePlayDataWrapper(GameLevel.Normal);
        SceneLoader.LoadScene(SceneName.Game);
    }

    /// <summary>The game of the autosave slot; without a readable autosave the title stays and the log says why.</summary>
    public static void ContinueFromAutosave()
    {
        if (GameStore.Instance.LoadPlayDataAndStartGame(AutoSaveSlot).IsLoaded)
        {
            SceneLoader.LoadScene(SceneName.Game);
        }
    }

    private static void PlainButton(GameObject canvas, string name, string text, Vector2 position, Action onClick)
    {
        var obj = UiBuild.Child(canvas, name, new Vector2(360f, 96f), position);
        UiBuild.Image(obj, null, UiColorPalette.Common.Main);
        var button = obj.AddComponent<Button>();
        button.OnClick.Subscribe(_ => onClick()).AddTo(button);
        var label = UiBuild.Child(obj, "Label", new Vector2(360f, 96f));
        UiBuild.Label(label, text, 40f, UiColorPalette.Common.White);
    }
}
