using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Art;

/// <summary>
/// Keeps a baked atlas in a file so that a start-up need not draw every sprite again. The file is used only when
/// its key matches: a hash of every sprite's name, size and pivot, the builder's settings and the identity of the
/// code that draws (the module version of each drawing's assembly and of the engine). A drawing must therefore
/// depend on its code alone, never on files or settings read at run time. A file that is out of date, damaged,
/// truncated or not a regular file is passed over with one line in the log, and the atlas is built and written
/// again (to a temporary file, then renamed, so a reader never sees half a file). Each scale of the atlas has a file
/// of its own; the folder keeps the files of the <see cref="KeptScales"/> scales used last.
/// </summary>
public sealed class SpriteAtlasCache
{
    /// <summary>The name of the cache file of the atlas at scale 1 inside the folder.</summary>
    public const string FileName = "sprites.atlas";

    /// <summary>How many scales' files the folder keeps: the ones used last.</summary>
    public const int KeptScales = 3;

    private const int FormatVersion = 2;
    private const int MaxPages = 64;
    private const int MaxRegions = 1 << 16;
    private const int MaxNameBytes = 1024;
    private const int HashSize = 32;
    private const int HeaderSize = 8 + 4 + HashSize + 4 + 4;
    private static readonly byte[] magic = "PXATLAS\0"u8.ToArray();

    private readonly Action<string> log;

    /// <summary>A cache kept in <paramref name="folder"/>, created when first written.</summary>
    /// <param name="folder">Where the file lives.</param>
    /// <param name="log">Told once per problem: why a file was passed over, or why it could not be written.</param>
    public SpriteAtlasCache(string folder, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = folder;
        this.log = log ?? (_ => { });
    }

    /// <summary>The folder of the cache file.</summary>
    public string Folder { get; }

    /// <summary>The name of the cache file of the atlas at <paramref name="scale"/>.</summary>
    public static string FileNameFor(float scale) =>
        scale == 1f ? FileName : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"sprites@{scale:0.###}x.atlas");

    /// <summary>The full path of the cache file for the atlas <paramref name="builder"/> makes.</summary>
    public string PathFor(SpriteAtlasBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        return Path.Combine(Folder, FileNameFor(builder.Scale));
    }

    /// <summary>
    /// The atlas of <paramref name="catalog"/>: read from the file when it matches, else built with
    /// <paramref name="builder"/> and written for the next time. Failing to read or write the cache never fails
    /// the call; only building can throw, as <see cref="SpriteAtlasBuilder.Build"/> does.
    /// </summary>
    public SpriteAtlas GetOrBuild(SpriteCatalog catalog, SpriteAtlasBuilder builder) =>
        TryGet(catalog, builder) ?? Rebuild(catalog, builder);

    /// <summary>
    /// The atlas of <paramref name="catalog"/> read from the file, or null when there is none that matches (said in
    /// the log unless there is simply no file yet). Draws nothing.
    /// </summary>
    public SpriteAtlas? TryGet(SpriteCatalog catalog, SpriteAtlasBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(builder);
        var path = PathFor(builder);
        if (RegularFile.WhatElse(path) is not null || TryRead(path, Key(catalog, builder), catalog, builder) is not { } atlas)
        {
            return null;
        }
        AtlasFiles.MarkUsed(path);
        return atlas;
    }

    /// <summary>
    /// Draws the atlas of <paramref name="catalog"/> with <paramref name="builder"/> and writes it for the next
    /// time, without looking at the file there is. Failing to write never fails the call.
    /// </summary>
    public SpriteAtlas Rebuild(SpriteCatalog catalog, SpriteAtlasBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(builder);
        var path = PathFor(builder);
        if (RegularFile.WhatElse(path) is { } other)
        {
            log($"The sprite cache '{path}' is {other}; the sprites are drawn and not cached.");
            return builder.Build(catalog);
        }
        var atlas = builder.Build(catalog);
        if (catalog.Names.Any(n => Encoding.UTF8.GetByteCount(n) > MaxNameBytes))
        {
            log($"A sprite name is longer than {MaxNameBytes} bytes; the sprites are not cached.");
            return atlas;
        }
        if (Write(path, Key(catalog, builder), atlas))
        {
            AtlasFiles.KeepNewest(Folder, KeptScales, log);
        }
        return atlas;
    }

    /// <summary>The key a cache file must carry to be used for this catalogue and builder.</summary>
    public static byte[] Key(SpriteCatalog catalog, SpriteAtlasBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(builder);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var number = new byte[4];
        void Int(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, value);
            hash.AppendData(number);
        }
        Int(FormatVersion);
        Int(builder.MaxPageSize);
        Int(builder.Padding);
        Int(BitConverter.SingleToInt32Bits(builder.Scale));
        hash.AppendData(typeof(SpriteAtlasBuilder).Module.ModuleVersionId.ToByteArray());
        Int(catalog.Count);
        foreach (var d in catalog.Definitions)
        {
            var name = Encoding.UTF8.GetBytes(d.Name);
            Int(name.Length);
            hash.AppendData(name);
            Int(d.Width);
            Int(d.Height);
            Int(BitConverter.SingleToInt32Bits(d.Pivot.X));
            Int(BitConverter.SingleToInt32Bits(d.Pivot.Y));
            hash.AppendData(d.Draw.Method.Module.ModuleVersionId.ToByteArray());
        }
        return hash.GetHashAndReset();
    }

    private SpriteAtlas? TryRead(string path, byte[] key, SpriteCatalog catalog, SpriteAtlasBuilder builder)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var (atlas, problem) = Read(file, key, catalog, builder);
            if (problem is not null)
            {
                log($"The sprite cache '{path}' {problem}; the sprites are drawn again.");
            }
            return atlas;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The sprite cache '{path}' could not be read ({e.Message}); the sprites are drawn again.");
            return null;
        }
    }

    private static (SpriteAtlas? Atlas, string? Problem) Read(
        FileStream file, byte[] key, SpriteCatalog catalog, SpriteAtlasBuilder builder)
    {
        var maxPageSize = builder.MaxPageSize;
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var length = file.Length;
        var header = new byte[HeaderSize];
        if (length < HeaderSize + HashSize || !ReadExactly(file, header, hash))
        {
            return (null, "is truncated");
        }
        if (!header.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            return (null, "is not a sprite cache");
        }
        if (BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(8)) != FormatVersion)
        {
            return (null, "has another format version");
        }
        if (!header.AsSpan(12, HashSize).SequenceEqual(key))
        {
            return (null, "is out of date");
        }
        var pageCount = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(12 + HashSize));
        var regionCount = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(16 + HashSize));
        if (pageCount is < 1 or > MaxPages || regionCount != catalog.Count || regionCount > MaxRegions)
        {
            return (null, "is damaged (page or sprite count)");
        }

        var sizes = new byte[pageCount * 8];
        if (!ReadExactly(file, sizes, hash))
        {
            return (null, "is truncated");
        }
        var pageSizes = new (int Width, int Height)[pageCount];
        long pixelBytes = 0;
        for (var p = 0; p < pageCount; p++)
        {
            var w = BinaryPrimitives.ReadInt32LittleEndian(sizes.AsSpan(p * 8));
            var h = BinaryPrimitives.ReadInt32LittleEndian(sizes.AsSpan((p * 8) + 4));
            if (!IsPageSide(w, maxPageSize) || h < 1 || h > maxPageSize || h % SpriteAtlasBuilder.MinPageSize != 0)
            {
                return (null, "is damaged (page size)");
            }
            pageSizes[p] = (w, h);
            pixelBytes += (long)w * h * 4;
        }

        var regions = new List<AtlasRegion>(regionCount);
        var fixedPart = new byte[2 + (7 * 4)];
        var nameBuffer = new byte[MaxNameBytes];
        long regionBytes = 0;
        for (var r = 0; r < regionCount; r++)
        {
            if (!ReadExactly(file, fixedPart.AsSpan(0, 2), hash))
            {
                return (null, "is truncated");
            }
            var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(fixedPart);
            if (nameLength is 0 or > MaxNameBytes)
            {
                return (null, "is damaged (sprite name)");
            }
            if (!ReadExactly(file, nameBuffer.AsSpan(0, nameLength), hash)
                || !ReadExactly(file, fixedPart.AsSpan(2), hash))
            {
                return (null, "is truncated");
            }
            regionBytes += 2 + nameLength + (7 * 4);
            var name = Encoding.UTF8.GetString(nameBuffer, 0, nameLength);
            var values = fixedPart.AsSpan(2);
            int page = BinaryPrimitives.ReadInt32LittleEndian(values), x = BinaryPrimitives.ReadInt32LittleEndian(values[4..]),
                y = BinaryPrimitives.ReadInt32LittleEndian(values[8..]), w = BinaryPrimitives.ReadInt32LittleEndian(values[12..]),
                h = BinaryPrimitives.ReadInt32LittleEndian(values[16..]);
            var pivot = new System.Numerics.Vector2(
                BinaryPrimitives.ReadSingleLittleEndian(values[20..]), BinaryPrimitives.ReadSingleLittleEndian(values[24..]));
            if (!catalog.TryGet(name, out var definition) || builder.PixelSize(definition.Width, definition.Height) != (w, h)
                || definition.Pivot != pivot || page < 0 || page >= pageCount || x < 0 || y < 0
                || x > pageSizes[page].Width - w || y > pageSizes[page].Height - h)
            {
                return (null, $"is damaged (sprite {r})");
            }
            regions.Add(new AtlasRegion(name, page, x, y, w, h, pivot));
        }
        if (regions.Select(r => r.Name).Distinct(StringComparer.Ordinal).Count() != regionCount)
        {
            return (null, "is damaged (a sprite twice)");
        }
        var expected = HeaderSize + (pageCount * 8) + regionBytes + pixelBytes + HashSize;
        if (length != expected)
        {
            return (null, length < expected ? "is truncated" : "is longer than its contents");
        }

        // Outside the collected heap: the pages live only until they are uploaded.
        var pages = new List<AtlasPage>(pageCount);
        var kept = false;
        try
        {
            foreach (var (w, h) in pageSizes)
            {
                var pixels = new NativePixels(w * h * 4);
                pages.Add(new AtlasPage(w, h, pixels));
                if (!ReadExactly(file, pixels.GetSpan(), hash))
                {
                    return (null, "is truncated");
                }
            }
            var stored = new byte[HashSize];
            file.ReadExactly(stored);
            if (!hash.GetHashAndReset().AsSpan().SequenceEqual(stored))
            {
                return (null, "is damaged (checksum)");
            }
            kept = true;
            return (new SpriteAtlas(pages, regions), null);
        }
        finally
        {
            if (!kept)
            {
                pages.ForEach(p => p.Release());
            }
        }
    }

    private bool Write(string path, byte[] key, SpriteAtlas atlas)
    {
        var temporary = Path.Combine(Folder, $".{FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                WriteTo(file, key, atlas);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The sprite cache '{path}' could not be written ({e.Message}).");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The first failure has been said; a left-over temporary file harms nothing.
            }
            return false;
        }
    }

    private static void WriteTo(Stream file, byte[] key, SpriteAtlas atlas)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var head = new MemoryStream();
        using (var writer = new BinaryWriter(head, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(magic);
            writer.Write(FormatVersion);
            writer.Write(key);
            writer.Write(atlas.Pages.Count);
            writer.Write(atlas.Regions.Count);
            foreach (var page in atlas.Pages)
            {
                writer.Write(page.Width);
                writer.Write(page.Height);
            }
            foreach (var r in atlas.Regions)
            {
                var name = Encoding.UTF8.GetBytes(r.Name);
                writer.Write((ushort)name.Length);
                writer.Write(name);
                writer.Write(r.Page);
                writer.Write(r.X);
                writer.Write(r.Y);
                writer.Write(r.Width);
                writer.Write(r.Height);
                writer.Write(r.Pivot.X);
                writer.Write(r.Pivot.Y);
            }
        }
        var headBytes = head.ToArray();
        hash.AppendData(headBytes);
        file.Write(headBytes);
        foreach (var page in atlas.Pages)
        {
            var pixels = page.Pixels.Span;
            hash.AppendData(pixels);
            file.Write(pixels);
        }
        file.Write(hash.GetHashAndReset());
    }

    private static bool ReadExactly(Stream file, Span<byte> buffer, IncrementalHash hash)
    {
        if (file.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) != buffer.Length)
        {
            return false;
        }
        hash.AppendData(buffer);
        return true;
    }

    private static bool IsPageSide(int side, int maxPageSize) =>
        side >= 1 && side <= maxPageSize && (side & (side - 1)) == 0;
}
