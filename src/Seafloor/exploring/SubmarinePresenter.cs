/*
 * Connects the preparation panel to a model that lives for one opening. OnOpen creates the model,
 * binds it and fills the view; from then on clicks go from the view to the model, and the model's
 * properties come back as texts and button states. Click bindings last as long as the presenter,
 * while model bindings sit in Opening and are cleared with each binding. When the model raises
 * OnClose, CloseView ends the opening and fades the panel.
 */
using R3;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;

namespace Seafloor.Exploring;

/// <summary>
/// Owns the submarine preparation panel: loads it once, makes a fresh preparation model at every
/// opening and binds it to the panel for that opening only, and turns the panel's clicks into the
/// model's operations. Once the panel starts closing (after a dive or a dismissal) it takes no
/// more clicks.
/// </summary>
public sealed class SubmarinePresenter : ExploringPresenter<SubmarinePreparationModel, SubmarineView>
{
    /// <summary>
    /// Set in OnOpen before BindModel, which relies on it not being null.
    /// </summary>
    private ExploringRepository? _repository;

    protected override string ViewAddress => SubmarineView.Address;

    public override void OnOpen(ExploringRepository repository)
    {
        if (ViewInstance is null)
        {
            Logger.Warning("The submarine panel is not loaded yet, so the preparation cannot open.");
            // Without a panel the player could neither start nor dismiss, so the exploring is
            // ended at once.
            repository.OnEndExploring();
            return;
        }

        _repository = repository;
        BringViewUp();
        // Closing drops the model, so this normally makes a new one. If the panel is opened while
        // a model is still there, that one and its choices are kept.
        ModelInstance ??= new SubmarinePreparationModel(repository);
        BindModel();
        RefreshAll();
    }

    /// <summary>Fills every part of the panel and shows it.</summary>
    public void RefreshAll()
    {
        // Binding has already delivered the current values of the reactive properties; this adds
        // what they do not cover, such as the waters, the picture and the first state of the
        // buttons.
        if (ModelInstance is not { } model || _repository is not { } repository)
        {
            return;
        }

        var view = View;
        view.ApplyAirText(model.RPLoadAir.CurrentValue, repository.CurrentSubmarineMaxAir, repository.CurrentAir);
        view.ApplyCapacityText(model.RPLoadage.CurrentValue, repository.CurrentMaxCapacity);
        view.ApplyFirstAidText(model.RPFirstAidKitCount.CurrentValue);
        ApplyHp(model, repository);
        // The model's repair streams stay silent until the HP or its level changes, so the
        // starting state is taken from the repository.
        bool healable = repository.IsHealableHp;
        view.SwitchRecover10ButtonInteractable(healable);
        view.SwitchRecoverFullButtonInteractable(healable);
        UpdateLvUpButtons(repository.CurrentCapital);
        view.ApplyTorpedoLv1Text(model.RPTorpedoLv1Count.CurrentValue);
        view.ApplyTorpedoLv2Text(model.RPTorpedoLv2Count.CurrentValue);
        view.ApplyTorpedoLv3Text(model.RPTorpedoLv3Count.CurrentValue);
        view.ApplyProbeKitCount(model.RPProbeKitCount.CurrentValue);
        // Without a current dungeon the texts of the waters are left as they are.
        if (repository.CurrentDungeon is { } dungeon)
        {
            view.ApplyDungeonText(dungeon);
        }

        view.ApplyCurrentLvUpHpCostText(model.GetLvUpHpCost());
        view.ApplyCurrentLvUpCapacityCostText(model.GetLvUpCapacityCost());
        view.ApplyCurrentLvUpAirCostText(model.GetLvUpAirCost());
        view.ApplyFirstAidKitDiscriptionText(repository.CurrentMaxHp);
        view.Initialize();
        view.ApplySubmarinePicture(repository.IsStoryEp6Read);
        // Comes last, so the panel appears with its values already filled in.
        view.OpenPanelNonFadeIn();
    }

    /// <summary>
    /// Without a model the answer is InvalidHp, so a closed preparation never counts as ready to
    /// start.
    /// </summary>
    public SubmarineValidationResult GetValidationResult() => ModelInstance?.Validation ?? SubmarineValidationResult.InvalidHp;

    public void RecoverByType(RecoverType type)
    {
        if (ModelInstance is { } model)
        {
            // The points are worked out at the click, from the HP of that moment. At full HP they
            // are 0, which RecoverHp ignores.
            model.RecoverHp(model.RecoverPoints(type));
        }
    }

    /// <summary>
    /// The price alone decides here, and exact capital is enough; the level limit is tested in the
    /// model's LevelUp methods.
    /// </summary>
    public void UpdateLvUpButtons(int capital)
    {
        if (ModelInstance is not { } model)
        {
            return;
        }

        View.SwitchLvUpHpButtonInteractable(capital >= model.GetLvUpHpCost());
        View.SwitchLvUpAirButtonInteractable(capital >= model.GetLvUpAirCost());
        View.SwitchLvUpCapacityButtonInteractable(capital >= model.GetLvUpCapacityCost());
    }

    /// <summary>Takes the air slider's value when the town has that much air; otherwise pulls the slider back to the town's air.</summary>
    public void OnAirSliderChanged(int value)
    {
        if (ModelInstance is not { } model || _repository is not { } repository)
        {
            return;
        }

        // With 30 in the town, a drag to 20 is passed on, while a drag to 40 sets the slider to 30
        // and leaves the model's load untouched in this call.
        if (repository.CurrentAir >= value)
        {
            model.SetLoadAir(value);
        }
        else
        {
            View.SetAirSliderValue(repository.CurrentAir);
        }
    }

    /// <summary>Fades the panel out and drops the model; from here on the panel's clicks reach nothing.</summary>
    public void CloseView()
    {
        // Ending the opening before the fade matters: during those 0.2 seconds the buttons are
        // still on screen, but their handlers find no model.
        EndOpening();
        View.ClosePanel(0.2f);
    }

    protected override void BindModel()
    {
        // Clearing first keeps a repeated binding from updating the view twice for each change.
        Opening.Clear();
        var model = Model;
        var repository = _repository!;
        var view = View;
        model.RPLoadage.Subscribe(loadage => view.ApplyCapacityText(loadage, repository.CurrentMaxCapacity)).AddTo(Opening);
        // The merged value says only that one of the flags moved, so it is ignored and the whole
        // verdict is read again. When several flags change in turn, the last emission carries the
        // final result.
        Observable.Merge(model.RPIsAirValid, model.RPIsLoadageValid, model.RPIsAffordable, model.RPHasHp)
            .Subscribe(_ => view.OnValidated(GetValidationResult()))
            .AddTo(Opening);
        model.OnClose.Subscribe(_ => CloseView()).AddTo(Opening);
        model.RPTorpedoLv1Count.Subscribe(view.ApplyTorpedoLv1Text).AddTo(Opening);
        model.RPTorpedoLv2Count.Subscribe(view.ApplyTorpedoLv2Text).AddTo(Opening);
        model.RPTorpedoLv3Count.Subscribe(view.ApplyTorpedoLv3Text).AddTo(Opening);
        model.RPFirstAidKitCount.Subscribe(view.ApplyFirstAidText).AddTo(Opening);
        model.RPProbeKitCount.Subscribe(view.ApplyProbeKitCount).AddTo(Opening);
        model.RPHp.Subscribe(_ => ApplyHp(model, repository)).AddTo(Opening);
        // The model subscribed to its level in its constructor, ahead of this handler, so the
        // repository has already been upgraded when the new maximum is read here. The air and
        // capacity handlers below depend on the same order.
        model.RPHpLv.Subscribe(_ =>
        {
            ApplyHp(model, repository);
            view.ApplyCurrentLvUpHpCostText(model.GetLvUpHpCost());
            view.ApplyFirstAidKitDiscriptionText(repository.CurrentMaxHp);
        }).AddTo(Opening);
        model.OnRecover10Enabled.Subscribe(view.SwitchRecover10ButtonInteractable).AddTo(Opening);
        model.OnRecoverFullEnabled.Subscribe(view.SwitchRecoverFullButtonInteractable).AddTo(Opening);
        model.RPAirLv.Subscribe(_ =>
        {
            // A higher air level moves the slider's limit as well as the text, so both are
            // refreshed.
            view.ApplyAirSliderMaxValue(repository.CurrentSubmarineMaxAir);
            view.ApplyCurrentLvUpAirCostText(model.GetLvUpAirCost());
            view.ApplyAirText(model.RPLoadAir.CurrentValue, repository.CurrentSubmarineMaxAir, repository.CurrentAir);
        }).AddTo(Opening);
        model.RPLoadAir.Subscribe(air => view.ApplyAirText(air, repository.CurrentSubmarineMaxAir, repository.CurrentAir)).AddTo(Opening);
        model.RPCapacityLv.Subscribe(_ =>
        {
            view.ApplyCapacityText(model.RPLoadage.CurrentValue, repository.CurrentMaxCapacity);
            view.ApplyCurrentLvUpCapacityCostText(model.GetLvUpCapacityCost());
        }).AddTo(Opening);
        model.RPTotalCost.Subscribe(view.ApplyCurrentTotalCost).AddTo(Opening);
        // Level-up buttons follow the capital only while the panel's game state is set, so a value
        // replayed during binding may be filtered out; RefreshAll sets the buttons itself. If
        // there is no capital property, nothing is subscribed.
        repository.RPCurrentCapital?
            .Where(_ => GameStore.Instance.SystemStates.CGameStates.Contains(GameState.OpeningSubmarinePanel))
            .Subscribe(UpdateLvUpButtons)
            .AddTo(Opening);
    }

    /// <summary>
    /// These subscriptions outlive an opening, so each handler looks up ModelInstance at the click
    /// instead of capturing a model. That way it reaches the model of the current opening, or
    /// nothing between openings.
    /// </summary>
    protected override void BindView()
    {
        var view = View;
        view.OnRecoverHpButton.Subscribe(RecoverByType).AddTo(this);
        view.OnLvUpHpButton.Subscribe(_ => ModelInstance?.LevelUpHp()).AddTo(this);
        view.OnLvUpCapacityButton.Subscribe(_ => ModelInstance?.LevelUpCapacity()).AddTo(this);
        view.OnLvUpAirButton.Subscribe(_ => ModelInstance?.LevelUpAir()).AddTo(this);
        view.OnAddTorpedoLv1Button.Subscribe(_ => ModelInstance?.ChangeTorpedoCount(TorpedoLevel.Lv1, true)).AddTo(this);
        view.OnRemoveTorpedoLv1Button.Subscribe(_ => ModelInstance?.ChangeTorpedoCount(TorpedoLevel.Lv1, false)).AddTo(this);
        view.OnAddTorpedoLv2Button.Subscribe(_ => ModelInstance?.ChangeTorpedoCount(TorpedoLevel.Lv2, true)).AddTo(this);
        view.OnRemoveTorpedoLv2Button.Subscribe(_ => ModelInstance?.ChangeTorpedoCount(TorpedoLevel.Lv2, false)).AddTo(this);
        view.OnAddTorpedoLv3Button.Subscribe(_ => ModelInstance?.ChangeTorpedoCount(TorpedoLevel.Lv3, true)).AddTo(this);
        view.OnRemoveTorpedoLv3Button.Subscribe(_ => ModelInstance?.ChangeTorpedoCount(TorpedoLevel.Lv3, false)).AddTo(this);
        // The engine's slider reports changes only (no current value on subscription), so the first drag
        // counts, and a value repeated from an earlier opening (the slider was reset to 0 in between) too.
        view.OnAirSlider.Subscribe(OnAirSliderChanged).AddTo(this);
        view.OnAddFirstAidButton.Subscribe(_ => ModelInstance?.ChangeFirstAidKitCount(true)).AddTo(this);
        view.OnRemoveFirstAidButton.Subscribe(_ => ModelInstance?.ChangeFirstAidKitCount(false)).AddTo(this);
        view.OnAddProbeKit.Subscribe(_ => ModelInstance?.ChangeProbeKitCount(true)).AddTo(this);
        view.OnRemoveProbeKit.Subscribe(_ => ModelInstance?.ChangeProbeKitCount(false)).AddTo(this);
        // The click goes through whatever the panel shows, because the model checks the start
        // conditions again.
        view.OnConfirmButton.Subscribe(_ => ModelInstance?.Confirm()).AddTo(this);
        view.OnDismissButton.Subscribe(_ => ModelInstance?.Close()).AddTo(this);
        view.OnPanelBackgroundButton.Subscribe(_ => ModelInstance?.Close()).AddTo(this);
        view.OnResetButton.Subscribe(_ => ModelInstance?.ResetItems()).AddTo(this);
    }

    /// <summary>
    /// The repair prices are refreshed with the HP because they depend on the missing points: at 95
    /// of 100 HP both buttons ask for 5 points and cost the same.
    /// </summary>
    private void ApplyHp(SubmarinePreparationModel model, ExploringRepository repository) =>
        View.ApplyHpText(model.RPHp.CurrentValue, repository.CurrentMaxHp, model.RecoverCost(RecoverType.Recover10),
            model.RecoverCost(RecoverType.RecoverFull));
}
