namespace Mossgate;

/// <summary>One state of a state machine; every step does nothing unless a state needs it.</summary>
public class State
{
    public virtual void Enter()
    {
    }

    public virtual void HandleInput()
    {
    }

    public virtual void LogicUpdate()
    {
    }

    public virtual void PhysicsUpdate()
    {
    }

    public virtual void Exit()
    {
    }
}
