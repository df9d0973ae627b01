namespace Game.Model;

/// <summary>Which way a car must face standing in a bay, against the bay's axis.</summary>
public enum BayFacing
{
    /// <summary>Along the axis, towards the far end.</summary>
    Forward,

    /// <summary>Against the axis, facing out of the mouth.</summary>
    Backward,

    /// <summary>Either way along the axis.</summary>
    Either,
}
