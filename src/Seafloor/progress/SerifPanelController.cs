using System.Numerics;
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>The three places a talk line can put a character.</summary>
public enum SerifSlot
{
    Left,
    Center,
    Right,
}

/// <summary>
/// The dialogue panel: plays a talk line by line as an illustrated scene. Each line may put up to
/// three characters on the stage, change the background and the still picture, start or stop the
/// music, play a sound after a delay, and show a spoken message or a choice box. A left click,
/// Space or Return moves on; the skip button ends the talk early.
/// </summary>
public sealed class SerifPanelController : PanelBase
{
    public const string ClickSePath = "SE/SE_StoryClick";
    public const string NoSe = "SE_None";
    public const string NoBackground = "Background_None";
    public const string NoStill = "Still_None";
    public const string NoBgm = "BGM_None";

    public const float PanelFadeSeconds = 0.2f;

    /// <summary>The size a character picture of each kind is shown at.</summary>
    public static readonly IReadOnlyDictionary<CharacterPictureKind, Vector2> PictureSizes = new Dictionary<CharacterPictureKind, Vector2>
    {
        [CharacterPictureKind.Pic] = new(1056f, 1600f),
        [CharacterPictureKind.Dot] = new(300f, 300f),
    };

    /// <summary>
    /// Where a picture's bottom edge stands below its slot: a standing picture rises from below the
    /// screen's edge so its upper body shows, a pixel figure stands on the message window.
    /// </summary>
    private static readonly IReadOnlyDictionary<CharacterPictureKind, float> PictureBaselines = new Dictionary<CharacterPictureKind, float>
    {
        [CharacterPictureKind.Pic] = -1160f,
        [CharacterPictureKind.Dot] = -200f,
    };

    private readonly CompositeDisposable _skipDisposables = new();
    private readonly Dictionary<SerifSlot, (GameObject? Picture, string CharacterKey)> _slotCharacters = new()
    {
        [SerifSlot.Left] = (null, ""),
        [SerifSlot.Center] = (null, ""),
        [SerifSlot.Right] = (null, ""),
    };

    // Each slot's picture work is numbered; only the newest line's work may change the slot, so
    // lines read faster than a fade leave neither a stray picture nor an old one.
    private readonly Dictionary<SerifSlot, int> _slotGenerations = new()
    {
        [SerifSlot.Left] = 0,
        [SerifSlot.Center] = 0,
        [SerifSlot.Right] = 0,
    };

    private bool _isSkipping;
    private int _talkNumber;
    private int _musicTakenBy;
    private float? _plateSideX;

    public RubyTextLabel? SpeakerNameLabel { get; set; }

    /// <summary>The name plate behind the speaker's name; hidden while nobody is named (narration).</summary>
    public GameObject? SpeakerPlate { get; set; }

    public RubyTextLabel? ContentLabel { get; set; }

    public RubyTextLabel? OptionContentLabel { get; set; }

    public GameObject? LeftCharacterParent { get; set; }

    public GameObject? CenterCharacterParent { get; set; }

    public GameObject? RightCharacterParent { get; set; }

    public Image? BackgroundImage { get; set; }

    public Image? StillImage { get; set; }

    public Button? SkipButton { get; set; }

    public GameObject? OptionContentObject { get; set; }

    public float CharacterFadeDuration { get; set; } = 0.2f;

    public float StillFadeDuration { get; set; } = 1.0f;

    public float BackgroundFadeDuration { get; set; } = 0.5f;

    /// <summary>The line on show (0-based), or -1 between talks.</summary>
    public int LineIndex { get; private set; } = -1;

    /// <summary>The picture a slot shows, or none.</summary>
    public GameObject? PictureIn(SerifSlot slot) => _slotCharacters[slot].Picture;

    /// <summary>
    /// Plays the talk: opens the panel, plays the lines in order (an empty list plays none), starts
    /// the main theme again and closes the panel. The panel fades in once the first line's pictures
    /// stand in place, so a talk opens whole, with nothing fading through it. Completes once the
    /// panel has faded out and gone back to the pool, so time stands still until the dialogue is
    /// off the screen. Destroying the panel ends the talk as cancelled. The lines are only read.
    /// </summary>
    /// <param name="fadeInSeconds">How long the panel fades in; a talk that opens a scene comes in at once (0).</param>
    public async Task StartTalk(List<ParamTalk> lines, float fadeInSeconds = PanelFadeSeconds)
    {
        if (lines.Count == 0)
        {
            OpenPanel(fadeInSeconds);
        }

        if (SkipButton is not null)
        {
            _skipDisposables.Add(SkipButton.OnClickObservable(InputProvider.ThrottleFrames).Subscribe(_ => OnSkipClicked()));
        }

        int talk = ++_talkNumber;
        var stage = GameObject.Parent;
        try
        {
            await PlaySerifsAsync(lines, fadeInSeconds, EnableCancellationToken);
        }
        catch
        {
            // The talk put its own music in place of the town's. Cut short while its scene goes on
            // (the panel gone, a line that failed), it hands the main theme back; when the scene
            // ends with it (the stage it stood on is gone too), the next scene brings its own.
            if (_musicTakenBy == talk && stage is { IsAlive: true })
            {
                BgmPlayer.PlayMainTheme();
            }

            throw;
        }

        // This wait is for the despawn itself, so only the panel's destruction may end it early.
        await World.Tasks.WaitUntil(() => !World.Pool.IsSpawned(GameObject), DestroyCancellationToken);
    }

    protected override void OnDestroy()
    {
        _skipDisposables.Dispose();
        base.OnDestroy();
    }

    private async Task PlaySerifsAsync(List<ParamTalk> lines, float fadeInSeconds, CancellationToken token)
    {
        await FadeSerifImageAsync(BackgroundImage, fadeIn: false, 0f, token);
        await FadeSerifImageAsync(StillImage, fadeIn: false, 0f, token);
        OptionContentObject?.SetActive(false);
        SetSpeaker("", SerifSlot.Left);
        SetText(ContentLabel, "");
        SetText(OptionContentLabel, "");
        BgmPlayer.Stop();
        _musicTakenBy = _talkNumber;

        try
        {
            await PlayLinesAsync(lines, fadeInSeconds, token);
        }
        finally
        {
            // A talk cut short by a despawn leaves nothing behind for the next talk of this panel.
            LineIndex = -1;
            _isSkipping = false;
            _skipDisposables.Clear();
            if (IsAlive)
            {
                ClearSerifCharacters();
            }
        }

        BgmPlayer.PlayMainTheme();
        ClosePanel(PanelFadeSeconds);
    }

    private async Task PlayLinesAsync(List<ParamTalk> lines, float fadeInSeconds, CancellationToken token)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            LineIndex = i;
            if (i == 0)
            {
                await OpenOnFirstLineAsync(lines[0], fadeInSeconds, token);
            }
            else
            {
                ShowSerifLine(lines[i], token).Forget(World);
            }

            await World.Tasks.NextFrame(token);
            if (_isSkipping)
            {
                break;
            }

            // Each advance needs a fresh press: a key held down does not run through the lines. The
            // skip button acts on its release, after its press has already moved on a line, so the
            // skip also ends the wait: one click on it ends the talk.
            var input = World.Input;
            await World.Tasks.WaitUntil(
                () => _isSkipping || input.WasPressed(MouseButton.Left) || input.WasPressed(Key.Space) || input.WasPressed(Key.Enter),
                token);
            SePlayer.Stop();
            SePlayer.Play(ClickSePath).Forget(World);
            OptionContentObject?.SetActive(false);
            SetText(OptionContentLabel, "");
        }
    }

    /// <summary>
    /// Shows the first line with its characters, background and still already in place (no fades),
    /// then fades the panel in: a talk never opens with its pictures still fading through each
    /// other or through the town. A picture that fails to load is logged and left out.
    /// </summary>
    private async Task OpenOnFirstLineAsync(ParamTalk line, float fadeInSeconds, CancellationToken token)
    {
        var staging = ShowSerifLine(line, token, instant: true);
        staging.Forget(World);
        if (!staging.IsCompleted)
        {
            await World.Tasks.WaitUntil(() => staging.IsCompleted, token);
        }

        OpenPanel(fadeInSeconds);
    }

    private async Task ShowSerifLine(ParamTalk line, CancellationToken token, bool instant = false)
    {
        if (!instant)
        {
            await World.Tasks.NextFrame(token);
        }

        if (_isSkipping)
        {
            return;
        }

        // Every fade of the line lasts its duration times this: none at all for a line set at once.
        float fade = instant ? 0f : 1f;
        List<Task> pictures =
        [
            .. ShowSerifCharacters(line, fade, token),
            ApplySerifElement(line.Element2, fade, token),
            ApplySerifElement(line.Element1, fade, token),
            ApplySerifElement(line.Element3, fade, token),
        ];
        foreach (var picture in pictures)
        {
            picture.Forget(World);
        }
        if (line.CSerifType == SerifType.Choice)
        {
            OptionContentObject?.SetActive(true);
            SetText(OptionContentLabel, line.Content);
        }
        else
        {
            SetSpeaker(line.TalkCharacterName, SpeakerSlot(line, key => LocalizedText.GetLocalizedString(TalkService.CharaTable, key)));
            SetText(ContentLabel, line.Content);
        }

        PlaySerifSeDelayed(line.SePath, line.SeWaitSeconds, token).Forget(World);
        if (instant && !pictures.TrueForAll(t => t.IsCompleted))
        {
            await World.Tasks.WaitUntil(() => pictures.TrueForAll(t => t.IsCompleted), token);
        }
    }

    /// <summary>The three slots' picture work: left, centre, right.</summary>
    private Task[] ShowSerifCharacters(ParamTalk line, float fade, CancellationToken token) =>
    [
        ShowSerifCharacter(line.LeftCharacter, SerifSlot.Left, LeftCharacterParent, fade, token),
        ShowSerifCharacter(line.CenterCharacter, SerifSlot.Center, CenterCharacterParent, fade, token),
        ShowSerifCharacter(line.RightCharacter, SerifSlot.Right, RightCharacterParent, fade, token),
    ];

    /// <summary>The face a picture of the kind shows: a pixel figure has only its normal face.</summary>
    public static string FaceAddressFor(SerifCharacter character)
    {
        string face = character.FaceAddress;
        if (character.PictureKind == CharacterPictureKind.Dot)
        {
            foreach (string emotion in (ReadOnlySpan<string>)["Joy", "Angry", "Cry", "Happy"])
            {
                face = face.Replace(emotion, "Normal", StringComparison.Ordinal);
            }
        }

        return face;
    }

    private async Task ShowSerifCharacter(SerifCharacter character, SerifSlot slot, GameObject? parent, float fade, CancellationToken token)
    {
        float duration = CharacterFadeDuration * fade;
        int generation = ++_slotGenerations[slot];
        if (!character.IsVisible)
        {
            await FadeSerifCharacterAsync(slot, fadeIn: false, duration, generation, token);
            return;
        }

        var template = await AssetLoader.LoadAssetAsync<Template>(character.CharacterAddress, token);
        var face = await AssetLoader.LoadAssetAsync<Sprite>(FaceAddressFor(character), token);
        if (generation != _slotGenerations[slot])
        {
            return;
        }

        if (!string.Equals(_slotCharacters[slot].CharacterKey, character.CharacterAddress, StringComparison.Ordinal))
        {
            await FadeSerifCharacterAsync(slot, fadeIn: false, duration, generation, token);
            if (generation != _slotGenerations[slot])
            {
                return;
            }

            var picture = World.Pool.Spawn(template, parent ?? GameObject);
            if (picture.GetComponent<RectTransform>() is { } rect)
            {
                rect.Pivot = new Vector2(0.5f, 0f);
                rect.SizeDelta = PictureSizes[character.PictureKind];
                rect.AnchoredPosition = new Vector2(0f, PictureBaselines[character.PictureKind]);
            }

            if (picture.GetComponent<Image>() is { } fresh)
            {
                fresh.Color = fresh.Color.WithAlpha(0f);
            }

            _slotCharacters[slot] = (picture, character.CharacterAddress);
        }

        if (_slotCharacters[slot].Picture is not { } shown)
        {
            return;
        }

        SetCharacterFacing(shown, character.Facing);
        if (shown.GetComponent<Image>() is { } image)
        {
            image.Sprite = face;
        }

        await FadeSerifCharacterAsync(slot, fadeIn: true, duration, generation, token);
    }

    /// <summary>Turns the picture to the facing: pictures are drawn facing right, facing left mirrors them.</summary>
    public static void SetCharacterFacing(GameObject picture, CharacterFacing facing)
    {
        if (picture.GetComponent<Image>() is { } image)
        {
            image.FlipHorizontal = facing == CharacterFacing.Left;
        }
    }

    private async Task ApplySerifElement(SerifElement element, float fade, CancellationToken token)
    {
        string key = element.Key;
        switch (element.ElementType)
        {
            case SerifElementType.ViewBackground when key != NoBackground:
                await ShowPictureAsync(BackgroundImage, key, BackgroundFadeDuration * fade, token);
                break;
            case SerifElementType.DeleteBackground:
                await FadeSerifImageAsync(BackgroundImage, fadeIn: false, BackgroundFadeDuration * fade, token);
                break;
            case SerifElementType.ViewStill when key != NoStill:
                await ShowPictureAsync(StillImage, key, StillFadeDuration * fade, token);
                break;
            case SerifElementType.DeleteStill:
                await FadeSerifImageAsync(StillImage, fadeIn: false, StillFadeDuration * fade, token);
                break;
            case SerifElementType.BgmStart when key != NoBgm:
                BgmPlayer.FadeSwitch(key.Replace("BGM_", "", StringComparison.Ordinal), delay: 0, fadeIn: 1);
                break;
            case SerifElementType.BgmEnd:
                BgmPlayer.Stop();
                break;
            default:
                break;
        }
    }

    private async Task ShowPictureAsync(Image? image, string address, float duration, CancellationToken token)
    {
        var sprite = await AssetLoader.LoadAssetAsync<Sprite>(address, token);
        if (image is null)
        {
            return;
        }

        image.Sprite = sprite;
        await FadeSerifImageAsync(image, fadeIn: true, duration, token);
    }

    private async Task PlaySerifSeDelayed(string path, float delaySeconds, CancellationToken token)
    {
        if (path == NoSe || path.Length == 0)
        {
            return;
        }

        await World.Tasks.Delay(delaySeconds, token);
        SePlayer.Play("SE/" + path).Forget(World);
    }

    private async Task FadeSerifImageAsync(Image? image, bool fadeIn, float duration, CancellationToken token)
    {
        if (image is null)
        {
            return;
        }

        await FadeImageAsync(image, fadeIn ? 1f : 0f, duration, token);
    }

    private async Task FadeSerifCharacterAsync(SerifSlot slot, bool fadeIn, float duration, int generation, CancellationToken token)
    {
        if (_slotCharacters[slot].Picture is not { } picture)
        {
            return;
        }

        if (picture.GetComponent<Image>() is { } image)
        {
            await FadeImageAsync(image, fadeIn ? 1f : 0f, duration, token);
        }

        token.ThrowIfCancellationRequested();
        if (!fadeIn && generation == _slotGenerations[slot] && _slotCharacters[slot].Picture is { } still && ReferenceEquals(still, picture))
        {
            Release(picture);
            _slotCharacters[slot] = (null, "");
        }
    }

    /// <summary>Fades the image's alpha to the value; a fade of no duration sets it at once, ending a fade still running.</summary>
    private Task FadeImageAsync(Image image, float to, float duration, CancellationToken token)
    {
        if (duration <= 0f)
        {
            World.Tweens.Kill(image);
            image.Color = image.Color.WithAlpha(to);
            return Task.CompletedTask;
        }

        return World.Tweens.Float(image, "alpha", () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), to, duration)
            .SetLink(GameObject).AwaitAsync(token);
    }

    private void ClearSerifCharacters()
    {
        foreach (var slot in _slotCharacters.Keys.ToList())
        {
            _slotGenerations[slot]++;
            if (_slotCharacters[slot].Picture is { } picture)
            {
                Release(picture);
            }

            _slotCharacters[slot] = (null, "");
        }
    }

    private void Release(GameObject picture)
    {
        if (World.Pool.IsSpawned(picture))
        {
            World.Pool.Despawn(picture);
        }
    }

    private void OnSkipClicked() => _isSkipping = true;

    private void SetSpeaker(string name, SerifSlot slot)
    {
        SetText(SpeakerNameLabel, name);
        SpeakerPlate?.SetActive(name.Length > 0);
        if (SpeakerPlate?.GetComponent<RectTransform>() is { } plate)
        {
            // The template puts the plate over the left character; the other places mirror or centre it.
            _plateSideX ??= Math.Abs(plate.AnchoredPosition.X);
            float x = slot switch
            {
                SerifSlot.Right => _plateSideX.Value,
                SerifSlot.Center => 0f,
                _ => -_plateSideX.Value,
            };
            plate.AnchoredPosition = plate.AnchoredPosition with { X = x };
        }
    }

    /// <summary>
    /// Where the line's speaker stands, which is where the name plate goes: the left when the left
    /// character speaks, nobody does or the speaker is not on the stage, else the right or the
    /// centre. A face picture is named "Face_{name}_..." and its speaker's name is the text of
    /// "Speaker_{name}"; <paramref name="speakerName"/> looks that text up.
    /// </summary>
    internal static SerifSlot SpeakerSlot(ParamTalk line, Func<string, string> speakerName)
    {
        bool Speaks(SerifCharacter c)
        {
            if (!c.IsVisible || line.TalkCharacterName.Length == 0)
            {
                return false;
            }

            string[] parts = c.FaceAddress.Split('_');
            return parts.Length >= 2 && string.Equals(parts[0], "Face", StringComparison.Ordinal)
                && string.Equals(speakerName("Speaker_" + parts[1]), line.TalkCharacterName, StringComparison.Ordinal);
        }

        if (Speaks(line.LeftCharacter))
        {
            return SerifSlot.Left;
        }

        if (Speaks(line.RightCharacter))
        {
            return SerifSlot.Right;
        }

        return Speaks(line.CenterCharacter) ? SerifSlot.Center : SerifSlot.Left;
    }

    private static void SetText(RubyTextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
