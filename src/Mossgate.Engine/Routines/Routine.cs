namespace Mossgate.Engine;

/// <summary>One running routine; pooled and reused by the scheduler.</summary>
internal sealed class Routine
{
    public Component? Owner;
    public IEnumerator<Wait>? Body;
    public double ResumeAt;
    public long ResumeFrame;
    public int Version;
    public bool Running;
}
