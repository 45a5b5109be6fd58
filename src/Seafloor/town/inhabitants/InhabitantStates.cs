using Seafloor.Data;
using Seafloor.Data.Model;

namespace Seafloor.Town.Inhabitants;

/// <summary>What an inhabitant is doing.</summary>
public enum InhabitantState
{
    None,
    Idling,
    MovingToProduce,
    GoingHome,
    Producing,
    Dead,
    WaitingAir,
    WaitingToTimeRun,
}

/// <summary>How an inhabitant's walk stands.</summary>
public enum InhabitantMoveState
{
    None,
    Moving,
    Completed,
    Rooping,
    EnteringTarget,
    ExitingTarget,
    MoveInvisibly,
}

/// <summary>A resource a workplace lacked for a production.</summary>
public enum ProductionLackReason
{
    None,
    LackingCapital,
    LackingWheat,
    LackingWood,
    LackingDragonOre,
    LackingAir,
}

/// <summary>The four road neighbours of a cell.</summary>
public enum IsoDirection
{
    None,
    BottomRight,
    BottomLeft,
    TopRight,
    TopLeft,
}

/// <summary>The walking and standing animations; a member's name is the animation's trigger.</summary>
public enum InhabitantAnimation
{
    WalkBottomLeft,
    WalkBottomRight,
    WalkTopLeft,
    WalkTopRight,
    IdleBottomLeft,
    IdleBottomRight,
    IdleTopLeft,
    IdleTopRight,
}

/// <summary>One production an inhabitant is about to make at its workplace.</summary>
public readonly record struct ProductionRequest(
    InhabitantMovement Movement,
    ResourceAmounts Consumption,
    ResourceAmounts Production,
    BuildingWrapper Workplace,
    CellPosition WorkplacePosition);
