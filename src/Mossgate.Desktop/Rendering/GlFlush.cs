using Raylib_cs;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// Hands what was drawn so far to the driver at once. A software rasteriser bins the draws on the
/// calling thread and rasterises them on its own threads only when handed them, so handing over a
/// long pass in a few pieces lets its threads raster the first piece while the next is binned.
/// Raylib has no call for it, so it is looked up in the system's OpenGL library; where there is
/// none to be found, the draws go over at the end of the pass as they always do.
/// </summary>
static unsafe class GlFlush
{
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlCalls.Flush != null) GlCalls.Flush();
    }
}
