namespace Game.Tutorial;

/// <summary>The story's scenes in playing order.</summary>
public enum TutorialPhases
{
    LAB_OUTSIDE,
    LAB_INSIDE_CAPSULE,
    LAB_INSIDE_RAT,
    LAB_OUTSIDE_EXPLOSION,
    MAP_BEAST_RADAR,
    HUNTER_AND_ARMY,
    DR_VELMAR_ONE,
    DR_VELMAR_TWO,
}
