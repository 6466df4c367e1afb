using System.Numerics;
using Mossgate.Desktop.Input;
using Mossgate.Desktop.Rendering;
using Raylib_cs;

namespace Mossgate.Desktop.Tests;

/// <summary>What the window's keys and stick steer, and how the renderer mirrors the engine's space.</summary>
public class InputMappingTests
{
    const float D = 0.70710677f;

    [Theory]
    [InlineData("", 0f, 0f, 0f, 0f)]
    [InlineData("W", 0f, 0f, 0f, 1f)]
    [InlineData("Up", 0f, 0f, 0f, 1f)]
    [InlineData("S", 0f, 0f, 0f, -1f)]
    [InlineData("Down", 0f, 0f, 0f, -1f)]
    [InlineData("A", 0f, 0f, -1f, 0f)]
    [InlineData("Left", 0f, 0f, -1f, 0f)]
    [InlineData("D", 0f, 0f, 1f, 0f)]
    [InlineData("Right", 0f, 0f, 1f, 0f)]
    [InlineData("W D", 0f, 0f, D, D)]                // diagonals are no faster
    [InlineData("A Left", 0f, 0f, -1f, 0f)]          // a key and its arrow count once
    [InlineData("D A", 0.5f, 0f, 0.5f, 0f)]          // opposite keys cancel and leave the stick in charge
    [InlineData("W", 1f, 0f, 0f, 1f)]                // keys win over the stick
    [InlineData("", 0f, -1f, 0f, 1f)]                // the pad's y grows downwards: pushed up is up the screen
    [InlineData("", 0.6f, 0f, 0.6f, 0f)]             // part-way is slower
    [InlineData("", 0.1f, 0.1f, 0f, 0f)]             // inside the dead zone
    [InlineData("", 1f, 1f, D, -D)]                  // a square stick's corner is clipped to 1
    public void Keys_and_the_left_stick_steer(string keys, float stickX, float stickY, float x, float y)
    {
        var held = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyboardKey>).ToArray();

        var steering = InputMapper.Steering(held, new Vector2(stickX, stickY));

        Assert.Equal(x, steering.X, 5);
        Assert.Equal(y, steering.Y, 5);
    }

    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3f, 1f, 5f) },
        { "turned a quarter right", Matrix4x4.CreateFromQuaternion(Engine.MathX.Euler(0f, 90f, 0f)) },
        { "pitched down", Matrix4x4.CreateFromQuaternion(Engine.MathX.Euler(30f, 0f, 0f)) },
        { "scaled, turned and moved", Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateFromQuaternion(Engine.MathX.Euler(10f, -45f, 5f)) * Matrix4x4.CreateTranslation(-4f, 2f, 7f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_mirrored_placement_puts_every_point_where_the_mirrored_point_lands(string what, Matrix4x4 engine)
    {
        var raylib = SpaceConversion.ToRaylib(engine);
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1f, -2f, 3f) })
        {
            var expected = SpaceConversion.ToRaylib(Vector3.Transform(p, engine));
            var actual = Vector3.Transform(SpaceConversion.ToRaylib(p), raylib);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: {p} lands at {actual}, not {expected}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]   // the engine's forward is Raylib's -z
    [InlineData(1f, 2f, 0f, 1f, 2f, 0f)]    // right and up stay
    [InlineData(-3f, 0.5f, -4f, -3f, 0.5f, 4f)]
    public void Points_keep_x_and_y_and_mirror_z(float x, float y, float z, float rx, float ry, float rz) =>
        Assert.Equal(new Vector3(rx, ry, rz), SpaceConversion.ToRaylib(new Vector3(x, y, z)));
}
