using System.Buffers.Binary;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Input;

/// <summary>
/// The mouse buttons' presses and releases as the windowing layer reports them, in order. raylib keeps only each
/// button's state, sampled once a frame, so a press and its release that arrive between two frames (a fast click,
/// a touchpad tap) leave no trace there. raylib links GLFW in without exporting it; the library's symbol table
/// still names GLFW's functions, so the button callback is chained here: every event is recorded, then handed on
/// to raylib's own callback, which goes on working as before.
/// </summary>
internal sealed unsafe class MouseButtonEvents
{
    private const string setCallbackSymbol = "glfwSetMouseButtonCallback";

    private readonly List<(int Button, bool Pressed)> events = new(16);
    private readonly ButtonCallback callback;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    // GLFW keeps the callback's address until the window is gone, which may be after this object is collected:
    // the last callback installed stays rooted here.
    private static ButtonCallback? rooted;

    private MouseButtonEvents(nint setCallback)
    {
        callback = OnButton;
        rooted = callback;
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback;
        previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set((nint)RL.GetWindowHandle(), Marshal.GetFunctionPointerForDelegate(callback));
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(nint window, int button, int action, int mods);

    /// <summary>
    /// Chains the callback on the open window; null (and a line in the log) where GLFW's function cannot be found
    /// for certain, in which case the caller samples raylib's button state as before.
    /// </summary>
    public static MouseButtonEvents? TryInstall(Action<string>? log)
    {
        try
        {
            var address = FindGlfwFunction(setCallbackSymbol, out var why);
            if (address == 0)
            {
                log?.Invoke($"Fast clicks may be missed: {why}");
                return null;
            }
            return new MouseButtonEvents(address);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException
            or EntryPointNotFoundException or ArgumentOutOfRangeException or FormatException or OverflowException)
        {
            log?.Invoke($"Fast clicks may be missed: {e.Message}");
            return null;
        }
    }

    /// <summary>The events since the last call, oldest first; the list is reused, so read it before the next call.</summary>
    public IReadOnlyList<(int Button, bool Pressed)> Events => events;

    /// <summary>Forgets the events read.</summary>
    public void Clear() => events.Clear();

    private void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW's actions: 0 release, 1 press; a capacity check keeps a flood from growing the list without bound.
        if (events.Count < 256 && action is 0 or 1)
        {
            events.Add((button, action == 1));
        }
        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }

    // The address of a function raylib's library holds but does not export: its offset from the symbol table, moved
    // by the library's load address. Two exported functions must sit where the same table says, or nothing is used.
    private static nint FindGlfwFunction(string name, out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "the window's button events are reached on Linux only.";
            return 0;
        }
        var handle = NativeLibrary.Load("raylib", typeof(RL).Assembly, null);
        var initWindow = NativeLibrary.GetExport(handle, "InitWindow");
        var closeWindow = NativeLibrary.GetExport(handle, "CloseWindow");
        var path = MappedFileAt(initWindow);
        if (path is null)
        {
            why = "raylib's library file was not found among the process's mappings.";
            return 0;
        }
        var symbols = ReadSymbols(File.ReadAllBytes(path), [name, "InitWindow", "CloseWindow"]);
        if (!symbols.TryGetValue(name, out var target) || !symbols.TryGetValue("InitWindow", out var init)
            || !symbols.TryGetValue("CloseWindow", out var close))
        {
            why = $"'{path}' has no symbol table naming {name}.";
            return 0;
        }
        var bias = initWindow - (nint)init;
        if (bias + (nint)close != closeWindow)
        {
            why = $"the symbol table of '{path}' does not match the library loaded.";
            return 0;
        }
        why = "";
        return bias + (nint)target;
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

    // Reads the values of the named symbols from an ELF64 little-endian file's .symtab.
    private static Dictionary<string, ulong> ReadSymbols(byte[] elf, string[] names)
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
                var symbol = System.Text.Encoding.ASCII.GetString(span.Slice(nameAt, Math.Max(0, length)));
                if (Array.IndexOf(names, symbol) >= 0 && (span[at + 4] & 0xF) == 2)
                {
                    found[symbol] = BinaryPrimitives.ReadUInt64LittleEndian(span[(at + 8)..]);
                }
            }
        }
        return found;
    }
}
