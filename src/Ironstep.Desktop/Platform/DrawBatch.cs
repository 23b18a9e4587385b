using System.Runtime.InteropServices;
using Ironstep.Engine.Logging;
using Raylib_cs;

namespace Ironstep.Desktop.Platform;

/// <summary>
/// Replaces the window library's built-in draw batch (8192 quads: 1.4 MB of arrays, and as much
/// again in a software driver's copy of its buffers) with one sized for this game, whose busiest
/// screens draw about 650 quads. A frame that draws more only flushes the batch once more.
/// </summary>
/// <remarks>The library keeps its batch in file-local state with no call to change it, so the
/// state is found through the library's symbol table. Every step is checked (the symbol, the
/// loaded image matching the file, the state pointing at its own batch, the batch's shape); if any
/// check fails the built-in batch stays and nothing changes but the memory.</remarks>
internal static unsafe class DrawBatch
{
    public const int Quads = 1024;

    private const string Library = "raylib";
    private const string StateSymbol = "RLGL";
    private const string AnchorSymbol = "rlglInit";

    /// <summary>Call right after the window opens, before anything is drawn.</summary>
    public static bool Shrink(Logger log)
    {
        var batch = FindBuiltInBatch(out var why);
        if (batch is null)
        {
            log.Debug($"draw batch: the built-in one stays ({why})");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var small = Rlgl.LoadRenderBatch(1, Quads);
        if (small.VertexBuffer is null || small.VertexBuffer[0].ElementCount != Quads)
        {
            if (small.VertexBuffer is not null)
            {
                Rlgl.UnloadRenderBatch(small);
            }

            log.Debug("draw batch: the built-in one stays (a smaller one could not be made)");
            return false;
        }

        // The library's state keeps pointing at this slot, and unloads what is in it when the window closes.
        Rlgl.UnloadRenderBatch(*batch);
        *batch = small;
        log.Debug($"draw batch: {Quads} quads");
        return true;
    }

    private static RenderBatch* FindBuiltInBatch(out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "only looked for on Linux";
            return null;
        }

        if (!NativeLibrary.TryLoad(Library, typeof(Raylib).Assembly, null, out var handle)
            || !NativeLibrary.TryGetExport(handle, AnchorSymbol, out var anchor))
        {
            why = "the library was not found";
            return null;
        }

        LoadedImage info;
        try
        {
            if (dladdr(anchor, out info) == 0 || info.FileName == 0 || info.Base == 0)
            {
                why = "the library's file is unknown";
                return null;
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "the library's file is unknown";
            return null;
        }

        Dictionary<string, ulong> symbols;
        try
        {
            symbols = ElfSymbols.Find(Marshal.PtrToStringUTF8(info.FileName)!, StateSymbol, AnchorSymbol);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            why = $"its file could not be read: {exception.Message}";
            return null;
        }

        if (!symbols.TryGetValue(StateSymbol, out var state) || !symbols.TryGetValue(AnchorSymbol, out var anchorOffset))
        {
            why = "its symbol table does not name its state";
            return null;
        }

        if ((nint)anchorOffset != anchor - info.Base)
        {
            why = "the loaded library is not the file read";
            return null;
        }

        // The state starts with the batch in use, then the built-in batch itself.
        var current = (RenderBatch**)(info.Base + (nint)state);
        var builtIn = (RenderBatch*)(current + 1);
        if (*current != builtIn || builtIn->BufferCount < 1 || builtIn->VertexBuffer is null || builtIn->VertexBuffer[0].ElementCount <= Quads)
        {
            why = "its state is not laid out as expected";
            return null;
        }

        why = string.Empty;
        return builtIn;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out LoadedImage info);

    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedImage
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
