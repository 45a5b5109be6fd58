using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Core.UI;

/// <summary>
/// Fades a group placed in a scene (not a pooled panel): hidden and inert on its first frame, then
/// shown and hidden by whatever control or event the scene binds to it. The object stays active.
/// </summary>
public sealed class UIDisplayController : Component
{
    private CanvasGroup _group = null!;

    protected override void Awake()
    {
        base.Awake();
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void Start()
    {
        base.Start();
        _group.Alpha = 0f;
        SetInput(false);
    }

    /// <summary>Fades in, then takes pointer input.</summary>
    public void Open(float duration) => RunAsync(async token =>
    {
        await AlphaFade.FadeIn(_group, duration).ToCompletionTask(token);
        SetInput(true);
    }).Forget(World);

    /// <summary>Fades in without taking input.</summary>
    public void OpenNonBlock(float duration)
    {
        SetInput(false);
        RunAsync(token => AlphaFade.FadeIn(_group, duration).ToCompletionTask(token)).Forget(World);
    }

    /// <summary>Fades out, then stops taking input.</summary>
    public void Close(float duration) => RunAsync(async token =>
    {
        await AlphaFade.FadeOut(_group, duration).ToCompletionTask(token);
        SetInput(false);
    }).Forget(World);

    private async Task RunAsync(Func<CancellationToken, Task> fade)
    {
        try
        {
            await fade(DestroyCancellationToken);
        }
        catch (OperationCanceledException) when (DestroyCancellationToken.IsCancellationRequested)
        {
            // Destroyed while fading: nothing is left to show or hide.
        }
    }

    private void SetInput(bool on)
    {
        _group.BlocksRaycasts = on;
        _group.Interactable = on;
    }
}

/// <summary>Gives a modal's rect its fixed height (the width stays).</summary>
public sealed class ModalController : Component
{
    public const float ModalHeight = 500f;

    public void SetModalRectHeight()
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = rect.SizeDelta with { Y = ModalHeight };
        }
    }
}
