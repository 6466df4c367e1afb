namespace Mossgate.Engine.Rendering;

/// <summary>Draws one of the built-in meshes with the object's transform and the material in slot 0.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape = MeshShape.Box;

    /// <summary>Material slots; the built-in meshes use slot 0.</summary>
    public Material[] Materials = [];

    public bool CastsShadows = true;

    /// <summary>
    /// Scenery that stays where the scene put it (ground, walls, props): the renderer may merge it with
    /// its neighbours to draw faster. Switching it off or on, or moving it, still shows, at some cost.
    /// </summary>
    public bool IsStatic;

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set
        {
            if (value is null) { Materials = []; return; }
            if (Materials.Length == 0) Materials = [value];
            else Materials[0] = value;
        }
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Existing(World)?.Remove(this);
}
