namespace Mossgate;

/// <summary>The night-time enemy.</summary>
public class Savage : BaseEnemy
{
}
