namespace Mossgate.Rooms;

/// <summary>The corridor: complete from the start; stepping on its point takes no payment.</summary>
public sealed class CorridorView : UpdatedObj
{
    public override void UpdateView()
    {
    }

    public override void TryToInteraction()
    {
    }
}
