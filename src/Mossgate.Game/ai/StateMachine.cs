namespace Mossgate;

/// <summary>Holds one current state; a change leaves the old state before the new one is current.</summary>
public class StateMachine
{
    public State CurrentState { get; private set; } = null!;

    public void Init(State startState)
    {
        CurrentState = startState;
        startState.Enter();
    }

    public void ChangeState(State newState)
    {
        if (ReferenceEquals(newState, CurrentState)) return;
        CurrentState.Exit();
        CurrentState = newState;
        newState.Enter();
    }
}
