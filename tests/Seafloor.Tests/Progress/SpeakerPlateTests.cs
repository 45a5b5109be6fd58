using Seafloor.Data;
using Seafloor.Data.Master;
using Seafloor.Progress;
using Xunit;

namespace Seafloor.Tests.Progress;

public sealed class SpeakerPlateTests
{
    private static SerifCharacter Face(string face, bool visible = true) =>
        new("Chara", face, SerifCharacterType.CharaMain, CharacterPictureKind.Pic, CharacterFacing.Left, visible);

    /// <summary>Speaker names as the character table gives them.</summary>
    private static string Name(string key) => key switch
    {
        "Speaker_Tarsi" => "Tarsi",
        "Speaker_Hitsuji" => "Hitsuji",
        _ => "",
    };

    [Theory]
    [InlineData("Face_Tarsi_Pic_Normal", "Face_Hitsuji_Pic_Normal", "Hitsuji", true)]
    [InlineData("Face_Tarsi_Pic_Normal", "Face_Hitsuji_Pic_Normal", "Tarsi", false)]
    [InlineData("Face_Tarsi_Pic_Normal", "Face_Hitsuji_Pic_Normal", "", false)] // narration
    [InlineData("Face_Hitsuji_Pic_Smile", "Face_Hitsuji_Pic_Normal", "Hitsuji", false)] // on both sides: the left
    [InlineData("", "Face_Hitsuji_Pic_Normal", "Someone else", false)]
    [InlineData("", "Hitsuji", "Hitsuji", false)] // a face not named by the rule
    public void The_name_plate_stands_over_the_speaker_on_the_right_and_else_on_the_left(string left, string right, string speaker, bool onRight)
    {
        var line = new ParamTalk
        {
            LeftCharacter = left.Length == 0 ? SerifCharacter.Hidden : Face(left),
            RightCharacter = Face(right),
            CenterCharacter = SerifCharacter.Hidden,
            TalkCharacterName = speaker,
        };
        Assert.Equal(onRight, SerifPanelController.SpeakerStandsRight(line, Name));
    }

    [Fact]
    public void A_hidden_right_character_never_takes_the_plate()
    {
        var line = new ParamTalk { RightCharacter = Face("Face_Hitsuji_Pic_Normal", visible: false), TalkCharacterName = "Hitsuji" };
        Assert.False(SerifPanelController.SpeakerStandsRight(line, Name));
    }
}
