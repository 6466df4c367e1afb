using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// The HUD's typeface, rasterised on demand at the pixel sizes the screen asks for, so text stays
/// crisp at any window size.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    // Sizes are rounded up to a step so a smoothly resized window does not rasterise a new atlas per pixel.
    const int SizeStep = 4;

    readonly byte[] _ttf;
    readonly Dictionary<int, Font> _fonts = [];

    public FontCache()
    {
        using var stream = typeof(FontCache).Assembly.GetManifestResourceStream("Mossgate.Fonts.Bold.ttf")
            ?? throw new InvalidOperationException("the HUD font is missing from the program");
        _ttf = new byte[stream.Length];
        stream.ReadExactly(_ttf);
    }

    public Font Get(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Ceiling(pixelSize / SizeStep) * SizeStep, 8, 256);
        if (_fonts.TryGetValue(size, out var font)) return font;
        fixed (byte* data = _ttf)
        {
            var type = ".ttf"u8;
            fixed (byte* t = type)
            {
                // Latin-1 covers the game's texts, prices and signs such as "=", "+" and "-".
                font = Raylib.LoadFontFromMemory((sbyte*)t, data, _ttf.Length, size, null, 256);
            }
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[size] = font;
        return font;
    }

    public Vector2 Measure(string text, float pixelSize) => Raylib.MeasureTextEx(Get(pixelSize), text, pixelSize, 0f);

    public void Draw(string text, Vector2 topLeft, float pixelSize, RColor color) =>
        Raylib.DrawTextEx(Get(pixelSize), text, topLeft, pixelSize, 0f, color);

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
