namespace Mossgate;

/// <summary>A character that works a machine's job.</summary>
public interface IWorker : IShelterAI
{
    IShelterJob Job { get; }

    void Work();
}
