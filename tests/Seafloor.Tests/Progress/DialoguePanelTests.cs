/*
 * Plays talks on the real dialogue panel in a headless game and checks what the player sees and
 * hears, then how a new game opens with its talk. The panel tests build lines with Chara and Line,
 * start them with Play and move on with Advance, which presses a key as a player would. A talk
 * runs as a task that progresses only while the test steps the host, so its end is awaited by
 * stepping. The opening tests start from the title instead and watch the Introducing state, which
 * holds the town's time.
 */
using Seafloor.Core;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Audio;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;
using Seafloor.Progress;

namespace Seafloor.Tests.Progress;

/// <summary>The dialogue panel as the player reads a talk: characters, faces, stage pictures, music, choices and skipping.</summary>
public sealed class DialoguePanelTests : IDisposable
{
    private readonly TestGame _game;
    private readonly RecordingAudioBackend _sound;

    public DialoguePanelTests() => (_game, _sound) = TestGame.StartAtTitleRecordingSound();

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    /// <summary>
    /// The type's name is passed as the first value too; the object of a shown picture bears that
    /// same name, which the test of fast reading checks.
    /// </summary>
    private static SerifCharacter Chara(SerifCharacterType who, CharacterPictureKind kind, string face, CharacterFacing facing) =>
        new(who.ToString(), face, who, kind, facing, true);

    /// <summary>
    /// Gives a plain, silent message with nobody on the stage, so that each test names only what it
    /// is about. The centre place stays hidden in every line, and a sound has to be set on the
    /// returned line.
    /// </summary>
    private static ParamTalk Line(string text, SerifCharacter? left = null, SerifCharacter? right = null, SerifType type = SerifType.Message,
        SerifElement first = default, SerifElement second = default, string speaker = "") => new()
        {
            Key = "Test",
            LeftCharacter = left ?? SerifCharacter.Hidden,
            CenterCharacter = SerifCharacter.Hidden,
            RightCharacter = right ?? SerifCharacter.Hidden,
            Content = text,
            TalkCharacterName = speaker,
            CSerifType = type,
            Element1 = first,
            Element2 = second,
            Element3 = default,
            SePath = SerifPanelController.NoSe,
        };

    /// <summary>
    /// Starts the talk inside the frame loop's context, so that what it awaits resumes in the
    /// frames stepped here, and returns once the first line is up. The task comes back still
    /// running; it must not be waited for without stepping the host.
    /// </summary>
    private (SerifPanelController Panel, Task Talk) Play(params ParamTalk[] lines)
    {
        var template = Host.World.Assets.Load<Template>(TalkService.SerifPanelAddress);
        var panel = Host.World.Pool.Spawn(template, Host.FindByTag("GameCanvas")).GetComponent<SerifPanelController>()!;
        var talk = Frames.Run(Host, () => panel.StartTalk([.. lines]));
        Host.StepUntil(() => panel.LineIndex == 0, 30, "the first line");
        Host.Step(2);
        return (panel, talk);
    }

    /// <summary>
    /// Sends one fresh key press and waits for the line index to change. The key is released again
    /// because a held key does not move the talk on twice. The index also changes when the last
    /// line is left, so a talk of three lines takes three calls to end.
    /// </summary>
    private void Advance(SerifPanelController panel)
    {
        int index = panel.LineIndex;
        Host.Input.Press(Key.Enter);
        Host.Step();
        Host.Input.Release(Key.Enter);
        Host.StepUntil(() => panel.LineIndex != index, 10, "the next line");
        Host.Step(20); // the line is drawn and its pictures have faded in
    }

    /// <summary>
    /// Throws if the slot is empty, so checks for an empty slot ask PictureIn itself.
    /// </summary>
    private static Image PictureImage(SerifPanelController panel, SerifSlot slot) => panel.PictureIn(slot)!.GetComponent<Image>()!;

    [Fact]
    public void CharactersChangeFacesInPlaceAndPixelFiguresKeepTheirNormalFace()
    {
        var tarsiJoy = Chara(SerifCharacterType.CharaMain, CharacterPictureKind.Pic, "Face_Tarsi_Pic_Joy", CharacterFacing.Right);
        // Asks for a joyful face on a pixel figure, which has to come out as the normal one.
        var hitsujiDot = Chara(SerifCharacterType.CharaSub, CharacterPictureKind.Dot, "Face_Hitsuji_Dot_Joy", CharacterFacing.Left);
        var tarsiNormal = tarsiJoy with { FaceAddress = "Face_Tarsi_Pic_Normal", Facing = CharacterFacing.Left };
        // The right character is missing from the second line and the left one from the third, so
        // each slot is seen being emptied.
        var (panel, talk) = Play(Line("one", tarsiJoy, hitsujiDot), Line("two", tarsiNormal), Line("three"));
        Host.Step(20);

        var left = panel.PictureIn(SerifSlot.Left)!;
        Assert.Equal("Face_Tarsi_Pic_Joy", PictureImage(panel, SerifSlot.Left).Sprite!.Address);
        // Facing right leaves the picture as it is, and facing left mirrors it.
        Assert.False(PictureImage(panel, SerifSlot.Left).FlipHorizontal);
        Assert.Equal(1f, PictureImage(panel, SerifSlot.Left).Color.A, 3);
        Assert.Equal("Face_Hitsuji_Dot_Normal", PictureImage(panel, SerifSlot.Right).Sprite!.Address);
        Assert.True(PictureImage(panel, SerifSlot.Right).FlipHorizontal);
        // The size goes by the kind of picture, not by the slot it stands in.
        Assert.Equal(SerifPanelController.PictureSizes[CharacterPictureKind.Dot], panel.PictureIn(SerifSlot.Right)!.GetComponent<RectTransform>()!.SizeDelta);

        Advance(panel);
        Assert.Same(left, panel.PictureIn(SerifSlot.Left)); // the same character stays: only face and facing change
        Assert.Equal("Face_Tarsi_Pic_Normal", PictureImage(panel, SerifSlot.Left).Sprite!.Address);
        Assert.True(PictureImage(panel, SerifSlot.Left).FlipHorizontal);
        Assert.Null(panel.PictureIn(SerifSlot.Right)); // gone from the line, faded out and back in the pool

        Advance(panel);
        Assert.Null(panel.PictureIn(SerifSlot.Left));
        Advance(panel);
        Host.StepUntil(() => talk.IsCompleted, 30, "the end of the talk");
        Assert.True(talk.IsCompletedSuccessfully);
    }

    /// <summary>
    /// A choice is written into its own box and leaves message and speaker untouched, so the
    /// question can still be read beside its answer. The next message closes the box and also
    /// empties its label.
    /// </summary>
    [Fact]
    public void ChoiceShowsInItsBoxAndTheMessageBeforeItStays()
    {
        var (panel, talk) = Play(Line("Where to?", speaker: "Tarsi"), Line("The reef", type: SerifType.Choice), Line("Off we go", speaker: "Hitsuji"));
        Host.Step(2);
        var box = panel.OptionContentObject!;
        Assert.False(box.ActiveSelf);

        Advance(panel);
        Assert.True(box.ActiveSelf);
        Assert.Equal("The reef", panel.OptionContentLabel!.Text);
        Assert.Equal("Where to?", panel.ContentLabel!.Text);
        Assert.Equal("Tarsi", panel.SpeakerNameLabel!.Text);

        Advance(panel);
        Assert.False(box.ActiveSelf);
        Assert.Equal("", panel.OptionContentLabel.Text);
        Assert.Equal("Off we go", panel.ContentLabel.Text);
        Advance(panel);
        Host.StepUntil(() => talk.IsCompleted, 30, "the end of the talk");
    }

    [Fact]
    public void StagePicturesAndMusicFollowTheLinesAndTheMainThemeAlwaysComesBack()
    {
        // The first line sets a background and music, the second gives the "none" keys for still
        // and music, and the third takes both away. Each effect is thus seen starting, staying and
        // ending.
        var (panel, talk) = Play(
            Line("one", first: new SerifElement(SerifElementType.ViewBackground, "Background_Town"),
                second: new SerifElement(SerifElementType.BgmStart, "BGM/Story")),
            Line("two", first: new SerifElement(SerifElementType.ViewStill, SerifPanelController.NoStill),
                second: new SerifElement(SerifElementType.BgmStart, SerifPanelController.NoBgm)),
            Line("three", first: new SerifElement(SerifElementType.BgmEnd, ""), second: new SerifElement(SerifElementType.DeleteBackground, "")));
        // The background fades in over several frames, so its full strength is checked only after
        // these.
        Host.Step(40);
        Assert.Equal("Background_Town", panel.BackgroundImage!.Sprite!.Address);
        Assert.Equal(1f, panel.BackgroundImage.Color.A, 3);
        Assert.Equal("BGM/Story", GameAudio.Current.Music?.Path);

        Advance(panel);
        Assert.Equal("BGM/Story", GameAudio.Current.Music?.Path); // the "none" keys change nothing
        Assert.Equal(0f, panel.StillImage!.Color.A, 3);

        Advance(panel);
        Host.Step(40);
        Assert.Null(GameAudio.Current.Music);
        Assert.Equal(0f, panel.BackgroundImage.Color.A, 3);

        Advance(panel);
        // The third line had stopped the music altogether; leaving the last line still brings the
        // main theme back.
        Assert.Equal(BgmPlayer.MainTheme, GameAudio.Current.Music?.Path);
        Assert.Contains(SerifPanelController.ClickSePath, _sound.PathsOf(AudioEventKind.Play));
        Host.StepUntil(() => talk.IsCompleted, 30, "the end of the talk");
    }

    [Fact]
    public void ALinesSoundPlaysItsDelayAfterTheLineShows()
    {
        var line = Line("Listen");
        // The line gives the bare sound name, while the path that is played has "SE/" in front of
        // it.
        line.SePath = "SE_AirPick";
        line.SeWaitSeconds = 1f;
        var (panel, talk) = Play(line);
        // The two checks close in on the delay of 1 s from both sides: silence after these 30
        // frames, and the sound after 40 more.
        Host.Step(30);
        Assert.DoesNotContain("SE/SE_AirPick", _sound.PathsOf(AudioEventKind.Play));
        Host.Step(40);
        Assert.Contains("SE/SE_AirPick", _sound.PathsOf(AudioEventKind.Play));
        Advance(panel);
        Host.StepUntil(() => talk.IsCompleted, 30, "the end of the talk");
    }

    /// <summary>
    /// A talk opens whole: whenever any of the panel is seen, its first line's character, background and
    /// still already stand at full strength, so nothing fades through them; the panel itself still fades in.
    /// </summary>
    [Fact]
    public void A_talk_opens_with_its_first_pictures_already_in_place()
    {
        var main = Chara(SerifCharacterType.CharaMain, CharacterPictureKind.Pic, "Face_Tarsi_Pic_Normal", CharacterFacing.Right);
        var line = Line("Listen", main, first: new SerifElement(SerifElementType.ViewBackground, "Background_SeaFloor"),
            second: new SerifElement(SerifElementType.ViewStill, "Still_Opening"));
        var template = Host.World.Assets.Load<Template>(TalkService.SerifPanelAddress);
        var panel = Host.World.Pool.Spawn(template, Host.FindByTag("GameCanvas")).GetComponent<SerifPanelController>()!;
        var group = panel.GetComponent<CanvasGroup>()!;
        // Play is not used here because it steps until the first line is up and two frames more,
        // and the frames of the fade would go by unchecked.
        _ = Frames.Run(Host, () => panel.StartTalk([line]));
        var seen = new List<float>();
        // Stops at full strength, or after 40 frames if that is never reached, in which case the
        // check after the loop fails.
        for (int frame = 0; frame < 40 && group.Alpha < 1f; frame++)
        {
            Host.Step();
            // While the panel is invisible its pictures may still be unready, so these frames are
            // not judged.
            if (group.Alpha <= 0f)
            {
                continue;
            }

            seen.Add(group.Alpha);
            Assert.Equal(1f, panel.PictureIn(SerifSlot.Left)!.GetComponent<Image>()!.Color.A);
            Assert.Equal(1f, panel.BackgroundImage!.Color.A);
            Assert.Equal(1f, panel.StillImage!.Color.A);
        }

        Assert.Equal(1f, group.Alpha);
        // A panel that appeared at once would leave a single entry here, and the pictures would
        // have been checked in one frame only.
        Assert.True(seen.Count > 2, "the panel fades in");
    }

    [Fact]
    public void SkipEndsTheTalkAndHoldingAKeyNeedsAFreshPressForEachLine()
    {
        var (panel, talk) = Play(Line("one"), Line("two"), Line("three"), Line("four"));
        Host.Input.Press(Key.Space);
        Host.Step(30);
        Assert.Equal(1, panel.LineIndex); // one press, one line, however long it is held
        Host.Input.Release(Key.Space);
        Host.Step();

        // A click held for a while, as a hand does: its press moves on a line, its release skips.
        var skip = panel.SkipButton!.GetComponent<RectTransform>()!.ScreenRect;
        // Aims at the middle of the button. The press counts as a click anywhere on the panel and
        // moves the line index from 1 to 2; the skip comes with the release.
        Host.Input.MoveTo(new System.Numerics.Vector2(skip.X + (skip.Width / 2f), skip.Y + (skip.Height / 2f))).Press(MouseButton.Left);
        Host.Step(10);
        Assert.Equal(2, panel.LineIndex);
        Host.Input.Release(MouseButton.Left);
        Host.StepUntil(() => talk.IsCompleted, 30, "the skipped talk");
        // A skipped talk counts as completed, not canceled, and still restores the main theme and
        // closes its panel.
        Assert.True(talk.IsCompletedSuccessfully);
        Assert.Equal(BgmPlayer.MainTheme, GameAudio.Current.Music?.Path);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void LinesReadFasterThanThePicturesFadeLeaveOnlyTheLastLinesPictureAndNothingForTheNextTalk()
    {
        var main = Chara(SerifCharacterType.CharaMain, CharacterPictureKind.Pic, "Face_Tarsi_Pic_Normal", CharacterFacing.Right);
        var sub = Chara(SerifCharacterType.CharaSub, CharacterPictureKind.Pic, "Face_Hitsuji_Pic_Normal", CharacterFacing.Right);
        var elder = Chara(SerifCharacterType.CharaOldMan, CharacterPictureKind.Pic, "Face_Hai_Pic_Normal", CharacterFacing.Right);
        // The first two characters return in the fourth and fifth lines, when their earlier
        // pictures may still be fading out. The sixth line has nobody, so the stage must empty at
        // the end.
        var (panel, talk) = Play(Line("one", main), Line("two", sub), Line("three", elder), Line("four", main), Line("five", sub), Line("six"));
        // Four steps lead from the first line to the fifth. Advance is not used because its 20
        // frames would let each fade finish.
        for (int i = 0; i < 4; i++)
        {
            int index = panel.LineIndex;
            Host.Input.Press(Key.Enter);
            Host.Step();
            Host.Input.Release(Key.Enter);
            Host.StepUntil(() => panel.LineIndex != index, 10, "the next line");
            Host.Step(3); // well under the pictures' fade
        }


        // Lets the fades that are still under way run out, so that whatever remains active is
        // there to stay.
        Host.Step(60);
        var shown = panel.LeftCharacterParent!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal([panel.PictureIn(SerifSlot.Left)!], shown);
        Assert.Equal(nameof(SerifCharacterType.CharaSub), shown[0].Name); // the fifth line's
        Assert.Equal(1f, shown[0].GetComponent<Image>()!.Color.A, 3);

        // The first call leads to the sixth line and the second one past it, which ends the talk.
        Advance(panel);
        Advance(panel);
        Host.StepUntil(() => talk.IsCompleted, 120, "the talk's end");
        // The pool gives the same panel again, and this line has no character, so an active
        // picture could only be a leftover.
        var (again, _) = Play(Line("next"));
        Host.Step(60);
        Assert.Same(panel, again);
        Assert.DoesNotContain(panel.LeftCharacterParent.Children, c => c.ActiveSelf);
    }

    /// <summary>
    /// The first two rows take the panel away while the town goes on, so the talk's own music has
    /// to give way to the main theme. The third row loads another scene, where the main theme must
    /// not come back over that scene's music.
    /// </summary>
    [Theory]
    [InlineData("destroyed")]
    [InlineData("back in the pool")]
    [InlineData("left with its scene")]
    public void ATalkCutShortGivesTheMainThemeBackUnlessItsSceneEnds(string how)
    {
        var (panel, talk) = Play(Line("one", second: new SerifElement(SerifElementType.BgmStart, "BGM/Story")), Line("two"));
        // The story music has to be playing before the cut, or the check at the end would prove
        // nothing about its being replaced.
        Host.Step(40);
        Assert.Equal("BGM/Story", GameAudio.Current.Music?.Path);

        switch (how)
        {
            case "destroyed":
                panel.GameObject.Destroy();
                break;
            case "back in the pool":
                Host.World.Pool.Despawn(panel.GameObject);
                break;
            default:
                SceneLoader.LoadScene(SceneName.Title);
                break;
        }

        Host.Step(5);
        // However the panel goes away, the task ends as canceled and does not stay waiting for a
        // key press.
        Assert.True(talk.IsCanceled);
        Assert.Equal(how == "left with its scene" ? BgmPlayer.LastScene : BgmPlayer.MainTheme, GameAudio.Current.Music?.Path);
    }

    [Fact]
    public void ATalkWhosePanelGoesBackToThePoolEndsThereAndNeverWritesIntoTheNextTalk()
    {
        var main = Chara(SerifCharacterType.CharaMain, CharacterPictureKind.Pic, "Face_Tarsi_Pic_Normal", CharacterFacing.Right);
        // Two lines are left unread, so the cut talk would still have something to write if it
        // went on.
        var (panel, cut) = Play(Line("old one", main), Line("old two", main), Line("old three", main));
        Host.World.Pool.Despawn(panel.GameObject);
        Host.Step(2);
        Assert.True(cut.IsCanceled);

        var (again, next) = Play(Line("new one"), Line("new two"));
        Assert.Same(panel, again);
        // The old talk's character stood in this slot, and the new talk names none.
        Assert.Null(again.PictureIn(SerifSlot.Left));
        // Were the first talk still listening, the same key press would move it on too and write
        // its next line into this label.
        Advance(again);
        Assert.Equal("new two", again.ContentLabel!.Text);
        Assert.DoesNotContain(again.LeftCharacterParent!.Children, c => c.ActiveSelf);
        Advance(again);
        Host.StepUntil(() => next.IsCompleted, 120, "the second talk's end");
        Assert.True(next.IsCompletedSuccessfully);
    }
}

/// <summary>The opening talk of a new game.</summary>
public sealed class OpeningTalkTests
{
    /// <summary>
    /// Both rows leave from the title and arrive in the town. The second one saves a game and loads
    /// it back, so the only difference is whether the town is new or loaded.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyANewGamePlaysTheOpeningWhileTheIntroductionHoldsTime(bool newGame)
    {
        // Language 1 gives the English text that is compared below.
        using var game = TestGame.Start("{\"_cLanguage\":1}");
        game.PlaysOpeningTalk = true;
        game.StepUntilScene("Title");
        game.Host.Step(5);
        if (newGame)
        {
            game.ClickNewGame();
        }
        else
        {
            GameStore.Instance.CreatePlayDataWrapper(GameLevel.Normal);
            Assert.True(GameStore.Instance.SavePlayData(1, GameStore.Instance.PlayDataWrapper!).IsSuccess);
            Assert.True(GameStore.Instance.LoadPlayDataAndStartGame(1).IsLoaded);
            SceneLoader.LoadScene(SceneName.Game);
        }

        game.StepUntilScene("Game");
        game.Host.Step(30);
        var states = GameStore.Instance.SystemStates;
        var panel = game.Host.World.FindFirstObjectByType<SerifPanelController>();
        // For a loaded game the absence of panel and state is the whole check; the steps after
        // this need an open talk.
        if (!newGame)
        {
            Assert.Null(panel);
            Assert.DoesNotContain(GameState.Introducing, states.CGameStates);
            return;
        }

        Assert.Contains(GameState.Introducing, states.CGameStates);
        Assert.StartsWith("Sunlight never reaches", panel!.ContentLabel!.Text, StringComparison.Ordinal);
        game.Host.ClickByName("SkipButton");
        // The state is let go some frames after the click, so the test steps until then instead of
        // checking at once.
        game.Host.StepUntil(() => !states.CGameStates.Contains(GameState.Introducing), 60, "the end of the opening");
        Assert.DoesNotContain(GameState.OpeningSerifPanel, states.CGameStates);
    }

    /// <summary>A new town begins with its talk: every drawn frame of the town shows the talk whole, with nothing of the town or the HUD seen first.</summary>
    [Fact]
    public void TheOpeningTalkCoversTheNewTownInEveryFrameDrawn()
    {
        using var game = TestGame.Start("{\"_cLanguage\":1}");
        game.PlaysOpeningTalk = true;
        game.StepUntilScene("Title");
        game.Host.Step(5);
        var drawn = new List<string>();
        // Looks at the world at the moment a frame is drawn, so frames that are stepped but not
        // drawn, as while loading, are not judged. Frames of other scenes are passed over.
        game.Host.World.DrawPhase = () =>
        {
            if (game.Scene == "Game")
            {
                var panel = game.Host.World.FindFirstObjectByType<SerifPanelController>();
                // Both strengths must be exactly 1, since anything less would let the town show
                // through. A bad frame is recorded with its number, so that a failure tells when
                // it happened.
                drawn.Add(panel is { LineIndex: 0 } && panel.GetComponent<CanvasGroup>()!.Alpha == 1f && panel.BackgroundImage!.Color.A == 1f
                    ? "talk" : $"frame {drawn.Count}: no whole talk");
            }
        };
        // The hook is set before this click, so the first drawn frame of the town is caught as
        // well.
        game.ClickNewGame();
        game.Host.StepUntil(() => drawn.Count >= 10, 600, "ten frames of the town drawn");
        Assert.All(drawn, d => Assert.Equal("talk", d));
    }

    [Fact]
    public void AnOpeningTalkThatEndsEarlyStillLetsTheTownsTimeRun()
    {
        using var game = TestGame.Start("{\"_cLanguage\":1}");
        game.PlaysOpeningTalk = true;
        game.StepUntilScene("Title");
        game.Host.Step(5);
        game.ClickNewGame();
        game.StepUntilScene("Game");
        game.Host.Step(30);
        var states = GameStore.Instance.SystemStates;
        // Makes sure that time is really held before the talk is broken off; otherwise the last
        // checks would pass without proving anything.
        Assert.Contains(GameState.Introducing, states.CGameStates);

        game.Host.World.FindFirstObjectByType<SerifPanelController>()!.GameObject.Destroy(); // the talk fails half-way
        game.Host.Step(10);
        Assert.DoesNotContain(GameState.Introducing, states.CGameStates);
        // A leftover Introducing state would keep the town's time stopped for good, so both the
        // state and the clock are checked.
        Assert.True(states.IsTimeRunning);
    }
}
