using System.Numerics;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Scenes;

/// <summary>
/// A developer's scene for looking at the shared windows: the quit dialog open over the title's sea,
/// a notice popping up again and again, a story line with ruby and the HUD date. It is not reachable
/// from the game's menus; a development build starts it when SEAFLOOR_SCENE is "UiGallery", in the
/// language whose index SEAFLOOR_LANGUAGE gives (0 ja, 1 en, 2 zh-CN, 3 zh-TW).
/// </summary>
public static class UiGallery
{
    public const string SceneName = "UiGallery";

    public static void Register(GameWorld world) => world.Scenes.Register(SceneName, Build);

    public static void Build(GameWorld world)
    {
        int language = GalleryLanguage.Apply(world);

        var canvas = SceneCanvas.Create(world);
        SceneCanvas.Background(canvas, "title_background");

        var story = UiBuild.Child(canvas, "Story", new Vector2(1500f, 200f), new Vector2(0f, -320f));
        var storyLabel = UiBuild.Label(story, "", 40f, UiColorPalette.Text.Main);
        story.AddComponent(new RubyTextLabel
        {
            Text = LocalizedText.GetLocalizedString("StringStoryTable", "Story_Ep6_desc"),
            FixedLineHeight = true,
            Label = storyLabel,
        });

        var date = UiBuild.Child(canvas, "Date", new Vector2(600f, 80f), new Vector2(0f, -480f));
        UiBuild.Label(date, GameCalendar.FormatDateRich(395, UiColorPalette.Text.Main, UiColorPalette.Text.Highlight, 44, 30,
            (Language)Math.Clamp(language, 0, 3)), 44f, UiColorPalette.Text.Main);

        var dialog = world.Pool.Spawn(world.Assets.Load<Template>(ConfirmPanelTemplate.QuitAddress), canvas).GetComponent<ConfirmPanel>()!;
        dialog.OpenPanel(0.2f);

        canvas.AddComponent(new NoticeLoop { Canvas = canvas });
    }

    /// <summary>Shows a notice, and when it has gone, the next one.</summary>
    private sealed class NoticeLoop : Component
    {
        public required GameObject Canvas { get; init; }

        protected override void Start()
        {
            base.Start();
            RunAsync().Forget(World);
        }

        private async Task RunAsync()
        {
            var template = World.Assets.Load<Template>(TextWindowTemplate.TemplateAddress);
            while (!DestroyCancellationToken.IsCancellationRequested)
            {
                var window = World.Pool.Spawn(template, Canvas).GetComponent<TextWindow>()!;
                await window.DisplayAsync(LocalizedText.GetLocalizedString("StringUITable", "FarFromWheatDeposite"),
                    DestroyCancellationToken, animated: true, fitHeight: true);
            }
        }
    }
}
