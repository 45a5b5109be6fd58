using R3;
using Seafloor.Core;
using Seafloor.Engine;
using Seafloor.Engine.UI;

namespace Seafloor.Shell;

/// <summary>The pick button inside an air balloon: one click per 5 frames, each with the pick sound.</summary>
public sealed class AirPickButton : Component
{
    public const string ClickSound = "SE/SE_AirPick";
    public const int ThrottleFrames = 5;

    public Button Button => GetComponent<Button>() ?? throw new InvalidOperationException("The air pick button needs a Button.");

    public Observable<Unit> OnClickObservable =>
        Button.OnClick
            .ThrottleFirstFrame(ThrottleFrames, World.FrameProvider)
            .Do(_ => SePlayer.Play(ClickSound).Forget(World));
}
