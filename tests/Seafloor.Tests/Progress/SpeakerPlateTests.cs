/*
 * Checks which of the three slots SerifPanelController.SpeakerSlot picks for the name plate of a
 * dialogue line. Each case builds a ParamTalk from face names and a speaker, and passes Name in
 * place of the character table. The slot follows a visible character whose looked-up name equals
 * the speaker, and falls back to the left when there is none.
 */
using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Progress;
using Xunit;

namespace Seafloor.Tests.Progress;

public sealed class SpeakerPlateTests
{
    private static SerifCharacter Face(string face, bool visible = true) =>
        new("Chara", face, SerifCharacterType.CharaMain, CharacterPictureKind.Pic, CharacterFacing.Left, visible);

    /// <summary>
    /// An empty face name means an unused slot, so the inline cases can describe all three
    /// positions with plain strings.
    /// </summary>
    private static SerifCharacter Slot(string face) => face.Length == 0 ? SerifCharacter.Hidden : Face(face);

    /// <summary>Speaker names as the character table gives them.</summary>
    private static string Name(string key) => key switch
    {
        "Speaker_Tarsi" => "Tarsi",
        "Speaker_Hitsuji" => "Hitsuji",
        "Speaker_Quoya" => "Quoya",
        _ => "",
    };

    /// <summary>
    /// The expression in a face name does not affect the match: Face_Quoya_Pic_Smile and
    /// Face_Quoya_Pic_Normal both lead to Speaker_Quoya, and Name turns that key into "Quoya".
    /// </summary>
    [Theory]
    [InlineData("Face_Tarsi_Pic_Normal", "", "Face_Hitsuji_Pic_Normal", "Hitsuji", SerifSlot.Right)]
    [InlineData("Face_Tarsi_Pic_Normal", "", "Face_Hitsuji_Pic_Normal", "Tarsi", SerifSlot.Left)]
    [InlineData("Face_Tarsi_Pic_Normal", "", "Face_Hitsuji_Pic_Normal", "", SerifSlot.Left)] // narration
    [InlineData("Face_Hitsuji_Pic_Smile", "", "Face_Hitsuji_Pic_Normal", "Hitsuji", SerifSlot.Left)] // on both sides: the left
    [InlineData("", "", "Face_Hitsuji_Pic_Normal", "Someone else", SerifSlot.Left)]
    [InlineData("", "", "Hitsuji", "Hitsuji", SerifSlot.Left)] // a face not named by the rule
    [InlineData("Face_Tarsi_Pic_Normal", "Face_Quoya_Pic_Smile", "Face_Hitsuji_Pic_Normal", "Quoya", SerifSlot.Center)] // a guest in the middle
    [InlineData("Face_Tarsi_Pic_Normal", "Face_Quoya_Pic_Smile", "Face_Hitsuji_Pic_Normal", "Hitsuji", SerifSlot.Right)]
    [InlineData("Face_Quoya_Pic_Normal", "Face_Quoya_Pic_Smile", "", "Quoya", SerifSlot.Left)]
    public void The_name_plate_stands_over_the_character_who_speaks(string left, string center, string right, string speaker, SerifSlot slot)
    {
        var line = new ParamTalk
        {
            LeftCharacter = Slot(left),
            CenterCharacter = Slot(center),
            RightCharacter = Slot(right),
            TalkCharacterName = speaker,
        };
        Assert.Equal(slot, SerifPanelController.SpeakerSlot(line, Name));
    }

    [Fact]
    public void A_hidden_character_never_takes_the_plate()
    {
        // Both faces would match the speaker if they were visible, and neither stands on the left,
        // so only the fallback can give Left.
        var line = new ParamTalk
        {
            RightCharacter = Face("Face_Hitsuji_Pic_Normal", visible: false),
            CenterCharacter = Face("Face_Hitsuji_Pic_Normal", visible: false),
            TalkCharacterName = "Hitsuji",
        };
        Assert.Equal(SerifSlot.Left, SerifPanelController.SpeakerSlot(line, Name));
    }
}
