/*
 * Drives the run panel's view in a running test game: it offers commands, clicks buttons, plays
 * effects and steps frames, then reads positions, colours, sprites and clips. The constructor
 * takes the scene's own panel from the pool, collects each command it sends in one list and opens
 * it. Calls that start animations go through InGame, which gives them the game's world and task
 * context; the test then steps the game with Await or StepUntil, because nothing moves on between
 * steps. Timings are in game time, so the results do not depend on the machine's speed.
 */
using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Input;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Exploring;
using Seafloor.Tests.Shell;
using Xunit;
using Availability = Seafloor.Exploring.WaveCommand.WaveCommandAvailability;

namespace Seafloor.Tests.Exploring;

/// <summary>The run panel's buttons and scenes, on a panel of the real template in a new town, driven as the run drives them.</summary>
public sealed class RunPanelTests : IDisposable
{
    private readonly TestGame _game = ShellPlay.InNewTown();
    private readonly DungeonView _view;
    /// <summary>
    /// Commands the panel has sent, in order. The list is never cleared, so a test's expected list
    /// covers all its clicks.
    /// </summary>
    private readonly List<WaveCommandType> _sent = [];

    /// <summary>
    /// Subscribing comes before the panel opens, so no command can be missed. The 20 steps
    /// afterwards give the opening, asked for with 0.2, time to pass before a test looks at the
    /// panel.
    /// </summary>
    public RunPanelTests()
    {
        var world = _game.Host.World;
        var canvas = _game.Host.FindByTag(LoadingPanelService.GameCanvasTag);
        // The pool hands back the scene's own run panel, loaded and initialized by its presenter.
        _view = world.Pool.Spawn(world.Assets.Load<Template>(DungeonView.Address), canvas).GetComponent<DungeonView>()!;
        Assert.Same(DivePlay.Screens(_game).Dungeon.View, _view);
        _view.OnCommandButton.Subscribe(_sent.Add);
        _view.OpenPanel(0.2f);
        _game.Host.Step(20);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Single throws if a command has no button or more than one, so each lookup also checks that
    /// the match is unique.
    /// </summary>
    private WaveCommandButton Button(WaveCommandType type) => _view.WaveCommandButtonList.Single(b => b.WaveCommandType == type);

    private static WaveCommand Offer(WaveCommandType type, Availability availability, string label = "") => new(type, label, availability);

    /// <summary>
    /// The limit is in frames: a task that never completes fails the test with its description
    /// instead of hanging it.
    /// </summary>
    private void Await(Task task, string what, int frames = 600) => _game.Host.StepUntil(() => task.IsCompleted, frames, what);

    /// <summary>Starts a scene inside this game (its world current, its frame loop where its waits resume), as the run does.</summary>
    private Task InGame(Func<Task> start)
    {
        // The context is swapped only while start runs up to its first wait, and is then restored,
        // even on an exception. The returned task is usually unfinished; its later parts resume on
        // the game's context when frames are stepped, so a caller must step the game and must not
        // block on the task.
        var previous = SynchronizationContext.Current;
        using var current = _game.Host.World.MakeCurrent();
        SynchronizationContext.SetSynchronizationContext(_game.Host.World.Tasks.Context);
        try
        {
            return start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>
    /// For calls with no task to await. Wrapping them in a completed task lets them share the
    /// context handling above.
    /// </summary>
    private void InGame(Action start) => InGame(() =>
    {
        start();
        return Task.CompletedTask;
    });

    // type, availability, label -> shown, pressable, what a click sends
    public static TheoryData<WaveCommandType, Availability, string, bool> Offers => new()
    {
        { WaveCommandType.AttackByTorpedoLv1, Availability.InnateEnabled, "03", true },
        { WaveCommandType.AttackByTorpedoLv2, Availability.Disabled, "00", false },
        { WaveCommandType.UseFirstAidKit, Availability.InnateEnabled, "2", true },
        { WaveCommandType.UseFirstAidKit, Availability.Disabled, "0", false },
        { WaveCommandType.UseProbeKit, Availability.InnateEnabled, "1", true },
        { WaveCommandType.GoLeftWay, Availability.InnateEnabled, "", true },
        { WaveCommandType.GoCenterWay, Availability.Disabled, "", false },
        { WaveCommandType.GoRightWay, Availability.AcquiredEnabled, "", true },
        { WaveCommandType.GoBack, Availability.InnateEnabled, "", true },
    };

    /// <summary>
    /// Enabled offers come in two kinds. Both can be pressed, but AcquiredEnabled on a way also
    /// shows the broken rock, while Disabled shows the closure. Lv3 torpedoes are in no case, so
    /// that button must stay hidden throughout.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void A_command_button_shows_its_offer_and_sends_only_what_was_offered_enabled(WaveCommandType type, Availability availability,
        string label, bool sends)
    {
        // GoBack is offered beside the command under test, so the bar is never made up of a
        // disabled button alone. When GoBack is itself under test, it is simply offered twice.
        _view.ShowCommandButtons([Offer(type, availability, label), Offer(WaveCommandType.GoBack, Availability.InnateEnabled)]);
        _game.Host.Step(); // the bar lines the shown buttons up when it is next drawn
        var button = Button(type);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal(availability != Availability.Disabled, button.Button!.Interactable);
        // Not every button has a label, so the text is compared only where one exists.
        if (button.ButtonText is { } text)
        {
            Assert.Equal(label, text.Text);
        }

        if (button is WaveFirstAidKitButton aid)
        {
            Assert.Equal(sends ? WaveFirstAidKitButton.AvailableColor : WaveFirstAidKitButton.DisabledColor, aid.AidKitText!.Color);
        }

        if (button is WaveGoNextCommandButton way)
        {
            Assert.Equal(availability == Availability.Disabled, way.ClosureObject!.ActiveSelf);
            Assert.Equal(availability == Availability.AcquiredEnabled, way.BrokenRockObject!.ActiveSelf);
        }

        // Commands that were not offered stay hidden.
        Assert.False(Button(WaveCommandType.AttackByTorpedoLv3).GameObject.ActiveSelf);

        // A click on a disabled button is refused even if the button were made pressable by mistake.
        button.Button.Interactable = true;
        // With the button forced interactable, the click does reach the panel. A disabled offer
        // must still send nothing, which proves that the panel checks the offer itself and not
        // just the button's state.
        ShellPlay.Click(_game, button);
        Assert.Equal(sends ? [type] : [], _sent);
        Assert.True(_view.DirectionLabel!.ActiveSelf);
    }

    /// <summary>
    /// The order matters to the cases below: the last command of the earlier offer is the one
    /// treated as chosen.
    /// </summary>
    private static readonly WaveCommandType[] Ways = [WaveCommandType.GoBack, WaveCommandType.GoLeftWay, WaveCommandType.GoCenterWay,
        WaveCommandType.GoRightWay];

    private static readonly WaveCommandType[] Torpedoes = [WaveCommandType.AttackByTorpedoLv1, WaveCommandType.AttackByTorpedoLv2,
        WaveCommandType.AttackByTorpedoLv3];

    // the offer before, the offer after (the player aims at the spot of a command of the second)
    public static TheoryData<string, WaveCommandType[], WaveCommandType[]> OfferChanges => new()
    {
        { "fight, then its end", [.. Ways, .. Torpedoes, WaveCommandType.UseFirstAidKit], Ways },
        { "calm wave, then a fight", Ways, [.. Ways, .. Torpedoes] },
        { "one way and a torpedo, then every way", [WaveCommandType.GoBack, WaveCommandType.GoCenterWay, WaveCommandType.AttackByTorpedoLv1],
            Ways },
        { "kits, then none", [.. Ways, WaveCommandType.UseFirstAidKit, WaveCommandType.UseProbeKit], [WaveCommandType.GoBack, WaveCommandType.GoCenterWay] },
    };

    /// <summary>
    /// Every button must keep its screen rectangle when its neighbours come and go. If the bar
    /// closed its gaps, a player aiming at one command could hit another just as the offer changes.
    /// </summary>
    [Theory]
    [MemberData(nameof(OfferChanges))]
    public void A_command_keeps_its_place_on_the_bar_whatever_else_is_offered(string what, WaveCommandType[] before, WaveCommandType[] after)
    {
        // Offers the commands, lets one frame lay them out, and returns each button's place on
        // screen.
        Dictionary<WaveCommandType, RectF> Shown(WaveCommandType[] offer)
        {
            _view.ShowCommandButtons(offer.Select(t => Offer(t, Availability.InnateEnabled, "01")).ToList());
            _game.Host.Step(); // the bar lines its buttons up when it is next drawn
            return offer.ToDictionary(t => t, t => Button(t).GameObject.GetComponent<RectTransform>()!.ScreenRect);
        }

        var first = Shown(before);
        // Follows the run's order, in which the chosen command hides the bar before the next offer
        // appears. Skipping this would test only a direct change from one offer to the other.
        _view.HideAllCommandButtonsOnCommanded(before[^1], isMove: false);
        _game.Host.Step();
        var second = Shown(after);
        // Only commands present in both offers can be compared; those that leave or arrive have no
        // second position.
        foreach (var type in before.Intersect(after))
        {
            Assert.True(first[type] == second[type], $"{what}: {type} moved from {first[type]} to {second[type]}");
        }

        // A click where "Ahead" stood a moment ago goes ahead, and is never taken by another button.
        if (first.TryGetValue(WaveCommandType.GoCenterWay, out var ahead) && second.ContainsKey(WaveCommandType.GoCenterWay))
        {
            // The pointer goes to the middle of the old rectangle, not to the button object, so
            // the click lands on whatever is there now. GoCenterWay is in both offers of all four
            // cases, so this part always runs. The press needs a frame of its own before the
            // release, and the steps after it let the throttled click come through.
            var input = _game.Host.Input;
            input.MoveTo(new Vector2(ahead.X + ahead.Width / 2f, ahead.Y + ahead.Height / 2f)).Press(MouseButton.Left);
            _game.Host.Step();
            input.Release(MouseButton.Left);
            _game.Host.Step(ButtonBase.ThrottleFrames);
            Assert.Equal([WaveCommandType.GoCenterWay], _sent);
        }
    }

    /// <summary>
    /// Follows one pick-up and one move over the same signs and item. Both hide the buttons, but
    /// only the move takes the way signs down, since after a pick-up the player still has to choose
    /// a way.
    /// </summary>
    [Fact]
    public void Choosing_a_command_hides_every_button_a_move_takes_the_way_signs_down_and_a_pick_up_fades_the_item()
    {
        InGame(() => _view.ShowItemImage("exploring_air"));
        _game.Host.Step(2);
        _view.ShowCommandButtons([Offer(WaveCommandType.ObtainItem, Availability.InnateEnabled), Offer(WaveCommandType.GoLeftWay, Availability.InnateEnabled)]);
        var way = (WaveGoNextCommandButton)Button(WaveCommandType.GoLeftWay);
        InGame(() => way.UpdateStatusIcon(isGood: true, _view.EnableCancellationToken));
        _game.Host.Step(2);
        Assert.True(_view.ItemRoot!.ActiveSelf);
        Assert.True(way.WaveStatusIcon!.GameObject.ActiveSelf);
        Assert.Equal("GoodWay", way.WaveStatusIcon.Sprite!.Address);

        InGame(() => _view.HideAllCommandButtonsOnCommanded(WaveCommandType.ObtainItem, isMove: false));
        Assert.False(way.GameObject.ActiveSelf);
        Assert.True(way.WaveStatusIcon.GameObject.ActiveSelf); // a pick-up keeps the signs
        Assert.False(_view.DirectionLabel!.ActiveSelf);
        // The fade is caught halfway: at 0.5 seconds the item is partly transparent, and after 1.1
        // seconds in total it is gone and its object inactive.
        _game.Host.StepSeconds(0.5);
        Assert.True(_view.ItemImage!.Color.A is > 0f and < 1f); // fading out
        _game.Host.StepSeconds(0.6);
        Assert.False(_view.ItemImage.GameObject.ActiveSelf);

        _view.HideAllCommandButtonsOnCommanded(WaveCommandType.GoLeftWay, isMove: true);
        Assert.False(way.WaveStatusIcon.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The value 99 is no member the panel knows, and must behave like None: a completed task, so
    /// that a run awaiting it cannot get stuck.
    /// </summary>
    [Fact]
    public void A_production_of_none_completes_at_once_and_the_background_scrolls_one_width_with_its_height_reset()
    {
        Assert.True(_view.PlayProduction(DungeonProductionType.None).IsCompleted);
        Assert.True(_view.PlayProduction((DungeonProductionType)99).IsCompleted);

        // Starting from an offset of (2, 0.3) shows both rules. The height falls to 0 as soon as
        // the scroll is under way, and the width goes on from 2 to 3 instead of starting again
        // from 0.
        _view.BackgroundImage!.TextureOffset = new Vector2(2f, 0.3f);
        var scroll = InGame(() => _view.PlayProduction(DungeonProductionType.BackgroundScroll));
        _game.Host.Step(2);
        Assert.Equal(0f, _view.BackgroundImage.TextureOffset.Y);
        Await(scroll, "the scroll");
        Assert.Equal(new Vector2(3f, 0f), _view.BackgroundImage.TextureOffset);
    }

    [Theory]
    [InlineData(DungeonProductionType.EruptionEffect, "EruptionAccident")]
    [InlineData(DungeonProductionType.WhirlPoolEffect, "WhirlpoolAccident")]
    [InlineData(DungeonProductionType.MonsterAttack, "MonsterAttack")]
    public void An_accident_plays_its_effect_over_the_submarine_and_completes(DungeonProductionType type, string clip)
    {
        // One frame is enough for the clip to be chosen, so it is read before the effect finishes.
        // The position is checked after the end, to three decimals, because a shake that left an
        // offset behind would shift the submarine a little with each accident.
        var production = InGame(() => _view.PlayProduction(type));
        _game.Host.Step();
        Assert.Equal(clip, _view.SubmarinEffectController!.CurrentClip);
        Await(production, "the " + type);
        Assert.Equal(0f, _view.SubmarineObjectRect!.AnchoredPosition.X, 3); // a shake ends where it started
    }

    /// <summary>
    /// Torpedo and enemy may sit under different parents, so their anchored positions cannot be
    /// compared; the centres of their canvas rectangles can. They must agree to one decimal once
    /// the flight is over, when the torpedo is already hidden.
    /// </summary>
    [Fact]
    public void A_torpedo_flies_to_the_enemy_in_its_own_parent_and_a_second_identical_hit_plays_its_clip_again()
    {
        InGame(() => _view.ShowMonster(new RockEnemy(30, WaveDirection.Left, "Boulder")));
        // The enemy has to be fully faded in first, so that the torpedo has a settled target.
        _game.Host.StepUntil(() => _view.MonsterImage is { Color.A: >= 1f }, 120, "the enemy to fade in");
        var enemy = _view.MonsterImage!;
        Assert.Same(_view.MonsterImageParent, enemy.GameObject.Parent);

        var first = InGame(() => _view.PlayProduction(DungeonProductionType.AttackByTorpedoLv1));
        _game.Host.Step(2);
        Assert.True(_view.TorpedoImage!.GameObject.ActiveSelf);
        Assert.Equal("torpedoLv1", _view.TorpedoImage.Sprite!.Address);
        Await(first, "the first torpedo");
        var torpedo = _view.TorpedoImage.RectTransform;
        var hit = enemy.RectTransform.CanvasRect;
        var at = torpedo.CanvasRect;
        Assert.Equal(hit.X + (hit.Width / 2f), at.X + (at.Width / 2f), 1);
        Assert.Equal(hit.Y + (hit.Height / 2f), at.Y + (at.Height / 2f), 1);
        Assert.False(_view.TorpedoImage.GameObject.ActiveSelf);

        var effect = _view.TorpedoEffectController!;
        // The clip's name is the same for both hits and could not show a restart, so the starts
        // are counted. After the second hit the enemy must be back at its rest position.
        Assert.Equal(1, effect.StartCount);
        var second = InGame(() => _view.PlayProduction(DungeonProductionType.AttackByTorpedoLv1));
        Await(second, "the second torpedo");
        Assert.Equal(2, effect.StartCount);
        Assert.Equal(DungeonView.MonsterRestPosition.X, enemy.RectTransform.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(DungeonProductionType.AttackByTorpedoLv1, "SE/SE_Torpedo1_2")]
    [InlineData(DungeonProductionType.AttackByTorpedoLv2, "SE/SE_Torpedo1_2")]
    [InlineData(DungeonProductionType.AttackByTorpedoLv3, "SE/SE_Torpedo3")]
    public void Torpedoes_of_levels_one_and_two_share_a_hit_sound(DungeonProductionType type, string sound) =>
        Assert.Equal(sound, DungeonView.TorpedoHitSe(type));

    [Fact]
    public void The_enemy_image_is_looked_for_only_under_the_panel_s_own_enemy_parent()
    {
        // Another panel's enemy of the same name elsewhere in the scene is left alone.
        var decoy = UiBuild.Child(_game.Host.FindByTag(LoadingPanelService.GameCanvasTag), DungeonView.MonsterImageAddress, new Vector2(10f, 10f));
        // The decoy bears the same name and also has an Image, so a search by name through the
        // whole canvas could pick it.
        decoy.AddComponent<Image>();

        InGame(() => _view.ShowMonster(new RockEnemy(30, WaveDirection.Left, "Boulder")));
        // The image's sprite can arrive some frames after ShowMonster, so the wait is for the
        // sprite and not just for the object.
        _game.Host.StepUntil(() => _view.MonsterImage is { Sprite: not null }, 60, "the enemy image");
        Assert.NotSame(decoy, _view.MonsterImage!.GameObject);
        Assert.Same(_view.MonsterImageParent, _view.MonsterImage.GameObject.Parent);
        Assert.True(decoy.IsAlive && decoy.ActiveSelf);
        Assert.Equal("DungeonEnemy_Rock_image", _view.MonsterImage.Sprite!.Address);

        var hide = InGame(_view.HideMonsterAsync);
        Await(hide, "the enemy to fade out");
        Assert.False(_view.MonsterImage.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The jump runs twice on one label. A single run would not show an error that builds up, such
    /// as a second hop starting from where the first one ended.
    /// </summary>
    [Fact]
    public void A_damage_number_jumps_and_is_back_at_its_place_for_the_next_one()
    {
        var label = _view.SubmarineDamageText!;
        var start = label.GameObject.GetComponent<RectTransform>()!.AnchoredPosition;
        for (int i = 0; i < 2; i++)
        {
            _view.ApplySubmarineDamageText(12 + i);
            var jump = InGame(_view.StartSubmarineDamageTextAnimationAsync);
            // A quarter of a second in, the label must be more than 50 units above its start.
            // After the jump it is hidden and back at exactly the starting point, still holding
            // its number, 12 and then 13.
            _game.Host.StepSeconds(0.25);
            Assert.True(label.GameObject.ActiveSelf);
            Assert.True(label.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.Y > start.Y + 50f); // at the top of the hop
            Await(jump, "the jump");
            Assert.Equal((12 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
            Assert.False(label.GameObject.ActiveSelf);
            Assert.Equal(start, label.GameObject.GetComponent<RectTransform>()!.AnchoredPosition);
        }
    }

    /// <summary>
    /// The tween must be killed without being completed. Completing it would set the submarine to
    /// the tween's end value, a visible jump; killing it leaves the height measured just before.
    /// The background offset, by contrast, is reset to zero.
    /// </summary>
    [Fact]
    public void The_submarine_bobs_until_the_run_ends_and_then_stays_where_it_is()
    {
        _view.StartSubmarineAnimation();
        // After 1.5 seconds the submarine is somewhere in its bob, between 10 and 30, so it has
        // clearly left its start when the run ends.
        _game.Host.StepSeconds(1.5);
        float y = _view.SubmarineObjectRect!.AnchoredPosition.Y;
        Assert.InRange(y, 10f, 30f);
        var bob = _view.SubmarineTween!;
        _view.OnFinished();
        Assert.True(bob.IsKilled);
        Assert.False(bob.IsComplete);
        Assert.Equal(y, _view.SubmarineObjectRect.AnchoredPosition.Y);
        Assert.Equal(Vector2.Zero, _view.BackgroundImage!.TextureOffset);
    }

    /// <summary>
    /// The view adds the colon to the title itself. With an empty title the window closes although
    /// a message was given, and the message text is emptied too, so nothing stale is left for the
    /// next time it opens.
    /// </summary>
    [Fact]
    public void The_probe_window_shows_only_with_a_title_and_a_message()
    {
        _view.ApplyProbeTexts("Hunch", "Probed the left path: it looks safe.", null);
        Assert.True(_view.ProbeWindow!.ActiveSelf);
        Assert.Equal("Hunch:", _view.ProbeTitleText!.Text);
        _view.ApplyProbeTexts("", "Probed the left path: it looks safe.", null);
        Assert.False(_view.ProbeWindow.ActiveSelf);
        Assert.Equal("", _view.ProbeText!.Text);
    }
}
