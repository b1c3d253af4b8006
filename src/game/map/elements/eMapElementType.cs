/*
 * Names three kinds of map element, valued 0 to 2.
 */
namespace Game.Map;

public enum eMapElementType
{
    LAIR,
    PLACE,
    CAMP,
}
