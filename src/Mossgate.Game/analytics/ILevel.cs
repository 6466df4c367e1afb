namespace Mossgate.Publisher;

/// <summary>The publisher's handle for one level of the game; reports go to the level it was taken for.</summary>
public interface ILevel
{
    ILevel ProgressionStart();

    ILevel CustomEvent(string eventName);

    ILevel CustomEvent(string eventName, float eventValue);
}
