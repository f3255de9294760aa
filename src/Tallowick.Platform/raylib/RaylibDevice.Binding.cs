using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tallowick;

// The runtime binds a native function on its first call, and binding allocates on the calling thread. A call the
// frame makes only now and then (the first brightened sprite of a pop's flash, the first sound, a uniform
// change) would so allocate once in the middle of play, whenever it first comes. Those are bound up front.
public sealed partial class RaylibDevice
{
    static readonly string[] OccasionalRaylibCalls =
    [
        nameof(Raylib.BeginBlendMode), nameof(Raylib.EndBlendMode),
        nameof(Raylib.BeginShaderMode), nameof(Raylib.EndShaderMode), nameof(Raylib.SetShaderValue),
        nameof(Raylib.BeginScissorMode), nameof(Raylib.EndScissorMode), nameof(Raylib.DrawTextEx),
        nameof(Raylib.PlaySound), nameof(Raylib.StopSound), nameof(Raylib.PauseSound), nameof(Raylib.ResumeSound),
        nameof(Raylib.SetSoundVolume), nameof(Raylib.PlayAudioStream), nameof(Raylib.StopAudioStream),
        nameof(Raylib.PauseAudioStream), nameof(Raylib.ResumeAudioStream), nameof(Raylib.UpdateAudioStream),
        nameof(Raylib.IsAudioStreamProcessed), nameof(Raylib.SetAudioStreamVolume), nameof(Raylib.SetAudioStreamPitch),
    ];

    static readonly string[] OccasionalRlglCalls = [nameof(Rlgl.DrawRenderBatchActive)];

    static void BindOccasionalCalls()
    {
        Bind(typeof(Raylib), OccasionalRaylibCalls);
        Bind(typeof(Rlgl), OccasionalRlglCalls);
    }

    static void Bind(Type library, string[] names)
    {
        foreach (MethodInfo method in library.GetMethods(BindingFlags.Public | BindingFlags.Static))
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0 && Array.IndexOf(names, method.Name) >= 0)
                Marshal.Prelink(method);
    }
}
