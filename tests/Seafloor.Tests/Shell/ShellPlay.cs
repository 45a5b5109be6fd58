using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;
using Seafloor.Shell;

namespace Seafloor.Tests.Shell;

/// <summary>Steps of a play-through of the shell's screens on the headless host.</summary>
internal static class ShellPlay
{
    public static TestGame AtTitle()
    {
        var game = TestGame.Start();
        game.StepUntilScene("Title");
        game.Host.Step(5);
        return game;
    }

    public static TestGame InNewTown(GameLevel level = GameLevel.Normal)
    {
        var game = AtTitle();
        game.ClickNewGame(level);
        game.StepUntilScene("Game");
        game.Host.Step(5);
        return game;
    }

    /// <summary>Opens the system menu the way the HUD's system button does.</summary>
    public static SystemMenuPanel OpenSystemMenu(TestGame game)
    {
        States.AddGameState(GameState.System);
        var world = game.Host.World;
        var template = world.Assets.Load<Engine.Assets.Template>(SystemMenuPanel.Address);
        world.Pool.Spawn(template, game.Host.FindByTag(LoadingPanelService.GameCanvasTag)).GetComponent<SystemMenuPanel>()!.OpenPanelNonFadeIn();
        return WaitOpen<SystemMenuPanel>(game, "the system menu");
    }

    /// <summary>The open panel of the type, once it has faded in and takes the pointer.</summary>
    public static T WaitOpen<T>(TestGame game, string what)
        where T : PanelBase
    {
        T? found = null;
        game.Host.StepUntil(() =>
        {
            found = game.Host.World.FindObjectsByType<T>().FirstOrDefault(p => p.IsOpening
                && p.GetComponent<CanvasGroup>() is { BlocksRaycasts: true });
            return found is not null;
        }, 300, what);
        game.Host.Step(2);
        return found!;
    }

    /// <summary>The slot buttons shown under the panel's list, in child order.</summary>
    public static List<SaveDataButton> Slots(GameObject? root) =>
        root!.Children.Where(c => c.ActiveSelf && c.Name == SaveDataButton.Address).Select(c => c.GetComponent<SaveDataButton>()!).ToList();

    public static SaveDataButton Slot(BaseSaveDataPanel panel, int slot) =>
        (slot == -1 ? Slots(((SaveDataLoadPanel)panel).AutoSaveDataList) : Slots(panel.SaveDataListRoot)).Single(b => b.Slot == slot);

    public static void Click(TestGame game, Component target) => Click(game, target.GameObject);

    /// <summary>Clicks the object through the pointer (it must be the first of its name that is shown).</summary>
    public static void Click(TestGame game, GameObject target)
    {
        string name = target.Name;
        target.Name = name + "#" + Guid.NewGuid().ToString("N");
        try
        {
            game.Host.ClickByName(target.Name);
        }
        finally
        {
            target.Name = name;
        }

        game.Host.Step(ButtonBase.ThrottleFrames);
    }

    /// <summary>The shown confirmation's action button.</summary>
    public static void Confirm(TestGame game)
    {
        var dialog = WaitOpen<ConfirmPanel>(game, "the confirmation");
        Click(game, dialog.ActionButton!);
    }

    /// <summary>The texts of the notices now shown.</summary>
    public static List<string> Notices(TestGame game) =>
        game.Host.World.FindObjectsByType<TextWindow>().Select(w => w.Text.Text).ToList();

    public static string Ui(string key) => LocalizedText.GetLocalizedString("StringUITable", key);

    public static SystemStates States => GameStore.Instance.SystemStates;
}
