using System.Text.Json.Serialization;
using Seafloor.Data.Master;

namespace Seafloor.Data;

public enum InhabitantType
{
    None,
    Inhabitant,
    MainCharacter,
    Tourist,
}

/// <summary>An inhabitant as every part of the town reaches it.</summary>
public interface IInhabitant
{
    CellPosition CurrentPos { get; }

    CellPosition ParentCellPos { get; }

    Character Character { get; }

    InhabitantType InhabitantType { get; }

    void SetCurrentPos(CellPosition position);
}

/// <summary>
/// An ordinary inhabitant or a main character. Saved inside its house: the home cell, the
/// character's key and the kind; the current cell is not saved (it is the home cell again once
/// the house is placed).
/// </summary>
public class Inhabitant : IInhabitant
{
    public Inhabitant(CellPosition position, Character character, InhabitantType inhabitantType)
    {
        _currentPos = position;
        _parentCellPos = position;
        _character = character;
        _inhabitantType = inhabitantType;
    }

    /// <summary>A copy that stands at home, whatever cell the other stands on.</summary>
    public Inhabitant(Inhabitant other)
        : this(other._parentCellPos, other._character, other._inhabitantType)
    {
    }

    [JsonConstructor]
    private Inhabitant()
    {
        _character = new Character(CharacterName.Chara_None);
    }

#pragma warning disable IDE1006, CA1707 // saved field names
    [JsonIgnore] public CellPosition _currentPos { get; private set; }

    [JsonInclude]
    [JsonPropertyName("_parentCellPos")]
    public CellPosition _parentCellPos { get; private set; }

    [JsonInclude]
    [JsonPropertyName("_character")]
    public Character _character { get; private set; }

    [JsonInclude]
    [JsonPropertyName("_inhabitantType")]
    public InhabitantType _inhabitantType { get; private set; }
#pragma warning restore IDE1006, CA1707

    [JsonIgnore] public CellPosition CurrentPos => _currentPos;

    [JsonIgnore] public CellPosition ParentCellPos => _parentCellPos;

    [JsonIgnore] public Character Character => _character;

    [JsonIgnore] public InhabitantType InhabitantType => _inhabitantType;

    public void SetCurrentPos(CellPosition position) => _currentPos = position;
}
