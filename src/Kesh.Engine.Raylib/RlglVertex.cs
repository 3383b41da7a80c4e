using System.Runtime.InteropServices;

namespace Kesh.Engine.Raylib;

/// <summary>
/// The per-vertex calls of raylib's immediate batch, imported without the runtime's switch from
/// managed to native code and back. Each only stores a few values into the batch's arrays (the
/// batch's room is checked before a shape starts, so none of them draws), and a rounded panel
/// sends a few hundred of them: with the switch, the calls cost more than what they do.
/// </summary>
internal static class RlglVertex
{
    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlVertex2f", CallingConvention = CallingConvention.Cdecl, ExactSpelling = true)]
    [SuppressGCTransition]
    public static extern void Vertex2f(float x, float y);

    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlColor4ub", CallingConvention = CallingConvention.Cdecl, ExactSpelling = true)]
    [SuppressGCTransition]
    public static extern void Color4ub(byte r, byte g, byte b, byte a);

    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlTexCoord2f", CallingConvention = CallingConvention.Cdecl, ExactSpelling = true)]
    [SuppressGCTransition]
    public static extern void TexCoord2f(float x, float y);
}
