namespace Mossgate;

/// <summary>The part of the in-game day; the numbers are saved and compared, so they keep their values.</summary>
public enum eTimeOfDayState
{
    Sunset = 0,
    Day = 1,
    Dawn = 2,
    Night = 3,
}
