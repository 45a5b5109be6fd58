/*
 * Plays the credit roll as one awaited sequence: StartCreditAnimation puts the box back to its
 * start, starts the music, marks the credits as open, then scrolls, fades in the thank-you words,
 * waits and closes. The steps share the token of _roll, which is linked to the panel's enabled
 * time. Skipping goes through CloseCredits, which cancels that token, so the awaiting caller gets
 * an OperationCanceledException instead of a normal end and has to expect it, as ClearController
 * does.
 */
using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>
/// Rolls the staff credits: the credit box scrolls up through the panel to the closing music, the
/// thank-you words fade in, and the panel closes itself. The skip button, shown when the roll may
/// be skipped, ends it early; the closing music keeps playing.
/// </summary>
public sealed class CreditPanel : PanelBase
{
    /// <summary>
    /// Also the height at which CreditPanelTemplate places the box. From here to EndY is 6516 +
    /// 6600 = 13116 units, about 437 a second at the default duration of 30 seconds.
    /// </summary>
    public const float ResetY = -6516f;
    public const float EndY = 6600f;
    private const float CloseFadeSeconds = 0.2f;

    /// <summary>
    /// Null until the first roll; after CloseCredits it stays here cancelled until the next roll or
    /// OnDestroy disposes it.
    /// </summary>
    private CancellationTokenSource? _roll;

    public RectTransform? CreditBox { get; set; }

    public Label? ThankYouLabel { get; set; }

    public Button? SkipButton { get; set; }

    /// <summary>
    /// Seconds of scrolling alone. With the defaults a whole roll takes 2 + 30 + 2 + 2 = 36 seconds
    /// before the closing fade.
    /// </summary>
    public float CreditDuration { get; set; } = 30f;

    public float StartAnimationDelay { get; set; } = 2f;

    public float ThankYouFadeDuration { get; set; } = 2f;

    public float ThankYouFadeDelay { get; set; } = 2f;

    protected override void OnEnable()
    {
        base.OnEnable();
        SkipButton?.OnClickObservable(0).Subscribe(_ => CloseCredits()).AddTo(Disposables);
    }

    protected override void OnDestroy()
    {
        _roll?.Cancel();
        _roll?.Dispose();
        _roll = null;
        base.OnDestroy();
    }

    /// <summary>Runs the roll and closes the panel; ends by cancellation when the player skips it.</summary>
    public async Task StartCreditAnimation(bool canSkip)
    {
        if (SkipButton is not null)
        {
            SkipButton.GameObject.SetActive(canSkip);
            SkipButton.Interactable = canSkip;
        }

        // Cancels a roll that is still running, so two rolls never move the same box.
        var token = RenewCreditCancellation();
        // The scroll starts from wherever the box is, and an earlier roll may have left it at the
        // end or stopped it halfway, so it has to be back at ResetY first.
        await ResetCreditPositionAsync(token);
        BgmPlayer.PlayLastSceneDelayed();
        GameStore.Instance.SystemStates.AddGameState(GameState.OpeningCreditPanel);
        if (ThankYouLabel is not null)
        {
            // An earlier roll leaves the words visible; the fade starts from the current alpha and
            // would show nothing without this.
            ThankYouLabel.Color = ThankYouLabel.Color.WithAlpha(0f);
        }

        await ScrollCreditsAsync(EndY, token);
        await FadeInThankYouAsync(token);
        await WaitAfterThankYouAsync(token);
        CloseCredits();
    }

    private CancellationToken RenewCreditCancellation()
    {
        _roll?.Cancel();
        _roll?.Dispose();
        _roll = CancellationTokenSource.CreateLinkedTokenSource(EnableCancellationToken);
        return _roll.Token;
    }

    private Task ResetCreditPositionAsync(CancellationToken token) => MoveCreditBox(ResetY, 0f, 0f, token);

    private Task ScrollCreditsAsync(float endY, CancellationToken token) => MoveCreditBox(endY, CreditDuration, StartAnimationDelay, token);

    private async Task MoveCreditBox(float y, float duration, float delay, CancellationToken token)
    {
        if (CreditBox is not { } box)
        {
            // Without a box the roll still takes its full time, so the thank-you words keep their
            // place after the music starts.
            await World.Tasks.Delay(duration + delay, token);
            return;
        }

        await World.Tweens.Float(box, "anchoredPosition.y", () => box.AnchoredPosition.Y,
                v => box.AnchoredPosition = new Vector2(box.AnchoredPosition.X, v), y, duration)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .SetLink(GameObject)
            .AwaitAsync(token);
        // Stops the sequence if the token was cancelled by the time the await returned; otherwise
        // the next step would run on a closed panel.
        token.ThrowIfCancellationRequested();
    }

    private async Task FadeInThankYouAsync(CancellationToken token)
    {
        if (ThankYouLabel is not { } label)
        {
            await World.Tasks.Delay(ThankYouFadeDuration, token);
            return;
        }

        await World.Tweens.Float(label, "alpha", () => label.Color.A, a => label.Color = label.Color.WithAlpha(a), 1f, ThankYouFadeDuration)
            .SetEase(Ease.Linear)
            .SetLink(GameObject)
            .AwaitAsync(token);
        token.ThrowIfCancellationRequested();
    }

    private Task WaitAfterThankYouAsync(CancellationToken token) => World.Tasks.Delay(ThankYouFadeDelay, token);

    /// <summary>Ends the roll, fades the panel out and lets the town take input again.</summary>
    private void CloseCredits()
    {
        // On a skip this makes the pending await throw, so StartCreditAnimation does not reach its
        // own CloseCredits call. After a full roll nothing awaits the token any more and the
        // cancel has no effect on the sequence.
        _roll?.Cancel();
        ClosePanel(CloseFadeSeconds);
        GameStore.Instance.SystemStates.RemoveGameState(GameState.OpeningCreditPanel);
    }
}
