namespace Mossgate.Sound;

/// <summary>The background loop: sea and wind by day, crickets at night.</summary>
public enum Ambience
{
    Day,
    Night,
}
