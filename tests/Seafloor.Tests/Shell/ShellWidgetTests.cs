/*
 * Checks the shell's small widgets, some through their pure functions and some inside a running
 * headless game. The aspect and dot position theories call static functions with plain numbers.
 * The colour button and area widget tests build their objects by hand under the title's canvas,
 * while the loading panel, camera, music and achievement tests use what the game itself creates.
 * Animations and most reactions happen per frame, so these tests step the host between a change
 * and its check. Widgets that show play data need a play in GameStore first, which the title alone
 * does not provide.
 */
using System.Numerics;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Rendering;
using Seafloor.Engine.UI;
using Seafloor.Shell;
using Xunit;

namespace Seafloor.Tests.Shell;

/// <summary>The small widgets of the shell: the aspect keeper, the loading dots, the colour buttons and the area widgets.</summary>
public sealed class ShellWidgetTests
{
    /// <summary>
    /// At 2560x1080 a 16:9 picture is 1920 wide, 0.75 of the screen, which leaves 0.125 at each
    /// side. At 1024x768 it is 576 high, again 0.75, which leaves 0.125 above and below.
    /// </summary>
    [Theory]
    [InlineData(2560f, 1080f, 0.125f, 0f, 0.75f, 1f)]
    [InlineData(1024f, 768f, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(1920f, 1080f, 0f, 0f, 1f, 1f)]
    public void The_aspect_keeper_puts_bars_at_the_sides_or_above_and_below(float width, float height,
        float x, float y, float w, float h)
    {
        var rect = AspectKeeper.ViewportFor(new Vector2(16f, 9f), new Vector2(width, height));
        Assert.Equal(x, rect.X, 4);
        Assert.Equal(y, rect.Y, 4);
        Assert.Equal(w, rect.Width, 4);
        Assert.Equal(h, rect.Height, 4);
    }

    /// <summary>
    /// A width or height of zero has no aspect ratio to divide by, so the rectangle passed in as
    /// the last good one must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1920f, 0f)]
    [InlineData(0f, 1080f)]
    public void A_screen_without_area_keeps_the_last_good_viewport(float width, float height)
    {
        var last = new RectF(0.125f, 0f, 0.75f, 1f);
        Assert.Equal(last, AspectKeeper.ViewportFor(new Vector2(16f, 9f), new Vector2(width, height), last));
    }

    /// <summary>
    /// The values follow 50 * (i - count / 2) in whole-number division, so the dot with index count
    /// / 2 sits at zero. Five dots run from -100 to 100, four from -100 to 50.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { -100f, -50f, 0f, 50f, 100f })]
    [InlineData(4, new[] { -100f, -50f, 0f, 50f })]
    public void The_loading_dots_sit_centred_on_their_row(int count, float[] xs) =>
        Assert.Equal(xs, Enumerable.Range(0, count).Select(i => LoadingAnimPlayer.DotPosition(i, count).X));

    /// <summary>
    /// Heights in child order, so lists taken at different moments can be compared dot by dot.
    /// </summary>
    private static List<float> DotHeights(GameObject panel) =>
        panel.GetComponentInChildren<LoadingAnimPlayer>()!.GameObject.Children
            .Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition.Y).ToList();

    [Fact]
    public void The_loading_panel_jumps_its_five_dots_in_a_wave_that_keeps_its_shape_and_starts_again_when_shown_again()
    {
        using var game = StartAtTitle();
        var host = game.Host;
        // Not awaited, because the panel only gets on with opening when this test steps the host.
        // Waiting here would block those steps.
        LoadingPanelService.ShowLoadingPanelAsync().Forget(host.World);
        host.StepUntil(LoadingPanelService.IsLoadingPanelShown, 60, "the loading panel shown");
        var panel = host.World.FindWithTag(LoadingPanelService.LoadingTag)!;
        host.Step();
        var player = panel.GetComponentInChildren<LoadingAnimPlayer>()!;
        Assert.Equal([-100f, -50f, 0f, 50f, 100f],
            player.GameObject.Children.Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition.X));

        // Past every dot's start delay, each dot is where it was one loop earlier.
        host.StepSeconds(LoadingAnimPlayer.WaveSeconds + 0.1);
        var samples = new List<(List<float> Now, List<float> LoopLater)>();
        // Each pass moves on by one loop plus 0.13 seconds, so the four samples catch the wave at
        // different points of its loop.
        for (int k = 0; k < 4; k++)
        {
            var now = DotHeights(panel);
            host.StepSeconds(LoadingAnimPlayer.LoopSeconds);
            samples.Add((now, DotHeights(panel)));
            host.StepSeconds(0.13);
        }

        // Dots that never moved would also match themselves one loop later, so at least one has to
        // be seen off the ground.
        Assert.Contains(samples, s => s.Now.Any(y => y > 1f));
        foreach (var (now, later) in samples)
        {
            // Half a unit of tolerance allows for frames that don't land exactly on the length of
            // a loop.
            Assert.Equal(now, later, (a, b) => Math.Abs(a - b) < 0.5f);
        }

        // Pooled: the next time the panel is shown its dots jump again.
        LoadingPanelService.HideLoadingPanel();
        // The second showing must wait for this. Only a panel that is back in the pool can be
        // handed out again, which the Same check below relies on.
        host.StepUntil(() => !host.World.Pool.IsSpawned(panel), 120, "the loading panel back in the pool");
        LoadingPanelService.ShowLoadingPanelAsync().Forget(host.World);
        host.StepUntil(LoadingPanelService.IsLoadingPanelShown, 60, "the loading panel shown again");
        Assert.Same(panel, host.World.FindWithTag(LoadingPanelService.LoadingTag));
        // The highest point over 60 frames is compared with half the jump height, since a frame
        // need not fall exactly on the peak.
        float highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            highest = Math.Max(highest, DotHeights(panel).Max());
        }

        Assert.True(highest > LoadingAnimPlayer.JumpHeight / 2f, "the dots stay still on a panel shown again");
    }

    [Theory]
    [InlineData(2560f, 1080f, 0.125f, 0f, 0.75f, 1f)]
    [InlineData(0f, 0f, 0.125f, 0f, 0.75f, 1f)] // a minimised window keeps the last good view
    [InlineData(1920f, 0f, 0.125f, 0f, 0.75f, 1f)]
    [InlineData(1024f, 768f, 0f, 0.125f, 1f, 0.75f)]
    public void The_town_camera_keeps_its_aspect_on_any_screen(float width, float height, float x, float y, float w, float h)
    {
        using var game = TestGame.OpenNewTown();
        var world = Seafloor.Engine.World.WorldSystem.Of(game.Host.World);
        var camera = game.Host.FindByTag(Seafloor.Engine.World.Camera.MainCameraTag).GetComponent<Seafloor.Engine.World.Camera>()!;
        Assert.Equal(new RectF(0f, 0f, 1f, 1f), camera.Rect);

        // Gives the camera a known good view first, with bars of 0.125 at the sides. The cases
        // with a zero width or height must still show this view after the second change.
        world.ScreenSize = new Vector2(2560f, 1080f);
        game.Host.Step();
        world.ScreenSize = new Vector2(width, height);
        game.Host.Step();
        var r = camera.Rect;
        // Rounded to four places so that the four floats can be compared as one tuple.
        Assert.Equal((x, y, w, h), (MathF.Round(r.X, 4), MathF.Round(r.Y, 4), MathF.Round(r.Width, 4), MathF.Round(r.Height, 4)));
        // With a view or screen of no size, this conversion could divide by zero and give infinity
        // or NaN, which would spread to whatever uses the point.
        Assert.True(float.IsFinite(camera.ScreenToWorldPoint(new Vector3(0f, 0f, 10f)).X));
    }

    [Fact]
    public void The_town_starts_the_main_theme_once_from_its_start_and_then_loops_it_and_the_title_plays_its_own()
    {
        var (game, sound) = TestGame.StartAtTitleRecordingSound();
        using (game)
        {
            Assert.Equal(BgmPlayer.LastScene, sound.PathsOf(Seafloor.Engine.Audio.AudioEventKind.Play).Last());
            // Forgets the title's music, so the plays counted below belong to the way into the
            // town.
            sound.ClearEvents();
            game.StepUntilTitleReady();
            game.ClickNewGame();
            game.StepUntilTownReady();
            // Keeps only music paths, since the clicks on the way also play sounds.
            var plays = sound.Events.Where(e => e.Kind == Seafloor.Engine.Audio.AudioEventKind.Play && e.Path.StartsWith("BGM/", StringComparison.Ordinal)).ToList();
            // Exactly one play without looping is expected by the time the town is ready. The
            // looping play has to come later, as a separate event.
            Assert.Equal([(BgmPlayer.MainTheme, false)], plays.Select(p => (p.Path, p.Request.Loop)));

            game.Host.StepUntil(() => sound.Events.Any(e => e.Kind == Seafloor.Engine.Audio.AudioEventKind.Play && e.Path == BgmPlayer.MainTheme && e.Request.Loop),
                600, "the main theme looping");
            // A second controller would start the music twice.
            Assert.Single(game.Host.World.FindObjectsByType<MainBGMController>());
        }
    }

    [Fact]
    public void The_town_holds_one_achievement_component_and_an_episode_read_is_announced_once()
    {
        using var game = TestGame.OpenNewTown();
        Assert.Single(game.Host.World.FindObjectsByType<AchievementController>());
        var heard = new List<Seafloor.Data.AchievementProgress>();
        // The event source is a singleton, so the subscription is disposed with the test and
        // doesn't go on filling the list. Subscribing only now leaves out anything announced while
        // the town opened.
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(GameEventRepository.Instance.OnUpdateAchievement, heard.Add);
        var progress = GameStore.Instance.PlayDataWrapper!.ProgressDataWrapper;
        var episode = GameRepository.Instance.StoryList.First(s => s.Key == "Ep4");
        progress.MarkStoryRead(episode);
        // Fails on no announcement as well as on two.
        Assert.Single(heard);
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    private static TestGame StartAtTitle()
    {
        var game = TestGame.Start();
        game.StepUntilScene("Title");
        game.Host.Step(2);
        return game;
    }

    /// <summary>
    /// Builds an image and a button with a child label that starts white. The caller adds the
    /// colour component under test afterwards, when the parts it colours are already there.
    /// </summary>
    private static (GameObject Obj, Label Label) ButtonWithLabel(GameObject canvas, string name)
    {
        var obj = UiBuild.Child(canvas, name, new Vector2(200f, 80f));
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var text = UiBuild.Child(obj, "Label", new Vector2(200f, 80f));
        return (obj, UiBuild.Label(text, "x", 24f, Color4.White));
    }

    [Fact]
    public void A_story_button_keeps_white_labels_when_it_cannot_be_used_and_the_other_orange_button_greys_them()
    {
        using var game = StartAtTitle();
        var canvas = game.Host.FindByTag(LoadingPanelService.GameCanvasTag);
        var (plain, plainLabel) = ButtonWithLabel(canvas, "Plain");
        var (story, storyLabel) = ButtonWithLabel(canvas, "Story");
        plain.AddComponent<OrangeColorButton>();
        story.AddComponent<OrangeColorStoryButton>();
        // Lets the new components start before the buttons are switched off, so the switch reaches
        // them as a change.
        game.Host.Step();

        plain.GetComponent<Button>()!.Interactable = false;
        story.GetComponent<Button>()!.Interactable = false;
        game.Host.Step(2);
        Assert.Equal(UiColorPalette.Text.Disabled, plainLabel.Color);
        Assert.Equal(UiColorPalette.Common.White, storyLabel.Color);
        Assert.Equal(UiColorPalette.Common.Gray, plain.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Takes the place of the map panel and writes down its calls in order, so a test can check the
    /// sequence as well as the calls.
    /// </summary>
    private sealed class RecordingMapPanel : IAreaSelectionPanel
    {
        public List<string> Calls { get; } = [];

        public void UpdateAreaInfoBySelected(Area area) => Calls.Add("select " + area);

        public void UpdateAreaButtonListStatus() => Calls.Add("refresh");
    }

    [Fact]
    public void An_area_button_names_its_area_shows_its_status_and_asks_the_map_panel_to_select_it()
    {
        using var game = StartAtTitle();
        var canvas = game.Host.FindByTag(LoadingPanelService.GameCanvasTag);
        var obj = UiBuild.Child(canvas, "Area03Button", new Vector2(300f, 200f));
        var frame = obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var picture = UiBuild.Child(obj, "Picture", new Vector2(300f, 200f)).AddComponent<Image>();
        // Takes the picture out of pointer hits, so the click lands on the frame behind it.
        picture.RaycastTarget = false;
        var title = UiBuild.Label(UiBuild.Child(obj, "Title", new Vector2(200f, 40f)), "", 24f, Color4.White);
        var panel = new RecordingMapPanel();
        // The order matters: index 0 is selected, 1 locked and 2 unlocked, as the button's
        // properties and the checks below use them.
        var sprites = new[] { "selected", "locked", "unlocked" }
            .Select(look => game.Host.World.Assets.Load<Sprite>("Area03_" + look)).ToArray();
        // A filled instance is added, not a bare type, so its references are set before the
        // component starts.
        var button = obj.AddComponent(new AreaButton
        {
            Area = Area.Area03, ButtonImage = frame, AreaImage = picture, MapInfoPanel = panel, TitleLabel = title,
            SelectedSprite = sprites[0], LockedSprite = sprites[1], UnlockedSprite = sprites[2],
        });
        game.Host.Step(2);
        // The number has no leading zero: Area03 is titled with a 3.
        Assert.Equal(LocalizedText.GetLocalizedString("StringUITable", "Area") + "3", title.Text);
        Assert.Equal(1f, picture.AlphaHitTestMinimumThreshold);

        // The sequence matters. Deselecting a locked area keeps its locked look, selecting it
        // overrides that look, and a later status update to unlocked replaces the selected look in
        // turn.
        button.UpdateStatus(false);
        Assert.Equal((AreaButton.LockedColor, sprites[1]), (frame.Color, picture.Sprite));
        button.UpdateSelected(false);
        Assert.Equal((AreaButton.LockedColor, sprites[1]), (frame.Color, picture.Sprite));
        button.UpdateSelected(true);
        Assert.Equal((AreaButton.SelectedColor, sprites[0]), (frame.Color, picture.Sprite));
        button.UpdateStatus(true);
        Assert.Equal((AreaButton.UnlockedColor, sprites[2]), (frame.Color, picture.Sprite));

        game.Host.ClickByName("Area03Button");
        // The selection has to reach the panel before the refresh, or the refresh would work from
        // the old selection.
        Assert.Equal(["select Area03", "refresh"], panel.Calls);
    }

    [Fact]
    public void The_area_item_counter_turns_blue_while_an_item_is_in_stock()
    {
        using var game = StartAtTitle();
        // The counter shows the item count of the current play, so the play must exist before the
        // component is added.
        GameStore.Instance.CreatePlayDataWrapper(GameLevel.Normal);
        var progress = GameStore.Instance.PlayDataWrapper!.ProgressDataWrapper;
        var canvas = game.Host.FindByTag(LoadingPanelService.GameCanvasTag);
        var obj = UiBuild.Child(canvas, "AreaUnlockItemContainer", new Vector2(200f, 60f));
        var background = obj.AddComponent<Image>();
        var count = UiBuild.Label(UiBuild.Child(obj, "Count", new Vector2(100f, 60f)), "", 24f, Color4.White);
        obj.AddComponent(new AreaUnlockItemContainer { CountLabel = count, BackgroundImage = background });
        Assert.Equal(("0", AreaUnlockItemContainer.NoneColor), (count.Text, background.Color));

        // No frame is stepped between the change and the check, so the label and the colour must
        // follow the count at once, both up to 2 and back to 0.
        progress.AddAreaItemCount(2);
        Assert.Equal(("2", AreaUnlockItemContainer.InStockColor), (count.Text, background.Color));
        progress.SubtractAreaItemCount(2);
        Assert.Equal(("0", AreaUnlockItemContainer.NoneColor), (count.Text, background.Color));
    }
}
