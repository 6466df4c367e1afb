namespace Mossgate.Engine.Navigation;

/// <summary>
/// A component whose object moves on its own, such as a rigid body that is not kinematic. The
/// colliders of its object and of the objects below it do not count as obstacles for navigation.
/// </summary>
public interface IMovingBody
{
    /// <summary>Whether the body moves now (a kinematic body is placed by code and does block agents).</summary>
    bool IsMovingBody { get; }
}
