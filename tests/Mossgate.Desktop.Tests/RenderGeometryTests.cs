using System.Numerics;
using Mossgate.Desktop.Rendering;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Desktop.Tests;

/// <summary>The geometry the renderer culls, lights and bakes with; none of it needs a window.</summary>
public class RenderGeometryTests
{
    public static TheoryData<string> Shapes => ["sphere", "cylinder", "cone", "capsule"];

    static MeshData Shape(string name) => name switch
    {
        "sphere" => ShapeMeshes.Sphere(),
        "cylinder" => ShapeMeshes.Cylinder(),
        "capsule" => ShapeMeshes.Capsule(),
        _ => ShapeMeshes.Cone(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Round_shapes_are_unit_sized_centred_closed_and_face_outwards(string name)
    {
        var mesh = Shape(name);
        // The capsule is twice as tall as the others.
        var half = new Vector3(0.5f, name == "capsule" ? 1f : 0.5f, 0.5f);
        Assert.Equal(-half, mesh.Bounds.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(half, mesh.Bounds.Max, new Vector3Comparer(1e-4f));
        // Back faces are culled: a triangle turned inwards would leave a hole in the shape.
        double signedVolume = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Position(mesh.Indices[t]);
            var b = mesh.Position(mesh.Indices[t + 1]);
            var c = mesh.Position(mesh.Indices[t + 2]);
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{name}: triangle {t / 3} faces inwards");
            signedVolume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // A closed surface: its triangles enclose a volume near the true shape's.
        double expected = name switch { "sphere" => Math.PI / 6, "cylinder" => Math.PI / 4, "capsule" => Math.PI / 4 + Math.PI / 6, _ => Math.PI / 12 };
        Assert.InRange(signedVolume, expected * 0.85, expected * 1.01);
    }

    [Fact]
    public void Frustum_keeps_what_the_camera_can_see_and_drops_what_lies_behind_or_beside_it()
    {
        // Looking down −z (Raylib's space) with a 60° field of view.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.1f, 100f);
        var frustum = new Frustum(view * projection);
        var cases = new (Vector3 Centre, bool Seen)[]
        {
            (new(0f, 0f, -10f), true),
            (new(0f, 0f, 10f), false),      // behind
            (new(40f, 0f, -10f), false),    // far to the right
            (new(0f, 0f, -150f), false),    // past the far plane
            (new(11f, 0f, -10f), true),     // reaching in over the right edge
        };
        foreach (var (centre, seen) in cases)
            Assert.Equal(seen, frustum.Intersects(new Aabb(centre - Vector3.One, centre + Vector3.One)));
    }

    [Fact]
    public void A_draw_takes_only_the_nearest_visible_lights_that_reach_it_and_a_foremost_one_besides()
    {
        var lights = new PointLightSet();
        var box = new Aabb(new Vector3(-1f), new Vector3(1f));
        lights.Add(new Vector3(20f, 0f, 0f), Vector3.One, 5f);   // 0: out of reach
        for (int i = 1; i <= LitShader.MaxPointLights + 1; i++)
            lights.Add(new Vector3(1f + i, 0f, 0f), Vector3.One, 10f);   // 1..: further and further
        var everything = new Frustum(Matrix4x4.CreateOrthographic(200f, 200f, -100f, 100f));

        lights.KeepVisible(everything);
        uint mask = lights.Reaching(box);
        uint nearest = 0;
        for (int i = 1; i <= LitShader.MaxPointLights; i++) nearest |= 1u << i;
        Assert.Equal(nearest, mask);

        // A foremost light (the character's lantern) lights it on top of those, putting none of them out;
        // a second one, or one out of reach, adds nothing.
        int lantern = lights.Count;
        lights.Add(new Vector3(9f, 0f, 0f), Vector3.One, 10f, foremost: true);
        lights.Add(new Vector3(2f, 0f, 0f), Vector3.One, 10f, foremost: true);
        lights.Add(new Vector3(30f, 0f, 0f), Vector3.One, 5f, foremost: true);
        lights.KeepVisible(everything);
        Assert.Equal(nearest | 1u << lantern, lights.Reaching(box));

        // A camera that sees none of them leaves the draw unlit by them.
        var away = new Frustum(Matrix4x4.CreateTranslation(0f, -500f, 0f) * Matrix4x4.CreateOrthographic(2f, 2f, -1f, 1f));
        lights.KeepVisible(away);
        Assert.Equal(0u, lights.Reaching(box));
    }

    [Fact]
    public void A_see_through_wall_is_merged_with_the_scenery_around_it_and_batched_apart_while_it_fades()
    {
        var world = new World();
        static void Part(GameObject parent, string name, Vector3 at)
        {
            var go = parent.World!.CreateObject(name);
            go.Transform.SetParent(parent.Transform, false);
            go.Transform.LocalPosition = at;
            go.AddComponent<MeshRenderer>(r => { r.Material = new Mossgate.Engine.Rendering.Material(name, Color.White); r.IsStatic = true; });
        }
        var scenery = world.CreateObject("Scenery");
        var wall = world.CreateObject("Wall");
        wall.Transform.SetParent(scenery.Transform, false);
        var fading = wall.AddComponent<SeeThroughWall>();
        Part(wall, "Body", new Vector3(1f, 1f, 1f));
        Part(wall, "Cap", new Vector3(1f, 2f, 1f));
        Part(scenery, "Floor", new Vector3(2f, 0f, 2f));
        Part(scenery, "OtherWall", new Vector3(3f, 1f, 1f));
        // Someone standing behind the wall, as seen from an eye in front of it.
        var subject = world.CreateObject("Subject").AddComponent<KeptInSight>();
        subject.Transform.Position = new Vector3(1f, 0f, 0f);
        var eye = new Vector3(1f, 5f, 6f);
        world.Step(1f / 60f);
        var registry = RenderRegistry.Of(world);
        var fade = new WallFade();
        var batches = new MeshBatches();
        string[] Names(MeshBatch b) => [.. b.Parts.Select(p => p.Renderer.GameObject.Name).Order()];

        // Whole, it is scenery like the rest: one batch, one draw.
        batches.Update(registry.Renderers, fade: fade);
        Assert.Equal(["Body", "Cap", "Floor", "OtherWall"], Names(Assert.Single(batches.Batches)));
        // Hiding someone, it goes to a batch of its own.
        fade.Update(eye, registry.SeeThroughWalls, registry.KeptInSight, 1f / 60f);
        Assert.True(fade.IsFading(fading));
        batches.Update(registry.Renderers, fade: fade);
        Assert.Equal(["Body", "Cap"], Names(Assert.Single(batches.Batches, b => b.Wall == fading)));
        Assert.Equal(["Floor", "OtherWall"], Names(Assert.Single(batches.Batches, b => b.Wall is null)));
        // Back whole once nobody is behind it.
        subject.Transform.Position = new Vector3(1f, 0f, 8f);
        for (int i = 0; i < 20; i++) fade.Update(eye, registry.SeeThroughWalls, registry.KeptInSight, 1f / 60f);
        batches.Update(registry.Renderers, fade: fade);
        Assert.Equal(["Body", "Cap", "Floor", "OtherWall"], Names(Assert.Single(batches.Batches, b => b.Wall is null)));
        // Its box is the meshes' own: what the lines of sight are tested against.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), fading.Bounds.Min);
        Assert.Equal(new Vector3(1.5f, 2.5f, 1.5f), fading.Bounds.Max);
    }

    [Fact]
    public void Baking_moves_vertices_and_turns_normals_with_the_part()
    {
        var builder = new MeshBuilder();
        var cylinder = ShapeMeshes.Cylinder();
        var turn = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        builder.Append(cylinder, turn);
        Assert.Equal(cylinder.VertexCount, builder.VertexCount);
        Assert.Equal(cylinder.Indices.Length, builder.Indices.Length);
        // The cylinder's top cap now faces −x and is centred at x = 4.5.
        var normals = builder.Normals;
        var positions = builder.Positions;
        bool found = false;
        for (int i = 0; i < builder.VertexCount; i++)
        {
            var n = new Vector3(normals[3 * i], normals[3 * i + 1], normals[3 * i + 2]);
            Assert.Equal(1f, n.Length(), 3);
            if (Vector3.Distance(n, -Vector3.UnitX) < 1e-4f)
            {
                found = true;
                Assert.Equal(4.5f, positions[3 * i], 3);
            }
        }
        Assert.True(found);
        Assert.InRange(builder.Bounds.Min.X, 4.49f, 4.51f);
    }
}
