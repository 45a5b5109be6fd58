using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Town;

namespace Seafloor.Shell;

/// <summary>The pick button of an air balloon, as the balloon sees it.</summary>
public interface IAirPickButton
{
    /// <summary>Clicks, one per 5 frames, each with the pick sound.</summary>
    Observable<Unit> OnClickObservable { get; }
}

/// <summary>The pick button inside an air balloon: one click per 5 frames, each with the pick sound.</summary>
public sealed class AirPickButton : Component, IAirPickButton
{
    public const string ClickSound = "SE/SE_AirPick";
    public const int ThrottleFrames = 5;

    public Button Button => GetComponent<Button>() ?? throw new InvalidOperationException("The air pick button needs a Button.");

    public Observable<Unit> OnClickObservable =>
        Button.OnClick
            .ThrottleFirstFrame(ThrottleFrames, World.FrameProvider)
            .Do(_ => SePlayer.Play(ClickSound).Forget(World));
}

/// <summary>The balloon: a small world-space canvas over the flower with the pick button and the amount.</summary>
public sealed class AirPickButtonCanvasTemplate() : Template(AirFlowerManager.BalloonAddress)
{
    protected override void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(128f, 160f);
        root.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, SortOrder = -10 });
        var assets = root.World.Assets;
        assets.TryLoad("air_balloon", out Sprite? plain, out _);
        assets.TryLoad("air_balloon_buff", out Sprite? buff, out _);

        var buttonObj = UiBuild.Stretched(root, "AirPickButton");
        var image = UiBuild.Image(buttonObj, "air_balloon", Color4.White);
        buttonObj.AddComponent<Button>();
        var pick = buttonObj.AddComponent<AirPickButton>();

        var amount = UiBuild.Child(root, "Amount", new Vector2(120f, 56f), new Vector2(0f, 16f));
        var label = UiBuild.Label(amount, "", 40f, UiColorPalette.Common.Main);

        root.AddComponent(new AirFlowerBalloon
        {
            AirPickButton = pick,
            ButtonImage = image,
            AmountLabel = label,
            AirBalloonSprite = plain,
            BuffAirBalloonSprite = buff,
        });
    }
}
