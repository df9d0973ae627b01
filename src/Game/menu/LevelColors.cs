/*
 * Pairs the marker objects with the Parking level-complete keys by position and leaves the
 * per-frame check to one LevelPassMarks built at creation.
 */
using Engine;

namespace Game;

/// <summary>Hides the marker of each Parking level once that level has been passed.</summary>
public sealed class LevelColors : Behaviour
{
    public GameObject? Green1;
    public GameObject? Green2;
    public GameObject? Green3;
    public GameObject? Green4;
    public GameObject? Green5;
    public GameObject? Green6;
    public GameObject? Green7;
    public GameObject? Green8;
    public GameObject? Green9;
    public GameObject? Green10;
    public GameObject? Green11;
    public GameObject? Green12;
    public GameObject? Green13;
    public GameObject? Green14;
    public GameObject? Green15;
    public GameObject? Green16;
    public GameObject? Green17;
    public GameObject? Green18;
    public GameObject? Green19;

    private LevelPassMarks _markers = null!;

    /// <summary>
    /// Array order decides the level: index 6 is tested against level 7's key, so Green7 hides once
    /// that key reads 1. The references are copied here, so a field assigned later has no effect; a
    /// null one is skipped.
    /// </summary>
    protected override void OnCreate() => _markers = new LevelPassMarks(LevelKeys.Parking,
        [Green1, Green2, Green3, Green4, Green5, Green6, Green7, Green8, Green9, Green10, Green11, Green12, Green13, Green14, Green15, Green16, Green17, Green18, Green19]);

    protected override void OnUpdate() => _markers.Update();
}
