using System.Runtime.InteropServices;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Waits until the renderer has carried out every drawing call issued so far. The software renderer draws
/// behind the calls, so without this a phase's time would be the cost of issuing its calls plus the wait for
/// whatever drawing of an earlier phase the next one happens to depend on.
/// </summary>
internal static partial class RendererSync
{
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        glFinish();
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
