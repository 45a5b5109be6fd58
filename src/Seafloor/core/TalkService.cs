using System.Globalization;
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Engine;
using Seafloor.Progress;

namespace Seafloor.Core;

/// <summary>
/// Plays the game's conversations: picks a talk's lines from the talk table, fills in each speaker's
/// name and each line's text in the player's language, and plays them in the dialogue panel while
/// time stands still.
/// </summary>
public static class TalkService
{
    public const string CharaTable = "StringCharaTable";
    public const string TalkTable = "StringTalkTable";
    public const string SerifPanelAddress = "SerifPanel";

    /// <summary>The localized name of a speaker who is not shown by name.</summary>
    private const string NoSpeaker = "None";

    /// <summary>Copies of the records of the talk, in table order; the table itself is never changed.</summary>
    public static List<ParamTalk> SelectTalkParams(IEnumerable<ParamTalk> lines, string key) =>
        lines.Where(line => string.Equals(line.Key, key, StringComparison.Ordinal)).Select(line => line.Clone()).ToList();

    /// <summary>
    /// The talk's lines with the speaker's name and the text filled in, one line after the other.
    /// The n-th line (from 1) takes the text of "key_n", whatever number its row carries.
    /// </summary>
    public static async Task<List<ParamTalk>> LoadTalkLinesAsync(string key, CancellationToken cancellationToken)
    {
        var lines = SelectTalkParams(GameRepository.Instance.SerifList, key);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            string name = await LocalizedText.GetLocalizedStringAsync(CharaTable, line.TalkCharacterName, cancellationToken);
            if (name == NoSpeaker)
            {
                name = "";
            }

            string textKey = key + "_" + (i + 1).ToString(CultureInfo.InvariantCulture);
            string text = await LocalizedText.GetLocalizedStringAsync(TalkTable, textKey, cancellationToken);
            line.TalkCharacterName = name;
            line.Content = text;
        }

        return lines;
    }

    /// <summary>
    /// Plays the talk in the dialogue panel under the root of the canvas object. Time stops from the
    /// first moment and runs again however the talk ends: played through, failed or cancelled.
    /// </summary>
    public static async Task PlayTalkAsync(string key, GameObject canvasObject, CancellationToken cancellationToken, float fadeInSeconds = SerifPanelController.PanelFadeSeconds)
    {
        var states = GameStore.Instance.SystemStates;
        states.AddGameState(GameState.OpeningSerifPanel);
        try
        {
            var lines = await LoadTalkLinesAsync(key, cancellationToken);
            var template = await AssetLoader.AddrssLoadAsyncWithLoadingPanel<Engine.Assets.Template>(SerifPanelAddress, cancellationToken, 0f);
            var root = canvasObject;
            while (root.Parent is { } parent)
            {
                root = parent;
            }

            var panel = canvasObject.World.Pool.Spawn(template, root).GetComponent<SerifPanelController>()
                ?? throw new InvalidOperationException($"The template \"{SerifPanelAddress}\" has no {nameof(SerifPanelController)}.");
            await panel.StartTalk(lines, fadeInSeconds);
        }
        finally
        {
            // Left set, the mode would stop the town's time for good.
            states.RemoveGameState(GameState.OpeningSerifPanel);
        }
    }

    /// <summary>The text with its first letter in upper case and the rest in lower case ("choice" gives "Choice").</summary>
    public static string Capitalize(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        return MasterDataLoader.Capitalize(text);
    }

    /// <summary>The member of <typeparamref name="TEnum"/> named exactly by the text; any other text is an error.</summary>
    public static TEnum ParseEnum<TEnum>(string text)
        where TEnum : struct, Enum =>
        Enum.GetNames<TEnum>().Contains(text, StringComparer.Ordinal)
            ? Enum.Parse<TEnum>(text)
            : throw new FormatException($"\"{text}\" names no member of {typeof(TEnum).Name}.");
}
