using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;

namespace Seafloor.Exploring;

/// <summary>
/// Owns one run at a time: makes the run model when the exploring opens the run panel, binds every
/// stream of the model to the panel for that run only and the panel's command buttons back to the
/// model, answers each of the model's requests once its scene or input is over, and closes the panel
/// and drops the model when the run reports its end.
/// </summary>
public sealed class DungeonPresenter : ExploringPresenter<DungeonModel, DungeonView>
{
    public const string ConfirmSePath = "SE/click_apply_button";

    protected override string ViewAddress => DungeonView.Address;

    public override void OnOpen(ExploringRepository repository)
    {
        if (ViewInstance is null)
        {
            Logger.Warning("The run panel is not loaded, so the dive cannot be shown; the exploring ends.");
            repository.OnEndExploring();
            return;
        }

        BringViewUp();
        View.OpenPanel(0.2f);
        CreateModel(repository);
        View.ApplyWaveText(1);
        View.ApplyMaxWaveText(Model.Dungeon?.MaxWave ?? 0);
        Model.NotifyViewOpened();
    }

    private void CreateModel(ExploringRepository repository)
    {
        var model = new DungeonModel(repository);
        ModelInstance = model;
        var view = View;
        view.IsStoryEp6Read = repository.IsStoryEp6Read;
        view.ApplyDungeonName(model.Dungeon?.Name ?? "");
        view.SetActiveProbeWindow(false);
        view.SwitchSubmarineImage();
        view.StartSubmarineAnimation();
        view.SwitchCharacter();
        BindModel();
    }

    // The buttons never send a command the run did not offer as enabled; the model refuses one as well.
    protected override void BindView() => View.OnCommandButton.Subscribe(command => ModelInstance?.SelectCommand(command)).AddTo(this);

    protected override void BindModel()
    {
        Opening.Clear();
        var model = Model;
        var repository = model.Repository!;
        var view = View;
        var token = DestroyCancellationToken;
        model.OnProbedWaveObservable.Where(_ => model.CanContinueExploring())
            .Subscribe(wave => Answer(model, () => ShowProbeResultAsync(model, wave, token)))
            .AddTo(Opening);
        model.OnEventTextObservable.Subscribe(text => Answer(model, () => ShowEventTextAsync(model, text, token))).AddTo(Opening);
        model.OnProductionObservable.Subscribe(type => Answer(model, async () =>
        {
            await view.PlayProduction(type);
            if (ReferenceEquals(ModelInstance, model))
            {
                model.FinishProduction();
            }
        })).AddTo(Opening);
        model.OnWaitCommandObservable.Subscribe(commands =>
        {
            view.ApplyWaitingEventText();
            view.ShowCommandButtons(commands.ToList());
        }).AddTo(Opening);
        model.OnCommandSelectedObservable.Subscribe(type => view.HideAllCommandButtonsOnCommanded(type, IsMove(type))).AddTo(Opening);
        model.RPAir.Pairwise().Subscribe(pair => ApplyBarState(pair.Previous, pair.Current, model.AirWarningThreshold(),
            model.AirDangerThreshold(), DungeonView.AirColor, "SE/SE_AirWaring", view.ApplyAirColor,
            current => view.ApplyAirText(current, repository.CurrentSubmarineMaxAir))).AddTo(Opening);
        model.RPHp.Pairwise().Subscribe(pair => ApplyBarState(pair.Previous, pair.Current, model.HpWarningThreshold(),
            model.HpDangerThreshold(), DungeonView.HpColor, "SE/SE_SubmarineHpWarning", view.ApplyHpColor,
            current => view.ApplyHpText(current, repository.CurrentMaxHp))).AddTo(Opening);
        model.RPWaveNumber.Subscribe(view.ApplyWaveText).AddTo(Opening);
        model.OnItemFoundObservable.Subscribe(item =>
        {
            if (ItemAddress(item) is { } address)
            {
                view.ShowItemImage(address);
            }
        }).AddTo(Opening);
        model.OnOopartObtainedObservable.Subscribe(icon => PanelText.Detach(this, async () =>
            await view.ShowItemImageWithOopartAsync(await PanelText.LoadSpriteOrNoneAsync(World, icon, token)))).AddTo(Opening);
        model.OnFinishedObservable.Subscribe(_ => FinishRun(model)).AddTo(Opening);
        model.OnEnemyAppearedObservable.Subscribe(view.ShowMonster).AddTo(Opening);
        model.OnEnemyRemovedObservable.Subscribe(enemy => Answer(model, () => RemoveEnemyAsync(model, enemy))).AddTo(Opening);
        model.OnDropItemObservable.Subscribe(icon => Answer(model, async () =>
        {
            await view.ShowDropItemAsync(icon.Length == 0 ? null : await PanelText.LoadSpriteOrNoneAsync(World, icon, token));
            if (ReferenceEquals(ModelInstance, model))
            {
                model.NotifyDropItemShown();
            }
        })).AddTo(Opening);
        model.OnSubmarineDamagedObservable.Subscribe(damage =>
        {
            view.ApplySubmarineDamageText(damage);
            PanelText.Detach(this, view.StartSubmarineDamageTextAnimationAsync);
        }).AddTo(Opening);
        model.OnEnemyDamagedObservable.Subscribe(damage =>
        {
            view.ApplyMonsterDamageText(damage);
            PanelText.Detach(this, view.StartMonsterDamageTextAnimationAsync);
        }).AddTo(Opening);
    }

    /// <summary>
    /// Runs a routine that answers one of the run's requests; when it fails the run ends as an
    /// interruption (the error is logged there) rather than waiting for the answer for good.
    /// </summary>
    private void Answer(DungeonModel model, Func<Task> routine) => PanelText.Detach(this, async () =>
    {
        try
        {
            await routine();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            model.Fail(e);
        }
    });

    /// <summary>Back, and the three ways, move the submarine.</summary>
    public static bool IsMove(WaveCommandType type) =>
        type is WaveCommandType.GoBack or WaveCommandType.GoLeftWay or WaveCommandType.GoCenterWay or WaveCommandType.GoRightWay;

    /// <summary>"Air" is the air bubble; "Oopart,&lt;icon&gt;" the artefact's icon; anything else shows nothing.</summary>
    public static string? ItemAddress(string item)
    {
        if (string.Equals(item, DungeonEventKeys.Air, StringComparison.Ordinal))
        {
            return "exploring_air";
        }

        int comma = item.IndexOf(',', StringComparison.Ordinal);
        return item.Contains(DungeonEventKeys.Oopart, StringComparison.Ordinal) && comma >= 0 ? item[(comma + 1)..] : null;
    }

    private void FinishRun(DungeonModel model)
    {
        EndOpening();
        View.OnFinished();
        model.Dispose();
    }

    /// <summary>
    /// Colours a bar by its thresholds and writes its value. A value that has just fallen to or below
    /// the warning line sounds the warning once; a fall within the warning zone sounds nothing more.
    /// </summary>
    private void ApplyBarState(int previous, int current, int warning, int danger, Color4 normal, string warningSe,
        Action<Color4> color, Action<int> write)
    {
        if (warning < current)
        {
            color(normal);
        }
        else
        {
            color(danger < current ? DungeonView.WarningColor : DungeonView.DangerColor);
            if (warning < previous)
            {
                SePlayer.Play(warningSe, DestroyCancellationToken).Forget(World);
            }
        }

        write(current);
    }

    private async Task ShowProbeResultAsync(DungeonModel model, Wave? wave, CancellationToken token)
    {
        var view = View;
        if (wave is null)
        {
            view.ApplyProbeTexts("", "", null);
            return;
        }

        string title = "";
        Sprite? icon = null;
        if (wave.IsProbed)
        {
            title = await LocalizedText.GetLocalizedStringAsync(PanelText.UiTable, "ExploringSubmarinProbeKit", token);
            icon = await PanelText.LoadSpriteOrNoneAsync(World, "exploring_probe_kit_icon", token);
        }
        else if (wave.IsIntuited)
        {
            title = await LocalizedText.GetLocalizedStringAsync(ExploringTables.Exploring, "Exploring_Intuited_name", token);
            icon = await PanelText.LoadSpriteOrNoneAsync(World, "intuited", token);
        }

        var texts = model.Repository?.Texts ?? new LocalizedExploringTexts();
        bool ep6 = view.IsStoryEp6Read;
        string verdict = await DungeonEventKeys.GetEventTextAsync(texts, ep6, DungeonEventKeys.IsPeacefulEvent(wave.EventKey)
            ? "Exploring_DungeonEvent_ProbeKit_GoodEvent_name"
            : "Exploring_DungeonEvent_ProbeKit_BadEvent_name", token);
        string template = await DungeonEventKeys.GetEventTextAsync(texts, ep6, "Exploring_DungeonEvent_ProbeKit_Message_name", token);
        string direction = await model.GetDirectionTextAsync(wave.CDirection, token);
        string message = template.Replace("{0}", direction, StringComparison.Ordinal).Replace("{1}", verdict, StringComparison.Ordinal);
        view.ApplyProbeTexts(title, message, icon);
        view.ApplyWaveStatusIcon(wave);
    }

    /// <summary>Shows the text, and once no scene plays and the player has confirmed, clears it and tells the run.</summary>
    private async Task ShowEventTextAsync(DungeonModel model, string text, CancellationToken token)
    {
        View.ApplyEventText(text);
        if (text.Length == 0)
        {
            return;
        }

        await World.Tasks.WaitUntil(() => !model.RPIsPlayingProduction.CurrentValue, token);
        View.SetWaitingForClick(true);
        await model.SubmitObservable.FirstAsync(token);
        SePlayer.Play(ConfirmSePath).Forget(World);
        if (ReferenceEquals(ModelInstance, model))
        {
            View.ApplyEventText("");
            model.ConfirmEventText();
        }
    }

    private async Task RemoveEnemyAsync(DungeonModel model, IDungeonEnemy? enemy)
    {
        string? sound = enemy switch
        {
            RockEnemy => "SE/SE_WritLarge",
            MonsterEnemy => "SE/SE_DownEnemy",
            _ => null,
        };
        if (sound is not null)
        {
            SePlayer.Play(sound, DestroyCancellationToken).Forget(World);
        }

        await View.HideMonsterAsync();
        if (ReferenceEquals(ModelInstance, model))
        {
            model.NotifyEnemyRemoved(enemy);
        }
    }
}
