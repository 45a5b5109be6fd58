using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine;

namespace Seafloor.Progress;

/// <summary>Plays the opening talk once when a new game starts; a loaded game goes straight to the town.</summary>
public sealed class OpeningTalkController : Component
{
    public const string OpeningTalkKey = "Op";

    private GameObject? _canvas;

    protected override void Awake()
    {
        base.Awake();
        _canvas = World.FindWithTag(LoadingPanelService.GameCanvasTag);
    }

    protected override void Start()
    {
        base.Start();
        StartOpeningStory();
    }

    /// <summary>
    /// Plays "Op" with the introduction under way, when the game is new. Leaving the scene cancels
    /// the talk; the next scene starts with fresh modes.
    /// </summary>
    public void StartOpeningStory()
    {
        if (!GameStore.Instance.IsNewGame || _canvas is null)
        {
            return;
        }

        PlayAsync(_canvas, DestroyCancellationToken).Forget(World);
    }

    private static async Task PlayAsync(GameObject canvas, CancellationToken token)
    {
        var states = GameStore.Instance.SystemStates;
        states.AddGameState(GameState.Introducing);
        try
        {
            // The new town starts with the talk: it comes in at once, so no moment of the town is seen before it.
            await TalkService.PlayTalkAsync(OpeningTalkKey, canvas, token, fadeInSeconds: 0f);
        }
        finally
        {
            // However the talk ends, the introduction is over and the town's time runs.
            states.RemoveGameState(GameState.Introducing);
        }
    }
}
