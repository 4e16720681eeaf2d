/*
 * Looks up function addresses by name in a library the process has loaded and compares them with
 * what the system loader returns, then checks that a failed lookup explains itself. The lookup
 * works only on a loaded library, so the tests that need raylib call one of its functions first.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Sideslip.Desktop.Controls;

namespace Sideslip.Tests.Desktop;

public sealed class ElfSymbolsTests
{
    [Fact]
    public void Addresses_from_the_symbol_table_match_what_the_loader_gives_for_exported_functions()
    {
        // Any call loads raylib's library into the process; this one needs no window.
        _ = Raylib.GetRandomValue(0, 1);
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);

        bool found = ElfSymbols.TryFind("libraylib.so", ["InitWindow", "DrawTexturePro", "glfwSetMouseButtonCallback"], out var addresses, out string problem);

        Assert.True(found, problem);
        Assert.Equal(NativeLibrary.GetExport(library, "InitWindow"), addresses[0]);
        Assert.Equal(NativeLibrary.GetExport(library, "DrawTexturePro"), addresses[1]);
        // This address is not compared with the loader's answer; it only has to be found, so a
        // zero left in the array fails.
        Assert.NotEqual(0, addresses[2]);
    }

    [Fact]
    public void A_library_that_is_not_loaded_or_a_missing_symbol_is_reported_not_guessed()
    {
        Assert.False(ElfSymbols.TryFind("libnot-there.so", ["main"], out _, out string notLoaded));
        Assert.Contains("not loaded", notLoaded, StringComparison.Ordinal);

        _ = Raylib.GetRandomValue(0, 1);
        Assert.False(ElfSymbols.TryFind("libraylib.so", ["NoSuchFunctionAnywhere"], out _, out string missing));
        Assert.Contains("NoSuchFunctionAnywhere", missing, StringComparison.Ordinal);
    }
}
