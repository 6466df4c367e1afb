namespace Mossgate;

/// <summary>The daytime enemy.</summary>
public class Spider : BaseEnemy
{
}
