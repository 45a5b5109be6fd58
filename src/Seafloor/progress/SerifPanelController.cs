using System.Numerics;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Input;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>
/// The dialogue panel: shows a talk's lines one after another, the speaker's name above the text;
/// a click, Space or Return moves on to the next line.
/// </summary>
public sealed class SerifPanelController : PanelBase, IPointerClickHandler
{
    private const float FadeSeconds = 0.2f;

    private bool _advance;

    public Label? NameLabel { get; set; }

    public RubyTextLabel? TextLabel { get; set; }

    /// <summary>The line on show (0-based), or -1 between talks.</summary>
    public int LineIndex { get; private set; } = -1;

    /// <summary>
    /// Opens the panel, stops the music, plays the lines in order (an empty list plays none), starts
    /// the main theme again and closes the panel; completes once the panel has faded out and gone
    /// back to the pool, so time stands still until the dialogue is off the screen. Destroying the
    /// panel ends the talk.
    /// </summary>
    public async Task StartTalk(List<ParamTalk> lines)
    {
        OpenPanel(FadeSeconds);
        BgmPlayer.Stop();
        var token = DestroyCancellationToken;
        for (int i = 0; i < lines.Count; i++)
        {
            Show(i, lines[i]);
            _advance = false;
            await World.Tasks.WaitUntil(() => _advance, token);
        }

        LineIndex = -1;
        BgmPlayer.PlayMainTheme();
        ClosePanel(FadeSeconds);
        await World.Tasks.WaitUntil(() => !World.Pool.IsSpawned(GameObject), token);
    }

    public void OnPointerClick(PointerEventData e) => _advance = true;

    protected override void Update()
    {
        base.Update();
        var input = World.Input;
        if (LineIndex >= 0 && (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter)))
        {
            _advance = true;
        }
    }

    private void Show(int index, ParamTalk line)
    {
        LineIndex = index;
        if (NameLabel is not null)
        {
            NameLabel.Text = line.TalkCharacterName;
        }

        if (TextLabel is not null)
        {
            TextLabel.Text = line.Content;
        }
    }
}

/// <summary>Builds the dialogue panel: a dimmed screen with a message window along the bottom.</summary>
public sealed class SerifPanelTemplate() : Template(TalkService.SerifPanelAddress)
{
    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        var dim = root.AddComponent<Image>();
        dim.Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.45f);

        var window = UiBuild.Child(root, "MessageWindow", new Vector2(1500f, 300f), new Vector2(0f, -360f));
        UiBuild.Image(window, "ui_panel", Engine.Rendering.Color4.White, sliced: true).RaycastTarget = false;

        var name = UiBuild.Child(window, "SpeakerName", new Vector2(1380f, 56f), new Vector2(0f, 105f));
        var nameLabel = UiBuild.Label(name, "", 40f, UiColorPalette.Text.Highlight);
        nameLabel.HorizontalAlignment = Engine.Text.HorizontalTextAlignment.Left;

        var text = UiBuild.Child(window, "Text", new Vector2(1380f, 190f), new Vector2(0f, -25f));
        var textLabel = UiBuild.Label(text, "", 44f, UiColorPalette.Text.Main);
        textLabel.HorizontalAlignment = Engine.Text.HorizontalTextAlignment.Left;
        textLabel.VerticalAlignment = Engine.Text.VerticalTextAlignment.Top;
        var ruby = text.AddComponent<RubyTextLabel>();
        ruby.Label = textLabel;

        root.AddComponent(new SerifPanelController { NameLabel = nameLabel, TextLabel = ruby });
    }
}
