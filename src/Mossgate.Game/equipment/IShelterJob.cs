namespace Mossgate;

/// <summary>One timed iteration of work at a machine.</summary>
public interface IShelterJob
{
    event Action? onEnd;

    bool IsActive { get; }

    void Do();

    void End();

    void Stop();
}
