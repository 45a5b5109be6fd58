/*
 * Runs the dungeon view through a fixed script, with no real dive behind it. Register binds Build
 * to the scene name; Build sets the language, spawns the view from the pool, opens it and hands it
 * to a SceneLoop. Once that component starts, RunAsync drives the view step by step until the
 * component is destroyed. Figures, colours and commands are all written into the script, so the
 * view shows what it is told rather than the outcome of any rule.
 */
using Seafloor.Core;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Exploring;
using Availability = Seafloor.Exploring.WaveCommand.WaveCommandAvailability;

namespace Seafloor.Scenes;

/// <summary>
/// A developer's scene for looking at the run panel's scenes without diving: a monster comes, the
/// commands are offered, torpedoes fly and hit with their numbers, an eruption, a whirlpool and an
/// air bubble follow, round and round. Not reachable from the game's menus; a development build
/// starts it when SEAFLOOR_SCENE is "ExploringGallery", in the language SEAFLOOR_LANGUAGE gives.
/// </summary>
public static class ExploringGallery
{
    public const string SceneName = "ExploringGallery";

    public static void Register(GameWorld world) => world.Scenes.Register(SceneName, Build);

    public static void Build(GameWorld world)
    {
        // Comes before the view and the loop, because both the view's texts and the script's
        // lookups depend on the selected language.
        GalleryLanguage.Apply(world);
        var canvas = SceneCanvas.Create(world);
        var view = world.Pool.Spawn(world.Assets.Load<Template>(DungeonView.Address), canvas).GetComponent<DungeonView>()!;
        view.Initialize();
        view.OpenPanel(0.2f);
        // Added only after the view is initialized and opened, since the loop starts calling it
        // without any check of its own.
        canvas.AddComponent(new SceneLoop { View = view });
    }

    private sealed class Anglerfish : IDungeonEnemy
    {
        public string Name => "Anglerfish";

        public string Key => "Monster_Anglerfish";

        public string ImageKey => "Monster_Anglerfish_image";

        public bool IsDead => false;

        /// <summary>
        /// Ignores the damage and reports false, in step with IsDead, so the same monster can be
        /// hit in every round. The damage numbers in the script are display only.
        /// </summary>
        public bool TakeDamage(int damage) => false;
    }

    /// <summary>Plays the scenes one after another, for ever.</summary>
    private sealed class SceneLoop : Component
    {
        public required DungeonView View { get; init; }

        protected override void Start()
        {
            base.Start();
            // Start cannot wait for an endless loop, so the task is let go here and ends through
            // the component's destroy token.
            RunAsync().Forget(World);
        }

        private string Text(string key) => LocalizedText.GetLocalizedString(ExploringTables.Exploring, key);

        private async Task RunAsync()
        {
            // The token goes to the delays and the loop test. The productions are called without
            // it, so a destroy in the middle of one is acted on only at the next delay or loop
            // test.
            var token = DestroyCancellationToken;
            var v = View;
            v.ApplyDungeonName("Dungeon_AbandonedMine_name");
            v.ApplyMaxWaveText(10);
            v.StartSubmarineAnimation();
            v.SwitchSubmarineImage();
            v.SwitchCharacter();
            int wave = 1;
            while (!token.IsCancellationRequested)
            {
                // Shows the value before the increment: 1 in the first round, 2 in the second.
                v.ApplyWaveText(wave++);
                v.ApplyHpText(72, 100);
                v.ApplyHpColor(DungeonView.HpColor);
                v.ApplyAirText(28, 100);
                // The colours are picked by hand, not worked out from the figures: 72 of 100 gets
                // the normal colour and 28 of 100 the warning one, so both looks appear side by
                // side.
                v.ApplyAirColor(DungeonView.WarningColor);
                await v.PlayProduction(DungeonProductionType.BackgroundScroll);
                v.ShowMonster(new Anglerfish());
                v.ApplyEventText(Text("Exploring_DungeonEvent_WaveEvent_MonsterAppear_name").Replace("{0}", "Anglerfish", StringComparison.Ordinal));
                await World.Tasks.Delay(1.5, token);
                v.ApplyWaitingEventText();
                // Mixes the three availabilities and several counts so that each button style can
                // be seen at once. Level 3 torpedoes pair the count "00" with Disabled, as an
                // empty stock would look.
                v.ShowCommandButtons(
                [
                    new WaveCommand(WaveCommandType.GoBack, "", Availability.InnateEnabled),
                    new WaveCommand(WaveCommandType.GoLeftWay, "", Availability.Disabled),
                    new WaveCommand(WaveCommandType.GoCenterWay, "", Availability.InnateEnabled),
                    new WaveCommand(WaveCommandType.GoRightWay, "", Availability.AcquiredEnabled),
                    new WaveCommand(WaveCommandType.AttackByTorpedoLv1, "03", Availability.InnateEnabled),
                    new WaveCommand(WaveCommandType.AttackByTorpedoLv2, "01", Availability.InnateEnabled),
                    new WaveCommand(WaveCommandType.AttackByTorpedoLv3, "00", Availability.Disabled),
                    new WaveCommand(WaveCommandType.UseFirstAidKit, "1", Availability.InnateEnabled),
                    new WaveCommand(WaveCommandType.UseProbeKit, "2", Availability.InnateEnabled),
                ]);
                // The message is a template with two slots: {0} takes the direction and {1} the
                // kind of event, each looked up as a localized text of its own.
                v.ApplyProbeTexts(LocalizedText.GetLocalizedString("StringExploringTable", "Exploring_Intuited_name"),
                    Text("Exploring_DungeonEvent_ProbeKit_Message_name").Replace("{0}", Text("Exploring_DungeonEvent_SelectedDirection_Center_name"),
                        StringComparison.Ordinal).Replace("{1}", Text("Exploring_DungeonEvent_ProbeKit_GoodEvent_name"), StringComparison.Ordinal),
                    World.Assets.Load<Sprite>("intuited"));
                v.ApplyWaveStatusIcon(new Wave(DungeonEventKeys.NothingHappens, WaveDirection.Center));
                await World.Tasks.Delay(2.5, token);
                // The command passed here is the one that counts as chosen, so it has to match the
                // production started next: both are the level 2 torpedo.
                v.HideAllCommandButtonsOnCommanded(WaveCommandType.AttackByTorpedoLv2, isMove: false);
                // Kept as a task instead of awaited at once, so the damage number can appear one
                // second into the torpedo's flight. The await further down then waits for whatever
                // is left of the production.
                var hit = v.PlayProduction(DungeonProductionType.AttackByTorpedoLv2);
                await World.Tasks.Delay(1.0, token);
                v.ApplyMonsterDamageText(35);
                v.StartMonsterDamageTextAnimationAsync().Forget(World);
                await hit;
                v.ApplyEventText(Text("Exploring_DungeonEvent_AttackFromEnemy_Message_name").Replace("{0}", "Anglerfish", StringComparison.Ordinal));
                // Same pattern as the torpedo, but without a delay: the number 12 starts together
                // with the monster's attack.
                var strike = v.PlayProduction(DungeonProductionType.MonsterAttack);
                v.ApplySubmarineDamageText(12);
                v.StartSubmarineDamageTextAnimationAsync().Forget(World);
                await strike;
                // Awaited so that the monster is gone before the calm offer appears.
                await v.HideMonsterAsync();
                v.ApplyWaitingEventText();
                // The calm offer after the fight: its buttons stay where they stood in the fight.
                v.ShowCommandButtons([.. new[] { WaveCommandType.GoBack, WaveCommandType.GoLeftWay, WaveCommandType.GoCenterWay,
                    WaveCommandType.GoRightWay }.Select(type => new WaveCommand(type, "", Availability.InnateEnabled))]);
                await World.Tasks.Delay(2.5, token);
                // The only choice in the script passed with isMove true, because taking a way
                // leaves the place, while attacking or picking up an item does not.
                v.HideAllCommandButtonsOnCommanded(WaveCommandType.GoCenterWay, isMove: true);
                v.ApplyEventText(Text("Exploring_DungeonEvent_WaveEvent_AccridnetEruption_name"));
                await v.PlayProduction(DungeonProductionType.EruptionEffect);
                v.ApplyEventText(Text("Exploring_DungeonEvent_WaveEvent_AccridnetWhirlpool_name"));
                await v.PlayProduction(DungeonProductionType.WhirlPoolEffect);
                v.ApplyEventText(Text("Exploring_DungeonEvent_WaveEvent_DropingAir_name"));
                v.ShowItemImage("exploring_air");
                v.ShowCommandButtons([new WaveCommand(WaveCommandType.ObtainItem, "", Availability.InnateEnabled)]);
                await World.Tasks.Delay(2.5, token);
                v.HideAllCommandButtonsOnCommanded(WaveCommandType.ObtainItem, isMove: false);
                // Closes the probe window filled earlier in the round, so the next round does not
                // open with the old probe result.
                v.SetActiveProbeWindow(false);
                await World.Tasks.Delay(1.2, token);
            }
        }
    }
}
