using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop.Rendering;

/// <summary>Pictures printed on surfaces, painted once per key into a texture with a clear background.</summary>
public sealed class PictureTextures : IDisposable
{
    const int Size = 128;
    readonly Dictionary<string, Texture2D> _textures = [];

    /// <summary>Paints the textures for keys not seen before; call outside any other drawing target.</summary>
    public void Prepare(string key)
    {
        if (_textures.ContainsKey(key)) return;
        var rt = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Painted upside down: render textures are read bottom row first, as mesh texture coordinates expect.
        Rlgl.DrawRenderBatchActive();
        // The flip turns the shapes' triangles around, so they must not be culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Translatef(0, Size, 0);
        Rlgl.Scalef(1, -1, 1);
        // A pale label behind the picture keeps it readable on a surface of any colour.
        Raylib.DrawRectangleRounded(new Rectangle(Size * 0.1f, Size * 0.1f, Size * 0.8f, Size * 0.8f), 0.3f, 8, new RColor(250, 244, 228, 255));
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(Size * 0.1f, Size * 0.1f, Size * 0.8f, Size * 0.8f), 0.3f, 8, 4f, new RColor(90, 70, 50, 200));
        SpritePainter.Paint(key, new Rectangle(Size * 0.2f, Size * 0.2f, Size * 0.6f, Size * 0.6f), RColor.White);
        Rlgl.PopMatrix();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        // The smaller sizes are made here rather than by the driver: a software driver's first mipmap
        // generation readies its whole blitting path, a sixth of a second in the middle of a frame (the
        // first box to come out of a machine, or the first picture of a saved game).
        var image = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.UnloadRenderTexture(rt);
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _textures[key] = texture;
    }

    public bool TryGet(string key, out Texture2D texture) => _textures.TryGetValue(key, out texture);

    public void Dispose()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
