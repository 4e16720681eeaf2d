/*
 * Checks that the start-up caches give back what was stored and reject anything else. The
 * CacheFile tests write real files into a temporary folder, then read them with right and wrong
 * keys or after deliberate damage; the PreparedFont test makes its round trip in memory. Rejection
 * means a null result, and a failed write means a logged warning, so neither may throw.
 */
using Sideslip.Desktop.Interface;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Desktop;

public sealed class CacheFileTests : IDisposable
{
    private static readonly byte[] Key = CacheFile.Key("recipe"u8);
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder, removed by
    /// Dispose.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void What_was_written_for_a_key_reads_back_for_that_key_alone_from_a_private_file()
    {
        string path = _folder.File("x.cache");
        byte[] contents = [1, 2, 3, 250, 0, 7];

        CacheFile.Write(path, Key, contents);

        Assert.Equal(contents, CacheFile.Read(path, Key));
        Assert.Null(CacheFile.Read(path, CacheFile.Key("another recipe"u8)));
        Assert.Null(CacheFile.Read(_folder.File("missing.cache"), Key));
        // No side file with the .new suffix may remain beside the finished cache.
        Assert.False(File.Exists(path + ".new"));
        if (!OperatingSystem.IsWindows())
        {
            // Unix modes do not exist on Windows. Elsewhere the owner alone may read and write.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Theory]
    [InlineData("cut in the contents")]
    [InlineData("cut in the header")]
    [InlineData("a byte more")]
    [InlineData("a content byte flipped")]
    [InlineData("the stored hash flipped")]
    [InlineData("the length grown")]
    [InlineData("not ours")]
    [InlineData("empty")]
    public void A_damaged_file_is_ignored(string damage)
    {
        string path = _folder.File("x.cache");
        CacheFile.Write(path, Key, new byte[1000]);
        var bytes = File.ReadAllBytes(path);
        // The contents are the file's last 1000 bytes, so what precedes them is the header.
        // Measuring it keeps most cases independent of the header's exact size.
        int header = bytes.Length - 1000;

        // Each case starts from a valid file and changes one thing. The empty case has no arm of
        // its own and falls to the default, as would a misspelt name.
        byte[] damaged = damage switch
        {
            "cut in the contents" => bytes[..^1],
            "cut in the header" => bytes[..(header - 5)],
            "a byte more" => [.. bytes, 0],
            "a content byte flipped" => Flip(bytes, header + 500),
            "the stored hash flipped" => Flip(bytes, header - 1),
            "the length grown" => Flip(bytes, 4 + 32),
            "not ours" => Flip(bytes, 0),
            _ => [],
        };
        File.WriteAllBytes(path, damaged);

        Assert.Null(CacheFile.Read(path, Key));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_a_warning_not_the_start()
    {
        // The host must exist before the write so that its log captures the warning.
        using var host = new TestHost();

        CacheFile.Write(_folder.File(Path.Combine("no such folder", "x.cache")), Key, [1]);

        Assert.Contains(host.Log.Problems, e => e.Message.Contains("Cannot write the cache file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_prepared_font_reads_back_and_a_mismatched_one_is_refused()
    {
        // The atlas needs 4 × 2 pixels at 2 bytes each for grey and alpha, which is the 16 bytes
        // supplied.
        var font = new PreparedFont(
            [new PreparedFont.Glyph('A', 1, -2, 30, new Raylib_cs.Rectangle(2, 3, 20, 28)), new PreparedFont.Glyph('b', 0, 4, 25, new Raylib_cs.Rectangle(30, 3, 18, 30))],
            4, 2, Raylib_cs.PixelFormat.UncompressedGrayAlpha, [.. Enumerable.Range(0, 16).Select(i => (byte)i)]);
        var bytes = font.ToBytes();

        var back = PreparedFont.FromBytes(bytes, glyphCount: 2);

        Assert.NotNull(back);
        Assert.Equal(font.Glyphs, back.Glyphs);
        Assert.Equal(font.Atlas, back.Atlas);
        Assert.Equal((4, 2), (back.Width, back.Height));
        // The same bytes are refused when the caller expects another glyph count, when one byte is
        // missing, and when just 10 bytes remain.
        Assert.Null(PreparedFont.FromBytes(bytes, glyphCount: 3));
        Assert.Null(PreparedFont.FromBytes(bytes[..^1], glyphCount: 2));
        Assert.Null(PreparedFont.FromBytes(bytes[..10], glyphCount: 2));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a non-zero value changes the byte whatever it held, and working on a clone
        // leaves the caller's array intact.
        copy[at] ^= 0x55;
        return copy;
    }
}
