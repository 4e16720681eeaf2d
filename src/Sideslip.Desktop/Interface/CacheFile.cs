using System.Buffers.Binary;
using System.Security.Cryptography;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// A file in the data folder that keeps what start-up would otherwise make again (painted sprites, the font's
/// atlas). It holds the key it was made for (a hash of everything that went into it) and a hash of its contents;
/// a file whose size, key or contents do not check out is ignored, so a damaged or stale cache only costs the
/// rebuild. Written 0600 to a side file and moved into place, so a crash never leaves half a cache behind.
/// </summary>
internal static class CacheFile
{
    /// <summary>Bigger files are not read: no cache of ours comes near it.</summary>
    public const int MaxBytes = 64 << 20;

    private const int HashBytes = 32;
    private static ReadOnlySpan<byte> Magic => "SSC1"u8;
    private static int HeaderBytes => Magic.Length + HashBytes + sizeof(long) + HashBytes;

    /// <summary>The contents stored for <paramref name="key"/>, or null when there is no such file or it does
    /// not check out.</summary>
    public static byte[]? Read(string path, ReadOnlySpan<byte> key)
    {
        byte[] file;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MaxBytes)
            {
                Log.Debug($"Cache file {path} ignored: {info.Length} bytes is too big.");
                return null;
            }

            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Cache file {path} ignored: {e.Message}");
            return null;
        }

        var problem = Check(file, key);
        if (problem is not null)
        {
            Log.Debug($"Cache file {path} ignored: {problem}.");
            return null;
        }

        return file[HeaderBytes..];
    }

    /// <summary>Stores <paramref name="contents"/> for <paramref name="key"/>; a folder that cannot be written costs
    /// one warning and the next start rebuilds.</summary>
    public static void Write(string path, ReadOnlySpan<byte> key, ReadOnlySpan<byte> contents)
    {
        string side = path + ".new";
        try
        {
            using (var stream = PrivateFiles.Open(side, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                Magic.CopyTo(header);
                key.CopyTo(header[Magic.Length..]);
                BinaryPrimitives.WriteInt64LittleEndian(header[(Magic.Length + HashBytes)..], contents.Length);
                SHA256.HashData(contents, header[(Magic.Length + HashBytes + sizeof(long))..]);
                stream.Write(header);
                stream.Write(contents);
            }

            File.Move(side, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write the cache file {path} ({e.Message}); the next start makes it again.");
            TryDelete(side);
        }
    }

    /// <summary>A hash of <paramref name="parts"/> for a key.</summary>
    public static byte[] Key(ReadOnlySpan<byte> parts) => SHA256.HashData(parts);

    private static string? Check(byte[] file, ReadOnlySpan<byte> key)
    {
        if (file.Length < HeaderBytes || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            return "not a cache file";
        }

        if (key.Length != HashBytes || !file.AsSpan(Magic.Length, HashBytes).SequenceEqual(key))
        {
            return "made for other contents";
        }

        long length = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(Magic.Length + HashBytes));
        if (length != file.Length - HeaderBytes)
        {
            return "cut short or overlong";
        }

        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(file.AsSpan(HeaderBytes), hash);
        return hash.SequenceEqual(file.AsSpan(Magic.Length + HashBytes + sizeof(long), HashBytes)) ? null : "contents damaged";
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Cannot remove {path}: {e.Message}");
        }
    }
}
