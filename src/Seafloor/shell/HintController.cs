using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Shell;

/// <summary>
/// The hint line: every hint of the hint table in turn, sliding in from the right, scrolled to the
/// left when it is longer than the line, then the next one, without end.
/// </summary>
public sealed class HintController : Component
{
    public const string TableName = "StringHintTable";

    /// <summary>The width of the line; a longer hint scrolls by its excess.</summary>
    public const float LineWidth = 1207.5f;
    public const float SlideSeconds = 0.3f;
    public const float ScrollSeconds = 3f;
    public const float RestSeconds = 10f;

    private List<string> _hints = [];
    private float _restingX;

    public Label HintText { get; set; } = null!;

    public int Index { get; private set; }

    private RectTransform Rect => HintText.RectTransform;

    protected override void Start()
    {
        base.Start();
        _restingX = Rect.AnchoredPosition.X;
        RunHintTicker().Forget(World);
        LocalizedText.OnLanguageChanged(World).Subscribe(_ => RetranslateAsync().Forget(World)).AddTo(this);
    }

    private async Task RetranslateAsync()
    {
        var hints = await LoadHintsAsync();
        if (hints.Count == 0 || _hints.Count == 0)
        {
            return;
        }

        _hints = hints;
        Index = Math.Min(Index, hints.Count - 1);
        HintText.Text = hints[Index];
        Rect.SetSize(HintText.GetPreferredValues(HintText.Text).X, Rect.SizeDelta.Y);
    }

    public async Task RunHintTicker()
    {
        var token = DestroyCancellationToken;
        try
        {
            _hints = await LoadHintsAsync();
            if (_hints.Count == 0)
            {
                return;
            }

            while (true)
            {
                await SlideInHintAsync();
                await ScrollHintAsync();
                Index = Index >= _hints.Count - 1 ? 0 : Index + 1;
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // The HUD went away; the ticker ends with it.
        }
    }

    public async Task<List<string>> LoadHintsAsync() =>
        await LocalizedText.GetAllLocalizedStringsAsync(TableName, DestroyCancellationToken) ?? [];

    public async Task SlideInHintAsync()
    {
        var token = DestroyCancellationToken;
        HintText.Text = _hints[Index];

        // The label is as wide as its text, so a long hint can be measured against the line.
        var rect = Rect;
        rect.SetSize(HintText.GetPreferredValues(HintText.Text).X, rect.SizeDelta.Y);
        rect.AnchoredPosition = new Vector2(rect.Width, rect.AnchoredPosition.Y);
        await World.Tweens.Float(rect, "anchoredPosition.x", () => rect.AnchoredPosition.X,
                x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), _restingX, SlideSeconds)
            .SetLink(HintText.GameObject)
            .AwaitAsync(token);
        await World.Tasks.Delay(RestSeconds, token);
    }

    public async Task ScrollHintAsync()
    {
        var token = DestroyCancellationToken;
        await World.Tasks.NextFrame(token);
        var rect = Rect;
        if (rect.Width > LineWidth)
        {
            float to = rect.AnchoredPosition.X + (LineWidth - rect.Width);
            await World.Tweens.Float(rect, "anchoredPosition.x", () => rect.AnchoredPosition.X,
                    x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), to, ScrollSeconds)
                .SetEase(Ease.Linear)
                .SetLink(HintText.GameObject)
                .AwaitAsync(token);
        }

        await World.Tasks.Delay(RestSeconds, token);
    }
}
