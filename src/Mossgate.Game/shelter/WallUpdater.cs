using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Rooms;

/// <summary>Puts a new material on a wall and swaps one floor for another: a room's finish after an upgrade.</summary>
public sealed class WallUpdater : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal bool _updateInStart;
    [Serialize] internal MeshRenderer _wallRender = null!;
    [Serialize] internal Material _wallMaterial = null!;
    [Serialize] internal int _matIndexWall;
    [Serialize] internal GameObject _oldFloor = null!;
    [Serialize] internal GameObject _newFloor = null!;

    protected override void OnEnabled()
    {
        if (_updateInStart) UpdatedRoomWalls();
    }

    public void UpdatedRoomWalls()
    {
        ChangeMaterial(_wallRender, _wallMaterial, _matIndexWall);
        if (_oldFloor != null) _oldFloor.SetActive(false);
        if (_newFloor != null) _newFloor.SetActive(true);
    }

    static void ChangeMaterial(MeshRenderer render, Material mat, int indexMat)
    {
        if (render == null) return;
        var materials = (Material[])render.Materials.Clone();
        if (indexMat < 0 || indexMat >= materials.Length) return;
        materials[indexMat] = mat;
        render.Materials = materials;
    }
}
