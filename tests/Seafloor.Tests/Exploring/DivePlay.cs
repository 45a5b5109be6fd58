using System.Numerics;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Exploring;
using Seafloor.Tests.Shell;

namespace Seafloor.Tests.Exploring;

/// <summary>Steps of a dive played through the real screens with the pointer, on the headless host.</summary>
internal static class DivePlay
{
    public static SystemStates States => GameStore.Instance.SystemStates;

    public static ExploringScreens Screens(TestGame game) => game.Host.World.FindFirstObjectByType<ExploringScreens>()!;

    /// <summary>From the HUD's dungeon button to the open preparation of the chosen dungeon (the first row unless told).</summary>
    public static SubmarineView OpenPreparation(TestGame game, int row = 0)
    {
        game.Host.ClickByName("DungeonMenuButton");
        var menu = ShellPlay.WaitOpen<DungeonMenuPanel>(game, "the dungeon menu");
        game.Host.StepUntil(() => menu.Rows.Count > row, 60, "the dungeon rows");
        game.Host.Step(5);
        if (row > 0)
        {
            ShellPlay.Click(game, menu.Rows[row]);
        }

        ShellPlay.Click(game, menu.StartButton!);
        return ShellPlay.WaitOpen<SubmarineView>(game, "the submarine preparation");
    }

    /// <summary>Loads the air with the slider, adds torpedoes with the plus button and dives.</summary>
    public static DungeonView Dive(TestGame game, SubmarineView view, int air, int torpedoes)
    {
        view.AirSlider!.Value = air;
        game.Host.Step(2);
        for (int i = 0; i < torpedoes; i++)
        {
            ShellPlay.Click(game, view.TorpedoLv1Button!.AddButton!);
        }

        ShellPlay.Click(game, view.ConfirmButton!);
        return ShellPlay.WaitOpen<DungeonView>(game, "the run panel");
    }

    /// <summary>A press and release of the left button on a point of the canvas (the player's confirm).</summary>
    public static void PressAt(TestGame game, Vector2 screen)
    {
        game.Host.Input.MoveTo(screen).Press(MouseButton.Left);
        game.Host.Step();
        game.Host.Input.Release(MouseButton.Left);
        game.Host.Step();
    }

    /// <summary>
    /// Plays the run to its end as a player: confirms each text with a click, fires a first torpedo at
    /// a standing enemy while one is carried, otherwise takes the first open way. Returns the commands
    /// clicked, in order, and how many times a text was confirmed with a click.
    /// </summary>
    public static (List<WaveCommandType> Commands, int Presses) PlayRun(TestGame game, DungeonView view,
        Func<DungeonView, WaveCommandButton?>? choose = null, int maxFrames = 60 * 60 * 10)
    {
        choose ??= Forward;
        var clicked = new List<WaveCommandType>();
        int presses = 0;
        var screens = Screens(game);
        var confirm = new Vector2(960f, 1080f - 250f);
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (screens.Result.CurrentModel is not null && screens.Dungeon.CurrentModel is null)
            {
                return (clicked, presses);
            }

            var buttons = view.WaveCommandButtonList.Where(b => b.CanSend).ToList();
            if (buttons.Count > 0 && choose(view) is { } button)
            {
                // The player sees the offer before clicking: the bar is laid out when drawn.
                game.Host.Step(2);
                clicked.Add(button.WaveCommandType);
                ShellPlay.Click(game, button);
                continue;
            }

            if (view.EventText!.Text.Length > 0 && screens.Dungeon.CurrentModel is { RPIsPlayingProduction.CurrentValue: false })
            {
                PressAt(game, confirm);
                presses++;
                game.Host.Step(4);
                continue;
            }

            game.Host.Step();
        }

        throw new InvalidOperationException("The run did not end within " + maxFrames + " frames; clicked " + string.Join(",", clicked));
    }

    /// <summary>A torpedo at a standing enemy, the item when one lies there, else the centre, left or right way that is open.</summary>
    public static WaveCommandButton? Forward(DungeonView view)
    {
        WaveCommandButton? Ready(WaveCommandType type) => view.WaveCommandButtonList.FirstOrDefault(b => b.WaveCommandType == type && b.CanSend);
        return Ready(WaveCommandType.AttackByTorpedoLv1) ?? Ready(WaveCommandType.ObtainItem) ?? Ready(WaveCommandType.GoCenterWay)
            ?? Ready(WaveCommandType.GoLeftWay) ?? Ready(WaveCommandType.GoRightWay) ?? Ready(WaveCommandType.GoBack);
    }
}
