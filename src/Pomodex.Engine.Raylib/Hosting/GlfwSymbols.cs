using System.Buffers.Binary;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>
/// GLFW's functions inside raylib's library. raylib links GLFW in without exporting it; the library's symbol table
/// still names GLFW's functions, so their addresses can be found for the few calls raylib does not offer.
/// </summary>
internal static class GlfwSymbols
{
    /// <summary>The address of the named GLFW function, or 0 with the reason in <paramref name="why"/>.</summary>
    public static nint Find(string name, out string why)
    {
        try
        {
            return Locate(name, out why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException
            or EntryPointNotFoundException or ArgumentOutOfRangeException or FormatException or OverflowException)
        {
            why = e.Message;
            return 0;
        }
    }

    // The library's symbol table is read once: the window, its event wait and the mouse all ask for a function.
    private static readonly Lock gate = new();
    private static Dictionary<string, ulong>? functions;
    private static nint bias;
    private static string failure = "";

    // The address of a function raylib's library holds but does not export: its offset from the symbol table, moved
    // by the library's load address. Two exported functions must sit where the same table says, or nothing is used.
    private static nint Locate(string name, out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "GLFW's functions are reached on Linux only.";
            return 0;
        }
        lock (gate)
        {
            functions ??= ReadTable(out bias, out failure);
            if (functions.Count == 0)
            {
                why = failure;
                return 0;
            }
            if (!functions.TryGetValue(name, out var target))
            {
                why = $"raylib's symbol table does not name {name}.";
                return 0;
            }
            why = "";
            return bias + (nint)target;
        }
    }

    // GLFW's functions by name, with the load bias; empty, with the reason, when they cannot be trusted.
    private static Dictionary<string, ulong> ReadTable(out nint loadBias, out string why)
    {
        loadBias = 0;
        var handle = NativeLibrary.Load("raylib", typeof(RL).Assembly, null);
        var initWindow = NativeLibrary.GetExport(handle, "InitWindow");
        var closeWindow = NativeLibrary.GetExport(handle, "CloseWindow");
        var path = MappedFileAt(initWindow);
        if (path is null)
        {
            why = "raylib's library file was not found among the process's mappings.";
            return [];
        }
        var symbols = ReadSymbols(File.ReadAllBytes(path));
        if (!symbols.Remove("InitWindow", out var init) || !symbols.Remove("CloseWindow", out var close))
        {
            why = $"'{path}' has no symbol table naming raylib's own functions.";
            return [];
        }
        loadBias = initWindow - (nint)init;
        if (loadBias + (nint)close != closeWindow)
        {
            why = $"the symbol table of '{path}' does not match the library loaded.";
            return [];
        }
        why = "";
        return symbols;
    }

    private static string? MappedFileAt(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6)
            {
                continue;
            }
            var range = parts[0].Split('-');
            var start = Convert.ToUInt64(range[0], 16);
            var end = Convert.ToUInt64(range[1], 16);
            if ((ulong)address >= start && (ulong)address < end)
            {
                return parts[5].Trim();
            }
        }
        return null;
    }

    // Reads the values of GLFW's functions and the two raylib functions that anchor them from an ELF64
    // little-endian file's .symtab.
    private static Dictionary<string, ulong> ReadSymbols(byte[] elf)
    {
        var found = new Dictionary<string, ulong>();
        if (elf.Length < 64 || BinaryPrimitives.ReadUInt32BigEndian(elf) != 0x7F454C46 || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }
        var span = elf.AsSpan();
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var i = 0; i < count; i++)
        {
            var section = span.Slice((int)(sectionsAt + (i * entrySize)), entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != 2)
            {
                continue;
            }
            var symbolsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var stringSection = span.Slice((int)(sectionsAt + (link * entrySize)), entrySize);
            var stringsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(stringSection[0x18..]);
            for (var at = symbolsAt; at + 24 <= symbolsAt + size; at += 24)
            {
                var nameAt = stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(span[at..]);
                var length = span[nameAt..].IndexOf((byte)0);
                var symbol = span.Slice(nameAt, Math.Max(0, length));
                if ((span[at + 4] & 0xF) == 2 && (symbol.StartsWith("glfw"u8) || symbol.SequenceEqual("InitWindow"u8)
                    || symbol.SequenceEqual("CloseWindow"u8)))
                {
                    found[System.Text.Encoding.ASCII.GetString(symbol)] = BinaryPrimitives.ReadUInt64LittleEndian(span[(at + 8)..]);
                }
            }
        }
        return found;
    }
}
