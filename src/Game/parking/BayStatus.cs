namespace Game;

/// <summary>Where a car stands with respect to a bay, and so what the bay's outline and the HUD's hint show.</summary>
public enum BayStatus
{
    /// <summary>No part of the car is in the bay.</summary>
    Empty,

    /// <summary>The car is coming in with the wrong end first.</summary>
    WrongWay,

    /// <summary>The car's rear is outside the lines: it must move forwards.</summary>
    MoveForward,

    /// <summary>The car's front is outside the lines: it must move backwards.</summary>
    MoveBack,

    /// <summary>The car stands over a side line.</summary>
    Centre,

    /// <summary>A parallel bay: the car stands over the line on the street side.</summary>
    TowardsKerb,

    /// <summary>The car is inside but turned too far from the bay's direction.</summary>
    Straighten,

    /// <summary>The car is inside and straight but still moving.</summary>
    Stop,

    /// <summary>A bay that asks for a heading, entered over its far end or a side: the car must leave and come in across the mouth.</summary>
    FromTheMouth,

    /// <summary>A garage with an end bumper: the car must drive on until it touches the bumper.</summary>
    ToBumper,

    /// <summary>Every condition holds; the hold is running.</summary>
    Holding,

    /// <summary>The bay has taken the car.</summary>
    Parked,
}
