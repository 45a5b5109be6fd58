using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Scenes;

/// <summary>
/// A developer's scene for reading a talk in the dialogue panel: it loads the tables and plays the
/// talk SEAFLOOR_TALK names ("Op" unless set) in the language SEAFLOOR_LANGUAGE gives (0 ja, 1 en,
/// 2 zh-CN, 3 zh-TW). Not reachable from the game's menus; only a development build starts it.
/// </summary>
public static class TalkGallery
{
    public const string SceneName = "TalkGallery";

    public static void Register(GameWorld world) => world.Scenes.Register(SceneName, Build);

    public static void Build(GameWorld world)
    {
        GalleryLanguage.Apply(world);
        string talk = Environment.GetEnvironmentVariable("SEAFLOOR_TALK") is { Length: > 0 } key ? key : "Op";
        GameRepository.Instance.Initialize();

        var canvas = SceneCanvas.Create(world);
        SceneCanvas.Background(canvas, "title_background");
        canvas.AddComponent(new TalkStarter { Key = talk });
    }

    private sealed class TalkStarter : Component
    {
        public required string Key { get; init; }

        protected override void Start()
        {
            base.Start();
            TalkService.PlayTalkAsync(Key, GameObject, DestroyCancellationToken).Forget(World);
        }
    }
}
