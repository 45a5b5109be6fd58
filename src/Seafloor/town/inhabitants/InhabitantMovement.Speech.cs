/*
 * Plays what an inhabitant shows besides walking: the result of a production over its workplace,
 * and monologues in a second bubble. Producing runs from a Play call through the result bubble,
 * and a pause if game time stands still, to OnCompletedProduce. Monologues form a loop:
 * PrepareSoliloquyAsync waits and signals OnReadySoliloquy, a subscriber is expected to call
 * SaySoliloquy, and that prepares the next round. Because the object is pooled, tasks remember
 * SpawnGeneration and check it with Still after waiting. Wire supplies the bubbles, and
 * LoadSoliloquies, run by Initialize, the lines to draw from.
 */
using R3;
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Data.Model;
using Seafloor.Engine;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.World;

namespace Seafloor.Town.Inhabitants;

/// <summary>The production display and the monologues of an inhabitant.</summary>
public sealed partial class InhabitantMovement
{
    public const string SoliloquyTable = "StringSoliloquyTable";

    /// <summary>Seconds between stepping onto the road and the next monologue, and how long one is shown.</summary>
    public const double SoliloquySeconds = 10.0;

    private readonly Subject<InhabitantMovement> _onCompletedProduce = new();
    private readonly Subject<Unit> _onReadySoliloquy = new();
    private readonly ReactiveProperty<bool> _rpIsSayingSoliloquy = new(false);
    /// <summary>
    /// Null until Wire has run, like the two fields below; uses are null-checked, so an unwired
    /// inhabitant skips the display but keeps its states and signals.
    /// </summary>
    private InhabitantSoliloquySpeechBubbble? _soliloquyBubble;
    private InhabitantResultSpeechBubble? _inhabitantResultSpeechBubble;
    private GameObject? _touristTravelBagImageObject;
    /// <summary>
    /// Covers both the wait before a monologue and the monologue itself. CancelSoliloquy replaces
    /// it, so a task must take its token once at the start, not read it again after an await.
    /// </summary>
    private CancellationTokenSource _soliloquySource = new();
    private List<Soliloquy> _soliloquies = [];
    private List<ExclusiveSoliloquy> _exclusiveSoliloquies = [];
    /// <summary>
    /// Remembers that this display mirrored the inhabitant, so that the mirroring is undone only
    /// where it was applied.
    /// </summary>
    private bool _isTurnedForWork;

    /// <summary>One item per production display (or refused one) that ran to its end.</summary>
    public Observable<InhabitantMovement> OnCompletedProduce => _onCompletedProduce;

    /// <summary>The inhabitant is ready to say a monologue.</summary>
    public Observable<Unit> OnReadySoliloquy => _onReadySoliloquy;

    public ReadOnlyReactiveProperty<bool> RPIsSayingSoliloquy => _rpIsSayingSoliloquy;

    public InhabitantResultSpeechBubble? ResultBubble => _inhabitantResultSpeechBubble;

    public InhabitantSoliloquySpeechBubbble? SoliloquyBubble => _soliloquyBubble;

    /// <summary>Sets the parts the template built.</summary>
    public void Wire(InhabitantSoliloquySpeechBubbble soliloquyBubble, InhabitantResultSpeechBubble resultBubble, GameObject travelBag)
    {
        _soliloquyBubble = soliloquyBubble;
        _inhabitantResultSpeechBubble = resultBubble;
        _touristTravelBagImageObject = travelBag;
    }

    /// <summary>Shows the production's result over the workplace; ends with <see cref="OnCompletedProduce"/>.</summary>
    public void PlaySpeechBubbleForProduce(ResourceAmounts production, BuildingWrapper workplace) =>
        PlayProduceAsync(production, workplace).Forget(Logger);

    /// <summary>Shows what the workplace lacked; ends with <see cref="OnCompletedProduce"/>.</summary>
    public void PlaySpeechBubbleForNonProducible(List<ProductionLackReason> reasons) =>
        PlayNonProducibleAsync(reasons).Forget(Logger);

    /// <summary>True when a production here is shown: a visible producing inhabitant at a workplace whose deposit is not dry.</summary>
    public bool CanShowProduction()
    {
        if (_rpState.Value != InhabitantState.Producing || IsInvisible)
        {
            return false;
        }

        // Anything that rules out a deposit counts as showable: no map, an unknown cell, no
        // building there, or a building not tied to a deposit position.
        if (_map is null || !_map.Cells.TryGetValue(Inhabitant.CurrentPos, out var cell) || cell.BuildingWrapper.Building is not { } building
            || building.DepositBuildingPos == CellPosition.None)
        {
            return true;
        }

        // Only a deposit that is found and reports itself empty blocks the display; a position
        // missing from the map's deposit cells does not.
        return !_map.ResourceDepositCells.TryGetValue(building.DepositBuildingPos, out var depositCell)
            || depositCell.Cell.Building is not ResourceDepositBuilding deposit || deposit.HasDeposit;
    }

    /// <summary>Waits, then signals that the inhabitant may say a monologue.</summary>
    public async Task PrepareSoliloquyAsync()
    {
        var token = _soliloquySource.Token;
        try
        {
            await World.Tasks.Delay(SoliloquySeconds, token);
            // The delay can end while game time is stopped, so the signal is held back until time
            // runs again.
            await WaitForGameTimeAsync(token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        _onReadySoliloquy.OnNext(Unit.Default);
    }

    /// <summary>Says one monologue for ten seconds (longer while game time stands still), then prepares the next.</summary>
    public async Task SaySoliloquy()
    {
        string? key = ChooseSoliloquyKey();
        // Without a key the loop stops here: no next monologue is prepared until something calls
        // PrepareSoliloquyAsync again, as the fade in after leaving a building does.
        if (key is null)
        {
            return;
        }

        int generation = SpawnGeneration;
        // Set before the text is loaded, so observers see the monologue as started even while the
        // bubble is still empty.
        _rpIsSayingSoliloquy.Value = true;
        var token = _soliloquySource.Token;
        try
        {
            string text = await LocalizedText.GetLocalizedStringAsync(SoliloquyTable, key, token);
            _soliloquyBubble?.Display(text);
            await World.Tasks.Delay(SoliloquySeconds, token);
            await WaitForGameTimeAsync(token);
        }
        catch (OperationCanceledException)
        {
            // A cut-short monologue ends like a finished one.
        }

        // If the object now shows another inhabitant, the flag and the bubble belong to that one
        // and must not be closed from here.
        if (!Still(generation))
        {
            return;
        }

        EndSoliloquy();
        if (!IsActiveAndEnabled)
        {
            return;
        }

        // Takes its token from the current source, so it can wait normally even when the monologue
        // just ended was cancelled.
        PrepareSoliloquyAsync().Forget(Logger);
    }

    /// <summary>
    /// Ends a waiting or running monologue and closes the bubble at once, without waiting for the
    /// cancelled task to resume. The fresh source is needed because a cancelled one would end later
    /// monologues immediately.
    /// </summary>
    public void CancelSoliloquy()
    {
        _soliloquySource.Cancel();
        _soliloquySource.Dispose();
        _soliloquySource = new CancellationTokenSource();
        EndSoliloquy();
    }

    public void EndSoliloquy()
    {
        _rpIsSayingSoliloquy.Value = false;
        _soliloquyBubble?.Close();
    }

    private void LoadSoliloquies()
    {
        var repository = GameRepository.Instance;
        var key = Inhabitant.Character.Key;
        _exclusiveSoliloquies = repository.ExclusiveSoliloquyList.FindAll(s => s.CharacterKey == key);
        // Assigned without a copy, unlike the filtered list above, so treat it as read-only here.
        _soliloquies = repository.SoliloquyList;
    }

    /// <summary>
    /// An own line with a chance of (sum of their weights + 1) in 100, else a general one; null when
    /// the lines cannot be drawn (no general line, or two own lines with one key).
    /// </summary>
    private string? ChooseSoliloquyKey()
    {
        if (_exclusiveSoliloquies.Count > 0)
        {
            int b = RandomUtil.RangeInclusive(Random, 0, 99);
            int sum = _exclusiveSoliloquies.Sum(s => s.Probability);
            // Own weights of 10 and 20 give a sum of 30, so draws 0 to 30 pass: 31 in 100. From a
            // sum of 99 on, general lines are never reached.
            if (sum >= b)
            {
                var keys = new HashSet<string>(StringComparer.Ordinal);
                var weights = new List<KeyValuePair<string, float>>(_exclusiveSoliloquies.Count);
                foreach (var s in _exclusiveSoliloquies)
                {
                    // One repeated key abandons the whole draw rather than skipping the line, and
                    // no general line is used instead.
                    if (!keys.Add(s.BodyKey))
                    {
                        Logger.Warning($"\"ExclusiveSoliloquyList\" gives {Inhabitant.Character.Key} the line {s.BodyKey} twice");
                        return null;
                    }

                    weights.Add(new KeyValuePair<string, float>(s.BodyKey, s.Probability));
                }

                return RandomUtil.PickWeighted(Random, weights) ?? "";
            }
        }

        if (_soliloquies.Count == 0)
        {
            return null;
        }

        return RandomUtil.PickRandom(Random, _soliloquies).BodyKey;
    }

    private async Task PlayProduceAsync(ResourceAmounts production, BuildingWrapper workplace)
    {
        int generation = SpawnGeneration;
        if (!CanShowProduction())
        {
            // A refused display still signals completion, at once, so whoever waits for this
            // inhabitant can carry on.
            _onCompletedProduce.OnNext(this);
            return;
        }

        var building = workplace.Building;
        bool animates = building is { HasCharacterAnimation: true }
            && Inhabitant.Character.Key is not (CharacterName.Chara_Emma or CharacterName.Chara_Caro or CharacterName.Chara_Palm);
        if (animates)
        {
            _animator?.SetTrigger(building!.CBuildingName.ToString());
            // The "or" belongs to the direction pattern, so the shell bed condition applies to
            // both flipped directions.
            _isTurnedForWork = building!.CBuildingName == BuildingName.Building_ShellBed
                && building.CBuildingDirection is BuildingDirection.FrontFliped or BuildingDirection.BackFliped;
            if (_isTurnedForWork)
            {
                SetWorkTurn(true);
            }

            if (_sprite is not null)
            {
                // Puts the inhabitant, otherwise transparent inside a building, in view at the
                // working sorting order while the display lasts.
                _sprite.SortingOrder = InhabitantTemplate.WorkingSortingOrder;
                _sprite.Color = OpaqueWhite;
            }
        }

        if (_inhabitantResultSpeechBubble is not null)
        {
            await _inhabitantResultSpeechBubble.PlaySpeechBubbleForProduce(building?.ProductionTime ?? 0, production, _productionSource.Token);
        }

        // The await may outlast this inhabitant's turn on the object; its sprite must then be left
        // alone and no completion sent.
        if (!Still(generation) || _sprite is null)
        {
            return;
        }

        // Undoes the working look before completion is signalled, because subscribers may start
        // the next walk from that signal. Runs without an animation too, where it restores the
        // hidden state.
        _sprite.SortingOrder = InhabitantTemplate.WalkerSortingOrder;
        _sprite.Color = TransparentWhite;
        if (_isTurnedForWork)
        {
            SetWorkTurn(false);
            _isTurnedForWork = false;
        }

        await SendCompletedWhenTimeRunsAsync(generation);
    }

    private async Task PlayNonProducibleAsync(List<ProductionLackReason> reasons)
    {
        int generation = SpawnGeneration;
        if (!CanShowProduction())
        {
            _onCompletedProduce.OnNext(this);
            return;
        }

        if (_inhabitantResultSpeechBubble is not null)
        {
            await _inhabitantResultSpeechBubble.PlaySpeechBubbleForNonProducible(reasons, _productionSource.Token);
        }

        if (Still(generation))
        {
            await SendCompletedWhenTimeRunsAsync(generation);
        }
    }

    /// <summary>
    /// Holds completion back while game time is stopped. Cancelling the walk, as Die and EndWork
    /// do, drops the signal altogether instead of sending it late.
    /// </summary>
    private async Task SendCompletedWhenTimeRunsAsync(int generation)
    {
        if (!IsTimeRunning)
        {
            try
            {
                await WaitForGameTimeAsync(_walkToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        // Checked again because the object may have changed hands during the wait for game time.
        if (Still(generation))
        {
            _onCompletedProduce.OnNext(this);
        }
    }

    /// <summary>
    /// While time runs this returns a finished task, so the caller goes on without yielding a
    /// frame.
    /// </summary>
    private Task WaitForGameTimeAsync(CancellationToken token) =>
        IsTimeRunning ? Task.CompletedTask : World.Tasks.WaitUntil(() => IsTimeRunning, token);

    /// <summary>Turns the inhabitant half round to work facing a mirrored shell bed; its first child turns back.</summary>
    private void SetWorkTurn(bool turned)
    {
        GameObject.Transform.LocalMirrored = turned;
        // The child inherits the parent's mirroring, and mirroring it once more cancels that out,
        // so it keeps its usual facing.
        if (GameObject.Children.Count > 0)
        {
            GameObject.Children[0].Transform.LocalMirrored = turned;
        }
    }

    private void AwakeBubbles()
    {
    }

    /// <summary>
    /// Final teardown, called from OnDestroy. Cancels before disposing so that waiting monologue
    /// tasks end, and creates no new source, so CancelSoliloquy must not be called afterwards.
    /// </summary>
    private void DestroyBubbles()
    {
        _soliloquySource.Cancel();
        _soliloquySource.Dispose();
        _onCompletedProduce.Dispose();
        _onReadySoliloquy.Dispose();
        _rpIsSayingSoliloquy.Dispose();
    }
}
